using System.Collections.Concurrent;
using System.Reflection;

namespace Trickbox.Engine;

/// <summary>
/// Calls a parameterless operation by name on every component of an object, as animation events and the level tools
/// do. Only public operations answer: a name from data must never reach a component's own lifecycle callbacks
/// (OnDisable, OnDestroy) or its private helpers. Look-ups are cached per component type and name.
/// </summary>
public static class OperationCaller
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>Calls the operation on each component that offers it; true when at least one did.</summary>
    public static bool CallOnObject(SceneObject obj, string operation)
    {
        bool any = false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            var method = Find(c.GetType(), operation);
            if (method == null) continue;
            any = true;
            try { method.Invoke(c, null); }
            catch (TargetInvocationException e) { obj.Engine.Guard.Report(e.InnerException ?? e, c, operation); }
        }
        if (!any) obj.Engine.Log.Warning($"no component of '{obj.Path}' offers an operation \"{operation}\"");
        return any;
    }

    public static bool Offers(Type componentType, string operation) => Find(componentType, operation) != null;

    private static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    });
}
