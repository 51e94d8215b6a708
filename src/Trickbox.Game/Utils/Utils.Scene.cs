using System.Reflection;
using Trickbox.Engine;

namespace Trickbox.Game;

public static partial class Utils
{
    /// <summary>
    /// The first component of kind <typeparamref name="T"/> on the object and on every object below it, inactive
    /// ones included, depth first with each object before its children; null when the object is gone.
    /// </summary>
    public static List<T>? GetAllChildrenComponents<T>(Transform? parentTransform) where T : class =>
        CollectComponents<T>(parentTransform, includeSelf: true);

    /// <summary>As <see cref="GetAllChildrenComponents{T}"/>, leaving out the object itself.</summary>
    public static List<T>? GetAllChildrenComponentsWOParent<T>(Transform? parentTransform) where T : class =>
        CollectComponents<T>(parentTransform, includeSelf: false);

    /// <summary>Every object below the given one, inactive ones included, depth first; null when the object is gone.</summary>
    public static List<SceneObject>? GetAllChildren(Transform? parentTransform)
    {
        if (!Exists(parentTransform)) return null;
        var result = new List<SceneObject>();
        AddDescendants(parentTransform!, result);
        return result;
    }

    /// <summary>
    /// <see cref="GetAllChildrenComponents{T}"/> over each root of the active scene in scene order; objects kept
    /// across scene loads are not part of the active scene and are left out.
    /// </summary>
    public static List<T> GetAllSceneComponents<T>(GameEngine engine) where T : class
    {
        ArgumentNullException.ThrowIfNull(engine);
        var result = new List<T>();
        foreach (var root in engine.Scenes.ActiveScene.RootObjects)
            AddComponents(root.Transform, result, includeSelf: true);
        return result;
    }

    /// <summary>
    /// Adds to <paramref name="destination"/> a component of exactly the original's kind holding the values of its
    /// public fields (references are shared, not cloned). The values are in place before the copy is attached, so
    /// its creation callback already sees them, as it would see values set from data.
    /// </summary>
    public static T CopyComponent<T>(SceneObject destination, T originalComponent) where T : Component
    {
        ArgumentNullException.ThrowIfNull(destination);
        ArgumentNullException.ThrowIfNull(originalComponent);
        var type = originalComponent.GetType();
        var copy = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!field.IsInitOnly) field.SetValue(copy, field.GetValue(originalComponent));
        return (T)destination.AddComponent(copy);
    }

    private static bool Exists(Transform? transform) => transform != null && transform.SceneObject.IsAlive;

    private static List<T>? CollectComponents<T>(Transform? parentTransform, bool includeSelf) where T : class
    {
        if (!Exists(parentTransform)) return null;
        var result = new List<T>();
        AddComponents(parentTransform!, result, includeSelf);
        return result;
    }

    private static void AddComponents<T>(Transform transform, List<T> result, bool includeSelf) where T : class
    {
        if (includeSelf)
        {
            var own = transform.SceneObject.GetComponent<T>();
            if (own != null) result.Add(own);
        }
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) AddComponents(children[i], result, includeSelf: true);
    }

    private static void AddDescendants(Transform transform, List<SceneObject> result)
    {
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            result.Add(children[i].SceneObject);
            AddDescendants(children[i], result);
        }
    }
}
