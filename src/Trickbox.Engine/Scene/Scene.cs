namespace Trickbox.Engine;

/// <summary>A loaded scene: its name and its root objects in scene order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<SceneObject> RootObjects => RootList;

    public override string ToString() => Name;
}
