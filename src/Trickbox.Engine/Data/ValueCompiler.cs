using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>
/// Checks one YAML value against the C# type of the field it fills and turns it into a <see cref="ValueModel"/>.
/// Problems go to the context's error list; the result is then null and the caller goes on to the next field.
/// </summary>
internal static class ValueCompiler
{
    public static ValueModel? Compile(YamlNode node, Type type, ValueContext ctx)
    {
        if (typeof(LevelEventBase).IsAssignableFrom(type)) return EventCompiler.Compile(node, type, ctx);

        var nullable = Nullable.GetUnderlyingType(type);
        if (YamlText.IsNull(node))
        {
            if (!type.IsValueType || nullable != null) return ConstantValue.Null;
            ctx.Expected(node, Describe(type));
            return null;
        }
        if (nullable != null) type = nullable;

        if (type == typeof(string))
        {
            if (node is YamlScalarNode s) return new ConstantValue(s.Value ?? "");
            ctx.Expected(node, "text");
            return null;
        }
        if (type == typeof(bool))
        {
            if (ScalarParsing.TryBool(YamlText.Scalar(node), out bool b)) return new ConstantValue(b);
            ctx.Expected(node, "true or false");
            return null;
        }
        if (ScalarParsing.IsNumber(type))
        {
            if (ScalarParsing.TryNumber(YamlText.Scalar(node), type, out var n)) return new ConstantValue(n);
            ctx.Expected(node, ScalarParsing.NumberName(type, YamlText.Scalar(node)));
            return null;
        }
        if (type.IsEnum)
        {
            if (ScalarParsing.TryEnum(type, YamlText.Scalar(node), out var e)) return new ConstantValue(e);
            ctx.Expected(node, $"one of {string.Join(", ", Enum.GetNames(type))}");
            return null;
        }
        if (type == typeof(LayerMask))
        {
            if (TryLayerMask(node, out var mask)) return new ConstantValue(mask);
            ctx.Expected(node, $"a layer name, a list of layer names ({string.Join(", ", Layers.AllNames)}), All, None or a bit mask number");
            return null;
        }
        if (type == typeof(Vec2))
        {
            var f = ScalarParsing.TryFloats(node, 2, 2);
            if (f != null) return new ConstantValue(new Vec2(f[0], f[1]));
            ctx.Expected(node, "[x, y]");
            return null;
        }
        if (type == typeof(Vec3))
        {
            var f = ScalarParsing.TryFloats(node, 2, 3);
            if (f != null) return new ConstantValue(new Vec3(f[0], f[1], f.Length == 3 ? f[2] : 0));
            ctx.Expected(node, "[x, y] or [x, y, z]");
            return null;
        }
        if (type == typeof(Quat))
        {
            if (ScalarParsing.TryRotation(node, out var q)) return new ConstantValue(q);
            ctx.Expected(node, "degrees about z or [x, y, z] degrees");
            return null;
        }
        if (type == typeof(Color))
        {
            if (ScalarParsing.TryColor(node, out var c)) return new ConstantValue(c);
            ctx.Expected(node, "a colour \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]");
            return null;
        }
        if (type == typeof(Keyframe)) return CurveCompiler.Key(node, ctx) is { } k ? new ConstantValue(k) : null;
        if (type == typeof(AnimationCurve)) return CurveCompiler.Curve(node, ctx);
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
            return Reference(node, type, ctx);
        if (node is YamlScalarNode prefixed && TryPrefixed(prefixed, type, ctx, out var resolved)) return resolved;
        if (ListElement(type) is { } element) return List(node, type, element, ctx);
        if (node is YamlMappingNode map && !type.IsPrimitive && type != typeof(object)) return Record(map, type, ctx);

        ctx.Expected(node, Describe(type));
        return null;
    }

    public static Type? ListElement(Type type)
    {
        if (type.IsArray && type.GetArrayRank() == 1) return type.GetElementType();
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    public static string Describe(Type type)
    {
        if (type == typeof(SceneObject)) return "a reference \"@Path\" to an object";
        if (type == typeof(Transform)) return "a reference \"@Path\" to an object's transform";
        if (typeof(Component).IsAssignableFrom(type)) return $"a reference \"@Path\" to an object with a {type.Name}";
        if (type == typeof(ObjectTemplate)) return "a template reference \"template:Path\"";
        if (ListElement(type) is { } e) return $"a list of {Describe(e)}";
        if (ScalarParsing.IsNumber(type)) return ScalarParsing.NumberName(type);
        if (type == typeof(bool)) return "true or false";
        if (type.IsEnum) return $"one of {string.Join(", ", Enum.GetNames(type))}";
        return Factories.CanCreate(type) ? $"a {type.Name} (a mapping of its fields, or \"asset:Path\")" : $"a {type.Name}";
    }

    private static ValueModel? Reference(YamlNode node, Type type, ValueContext ctx)
    {
        var text = YamlText.Scalar(node);
        if (text == null || !text.StartsWith('@'))
        {
            ctx.Expected(node, Describe(type));
            return null;
        }
        if (ctx.Scope == null)
        {
            ctx.Error(node, $"expected no object reference in a configuration asset, found \"{text}\"");
            return null;
        }
        int? target = ctx.Scope.Resolve(text[1..], ctx.Self, out var error);
        if (target == null)
        {
            ctx.Error(node, error!);
            return null;
        }
        if (type == typeof(SceneObject)) return new ReferenceValue(target.Value, ReferenceKind.Object, -1);
        if (type == typeof(Transform)) return new ReferenceValue(target.Value, ReferenceKind.Transform, -1);
        int index = ctx.Scope.ComponentIndex(target.Value, type);
        if (index >= 0) return new ReferenceValue(target.Value, ReferenceKind.Component, index);
        ctx.Error(node, $"expected \"{ctx.Scope.Nodes[target.Value].Path}\" to have a {type.Name}, found {ctx.Scope.ComponentList(target.Value)}");
        return null;
    }

    /// <summary>"template:…", "asset:…" and the asset providers' prefixes ("sprite:…").</summary>
    private static bool TryPrefixed(YamlScalarNode node, Type type, ValueContext ctx, out ValueModel? value)
    {
        value = null;
        var text = node.Value ?? "";
        int colon = text.IndexOf(':');
        if (colon <= 0) return false;
        string prefix = text[..colon], name = text[(colon + 1)..].Trim();
        if (prefix == "template")
        {
            if (type != typeof(ObjectTemplate)) { ctx.Expected(node, Describe(type)); return true; }
            var template = ctx.Store.TemplateHandle(name, out var error);
            if (template == null) ctx.Error(node, $"expected an existing template, found \"{text}\": {error}");
            else value = new ConstantValue(template);
            return true;
        }
        if (prefix == "asset")
        {
            var asset = ctx.Store.LoadAssetFor(name, type, ctx.Errors, ctx.Span(node), out var error);
            if (error != null) ctx.Error(node, error);
            else value = new ConstantValue(asset);
            return true;
        }
        var provider = ctx.Store.Engine.Assets.Get(prefix);
        if (provider == null)
        {
            if (type == typeof(ObjectTemplate) || !Factories.CanCreate(type) || type.IsValueType)
            {
                ctx.Error(node, $"expected {Describe(type)}, found \"{text}\" and no provider for \"{prefix}:\" is registered");
                return true;
            }
            return false;
        }
        if (!type.IsAssignableFrom(provider.AssetType))
        {
            ctx.Error(node, $"expected {Describe(type)}, found a {provider.AssetType.Name} reference \"{text}\"");
            return true;
        }
        if (provider.TryResolve(name, out var resolved, out var why)) value = new ConstantValue(resolved);
        else ctx.Error(node, $"expected an existing {prefix}, found \"{name}\"{(why != null ? ": " + why : "")}");
        return true;
    }

    private static ValueModel? List(YamlNode node, Type listType, Type element, ValueContext ctx)
    {
        if (node is not YamlSequenceNode seq)
        {
            ctx.Expected(node, Describe(listType));
            return null;
        }
        var items = new ValueModel[seq.Children.Count];
        bool ok = true;
        for (int i = 0; i < items.Length; i++)
        {
            var item = Compile(seq.Children[i], element, ctx.At($"{ctx.Field}[{i}]"));
            if (item == null) ok = false;
            else items[i] = item;
        }
        return ok ? new ListValue(listType, element, items) : null;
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

    /// <summary>A list of layer names or numbers, one name, "All", "None", or the 32 bits as a number.</summary>
    private static bool TryLayerMask(YamlNode node, out LayerMask mask)
    {
        mask = LayerMask.None;
        if (node is YamlScalarNode scalar)
        {
            string text = scalar.Value ?? "";
            if (text == "All") { mask = LayerMask.All; return true; }
            if (text == "None") return true;
            if (uint.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out uint bits))
            {
                mask = new LayerMask(bits);
                return true;
            }
            int layer = Layers.FromName(text);
            if (layer < 0) return false;
            mask = LayerMask.Of(layer);
            return true;
        }
        if (node is not YamlSequenceNode list) return false;
        uint all = 0;
        foreach (var item in list.Children)
        {
            if (item is not YamlScalarNode s) return false;
            int layer = Layers.FromName(s.Value ?? "");
            if (layer < 0) return false;
            all |= 1u << layer;
        }
        mask = new LayerMask(all);
        return true;
    }
}
