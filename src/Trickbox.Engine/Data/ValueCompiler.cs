using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>
/// Checks one YAML value against the C# type of the field it fills and turns it into a <see cref="ValueModel"/>,
/// through the value kind registered for that type. Problems go to the context's error list; the result is then
/// null and the caller goes on to the next field.
/// </summary>
internal static class ValueCompiler
{
    public static ValueModel? Compile(YamlNode node, Type type, ValueContext ctx)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        var kind = ValueKinds.For(nullable ?? type);
        if (YamlText.IsNull(node) && !kind.ReadsNull)
        {
            if (!type.IsValueType || nullable != null) return ConstantValue.Null;
            ctx.Expected(node, Describe(type));
            return null;
        }
        return kind.Compile(node, nullable ?? type, ctx);
    }

    public static string Describe(Type type)
    {
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        return ValueKinds.For(plain).Describe(plain);
    }

    public static RecordValue? Record(YamlMappingNode map, Type type, ValueContext ctx, string? skipKey = null)
    {
        if (!Factories.CanCreate(type) || typeof(Component).IsAssignableFrom(type))
        {
            ctx.Expected(map, Describe(type));
            return null;
        }
        var fields = new List<(ConfiguredField, ValueModel)>();
        bool ok = true;
        foreach (var (keyNode, valueNode) in map.Children)
        {
            var key = YamlText.Scalar(keyNode) ?? "";
            if (key == skipKey) continue;
            var field = ConfiguredFields.Find(type, key);
            string path = ctx.Field == null ? key : $"{ctx.Field}.{key}";
            if (field == null)
            {
                ctx.At(path).Error(keyNode, $"expected a configured field of {type.Name} ({KnownFields(type)}), found \"{key}\"");
                ok = false;
                continue;
            }
            var value = Compile(valueNode, field.FieldType, ctx.At(path));
            if (value == null) ok = false;
            else fields.Add((field, value));
        }
        return ok ? new RecordValue(type, fields.ToArray()) : null;
    }

    public static string KnownFields(Type type)
    {
        var names = ConfiguredFields.Of(type).Keys.ToArray();
        if (names.Length == 0) return "it has none";
        return names.Length <= 12 ? string.Join(", ", names) : string.Join(", ", names.Take(12)) + ", …";
    }
}
