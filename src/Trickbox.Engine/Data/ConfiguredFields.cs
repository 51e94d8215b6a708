using System.Collections.Concurrent;
using System.Reflection;

namespace Trickbox.Engine;

/// <summary>A field or property data may set.</summary>
public sealed class ConfiguredField
{
    internal ConfiguredField(MemberInfo member)
    {
        Member = member;
        FieldType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
    }

    public MemberInfo Member { get; }
    public string Name => Member.Name;

    /// <summary>The type of the value, for a property as for a field.</summary>
    public Type FieldType { get; }

    /// <summary>
    /// Writes through reflection, which writes into a boxed value type itself and needs nothing compiled: a compiled
    /// setter per member cost the start-up more than all the writes of the scenes it opens.
    /// </summary>
    public void SetValue(object target, object? value)
    {
        if (Member is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)Member).SetValue(target, value);
    }

    public object? GetValue(object target) =>
        Member is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)Member).GetValue(target);
}

/// <summary>
/// Which members of a type data may set: the instance fields and properties of the type and its bases (up to, not
/// including, <see cref="Component"/>) marked <see cref="ConfiguredAttribute"/>. A marked member that cannot be
/// written (a readonly field, a property without a setter, an indexer) is a fault of the code, reported when the
/// type is first looked at rather than skipped, so data never silently loses a value.
/// </summary>
public static class ConfiguredFields
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, ConfiguredField>> Cache = new();

    public static IReadOnlyDictionary<string, ConfiguredField> Of(Type type) => Cache.GetOrAdd(type, Discover);

    public static ConfiguredField? Find(Type type, string name) => Of(type).GetValueOrDefault(name);

    private static IReadOnlyDictionary<string, ConfiguredField> Discover(Type type)
    {
        var members = new Dictionary<string, ConfiguredField>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Declared))
            {
                if (!f.IsDefined(typeof(ConfiguredAttribute), inherit: false)) continue;
                if (f.IsInitOnly || f.IsLiteral) throw Unwritable(f, "it is readonly");
                members.TryAdd(f.Name, new ConfiguredField(f));
            }
            foreach (var p in t.GetProperties(Declared))
            {
                if (!Attribute.IsDefined(p, typeof(ConfiguredAttribute), inherit: true)) continue;
                if (p.GetIndexParameters().Length > 0) throw Unwritable(p, "it is an indexer");
                if (p.SetMethod == null) throw Unwritable(p, "it has no setter");
                members.TryAdd(p.Name, new ConfiguredField(p));
            }
        }
        return members;
    }

    private static InvalidOperationException Unwritable(MemberInfo member, string why) =>
        new($"{member.DeclaringType!.Name}.{member.Name} is marked [Configured] but data cannot set it: {why}");
}
