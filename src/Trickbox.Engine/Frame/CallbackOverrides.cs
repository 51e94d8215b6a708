/*
 * Works out by reflection which of three per-frame methods a component type overrides, and caches
 * the answer per type so the lookup is not repeated every time. The result combines flags:
 * overriding OnUpdate and OnLateUpdate gives 1 | 4 = 5.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Trickbox.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so that only those are called every frame.</summary>
internal static class CallbackOverrides
{
    [Flags]
    public enum Kind { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4 }

    private static readonly ConcurrentDictionary<Type, Kind> Cache = new();

    public static Kind Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static Kind Compute(Type type)
    {
        var kind = Kind.None;
        if (Overrides(type, nameof(Component.OnUpdate))) kind |= Kind.Update;
        if (Overrides(type, nameof(Component.OnFixedUpdate))) kind |= Kind.FixedUpdate;
        if (Overrides(type, nameof(Component.OnLateUpdate))) kind |= Kind.LateUpdate;
        return kind;
    }

    private static bool Overrides(Type type, string name)
    {
        // The lookup finds the most derived parameterless method, so an override inherited from an
        // intermediate base class counts too.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
