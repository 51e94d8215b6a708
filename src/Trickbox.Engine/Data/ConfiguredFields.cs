using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Trickbox.Engine;

/// <summary>A field data may set, with a setter compiled once per field.</summary>
public sealed class ConfiguredField
{
    private Action<object, object?>? _setter;

    internal ConfiguredField(FieldInfo field) => Field = field;

    public FieldInfo Field { get; }
    public string Name => Field.Name;
    public Type FieldType => Field.FieldType;

    public void SetValue(object target, object? value)
    {
        if (target.GetType().IsValueType)
        {
            // A compiled setter would write into an unboxed copy; reflection writes into the box itself.
            Field.SetValue(target, value);
            return;
        }
        (_setter ??= Compile(Field))(target, value);
    }

    public object? GetValue(object target) => Field.GetValue(target);

    private static Action<object, object?> Compile(FieldInfo field)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var assign = Expression.Assign(
            Expression.Field(Expression.Convert(target, field.DeclaringType!), field),
            Expression.Convert(value, field.FieldType));
        return Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
    }
}

/// <summary>
/// Which fields of a type data may set: instance fields of the type and its bases (up to, not including,
/// <see cref="Component"/>) that are public, or non-public with a leading underscore; never readonly, compiler
/// generated or <see cref="RuntimeStateAttribute"/> fields.
/// </summary>
public static class ConfiguredFields
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, ConfiguredField>> Cache = new();

    public static IReadOnlyDictionary<string, ConfiguredField> Of(Type type) => Cache.GetOrAdd(type, Discover);

    public static ConfiguredField? Find(Type type, string name) => Of(type).GetValueOrDefault(name);

    private static IReadOnlyDictionary<string, ConfiguredField> Discover(Type type)
    {
        var fields = new Dictionary<string, ConfiguredField>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!IsConfigurable(f) || fields.ContainsKey(f.Name)) continue;
                fields[f.Name] = new ConfiguredField(f);
            }
        }
        return fields;
    }

    private static bool IsConfigurable(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral || f.Name.Contains('<')) return false;
        if (f.IsDefined(typeof(RuntimeStateAttribute), inherit: false)) return false;
        if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), inherit: false)) return false;
        if (typeof(Delegate).IsAssignableFrom(f.FieldType)) return false;
        return f.IsPublic || f.Name.StartsWith('_');
    }
}
