using System.Reflection;

namespace Trickbox.Engine;

/// <summary>
/// The types data may name: components (by simple class name) and plain classes for configuration assets and
/// nested records. The engine assembly is always known; the game and test assemblies are registered by their hosts.
/// Two component types of one simple name are a data error, reported when the second assembly is registered.
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Registered = new();
    private static readonly Dictionary<string, Type> Components = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> PlainTypes = new(StringComparer.Ordinal);

    static ComponentTypes() => Register(typeof(Component).Assembly);

    /// <summary>Makes the assembly's component and plain types nameable; throws <see cref="DataException"/> on a name clash.</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Registered.Add(assembly)) return;
            var clashes = new List<DataError>();
            foreach (var type in SafeTypes(assembly))
            {
                if (type.IsAbstract || type.IsGenericTypeDefinition || type.Name.Contains('<')) continue;
                if (typeof(IFieldRuleSet).IsAssignableFrom(type) && Factories.CanCreate(type)) ((IFieldRuleSet)Factories.Create(type)).Register();
                if (typeof(Component).IsAssignableFrom(type))
                {
                    if (Components.TryGetValue(type.Name, out var other) && other != type)
                    {
                        clashes.Add(new DataError(new SourceSpan(assembly.GetName().Name ?? "?", 0, 0), "", null, null,
                            $"expected one component type named \"{type.Name}\", found {other.FullName} ({other.Assembly.GetName().Name}) and {type.FullName} ({assembly.GetName().Name})"));
                        continue;
                    }
                    Components[type.Name] = type;
                }
                else if (type.IsClass || (type.IsValueType && !type.IsEnum && !type.IsPrimitive))
                {
                    if (!PlainTypes.TryGetValue(type.Name, out var list)) PlainTypes[type.Name] = list = new List<Type>();
                    if (!list.Contains(type)) list.Add(type);
                }
            }
            if (clashes.Count > 0) throw new DataException(clashes);
        }
    }

    public static Type? FindComponent(string name)
    {
        lock (Gate) return Components.GetValueOrDefault(name);
    }

    /// <summary>Every component type data may name, in no particular order.</summary>
    public static IReadOnlyList<Type> AllComponents
    {
        get { lock (Gate) return Components.Values.ToArray(); }
    }

    /// <summary>A plain (non-component) class or struct by simple name; null and the candidates when it is ambiguous.</summary>
    public static Type? FindPlainType(string name, out IReadOnlyList<Type> candidates)
    {
        lock (Gate)
        {
            candidates = PlainTypes.TryGetValue(name, out var list) ? list.ToArray() : [];
            return candidates.Count == 1 ? candidates[0] : null;
        }
    }

    public static IReadOnlyList<Assembly> Assemblies
    {
        get { lock (Gate) return Registered.ToArray(); }
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }
}
