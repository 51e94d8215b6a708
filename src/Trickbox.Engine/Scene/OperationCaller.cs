using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Trickbox.Engine;

/// <summary>
/// Calls a parameterless operation by name on every component of an object, as animation events and the level tools
/// do. Only public operations answer: a name from data must never reach a component's own lifecycle callbacks
/// (OnDisable, OnDestroy) or its private helpers. Look-ups are cached per component type and name, as delegates:
/// calling through reflection allocates whenever the runtime changes how it invokes a method, which it does after a
/// method's first calls, in the middle of play.
/// </summary>
public static class OperationCaller
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Cache = new();

    /// <summary>Calls the operation on each component that offers it; true when at least one did.</summary>
    public static bool CallOnObject(SceneObject obj, string operation)
    {
        bool any = false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            var call = Find(c.GetType(), operation);
            if (call == null) continue;
            any = true;
            try { call(c); }
            catch (Exception e) { obj.Engine.Guard.Report(e, c, operation); }
        }
        if (!any) obj.Engine.Log.Warning($"no component of '{obj.Path}' offers an operation \"{operation}\"");
        return any;
    }

    public static bool Offers(Type componentType, string operation) => Find(componentType, operation) != null;

    private static Action<Component>? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return Compile(m);
        }
        return null;
    });

    /// <summary>An operation's result, if it has one, is dropped, as a call by name has nowhere to give it.</summary>
    private static Action<Component> Compile(MethodInfo method)
    {
        var target = Expression.Parameter(typeof(Component), "target");
        var call = Expression.Call(Expression.Convert(target, method.DeclaringType!), method);
        return Expression.Lambda<Action<Component>>(call, target).Compile();
    }
}
