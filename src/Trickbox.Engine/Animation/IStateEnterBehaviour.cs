using System.Collections.Concurrent;
using System.Reflection;

namespace Trickbox.Engine;

/// <summary>Told each time its animator enters a state that carries it (also when an animator starts in it).</summary>
public interface IStateEnterBehaviour
{
    void OnStateEnter(Animator animator, AnimatorState state, int layer);
}

/// <summary>
/// Finds behaviour types by the name controller files give them: types registered here first, then any public type of
/// that name in the loaded assemblies that implements <see cref="IStateEnterBehaviour"/> and has a parameterless constructor.
/// </summary>
public static class StateBehaviours
{
    private static readonly ConcurrentDictionary<string, Type> Registered = new(StringComparer.Ordinal);

    public static void Register<T>() where T : IStateEnterBehaviour, new() => Registered[typeof(T).Name] = typeof(T);

    public static Type? Find(string name)
    {
        if (Registered.TryGetValue(name, out var t)) return t;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            Type[] types;
            try { types = asm.GetExportedTypes(); }
            catch (Exception e) when (e is ReflectionTypeLoadException or NotSupportedException or FileNotFoundException) { continue; }
            foreach (var type in types)
                if (type.Name == name && IsBehaviour(type)) return Registered.GetOrAdd(name, type);
        }
        return null;
    }

    public static bool IsBehaviour(Type type) =>
        typeof(IStateEnterBehaviour).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null;
}
