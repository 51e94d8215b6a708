/*
 * Compiles fields either from a prefixed scalar, resolved to a shared constant while loading, or
 * from a mapping, which ValueCompiler.Record turns into a model built anew for each instance.
 * Compile tries the prefix first, through TryPrefixed, then the mapping, and otherwise reports
 * what the type expects.
 */
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>
/// Everything else: a named asset ("template:…", "asset:…" or a registered provider's prefix such as "sprite:…"),
/// or a plain record written as a mapping of its configured fields.
/// </summary>
internal sealed class RecordOrAssetKind : IValueKind
{
    /// <summary>
    /// Accepts every type, so more specific kinds must be considered before this one.
    /// </summary>
    public bool Serves(Type type) => true;

    public string Describe(Type type)
    {
        if (type == typeof(ObjectTemplate)) return "a template reference \"template:Path\"";
        return Factories.CanCreate(type) ? $"{Article(type.Name)} {type.Name} (a mapping of its fields, or \"asset:Path\")" : $"{Article(type.Name)} {type.Name}";
    }

    private static string Article(string name) => name.Length > 0 && "AEIOU".Contains(name[0]) ? "an" : "a";

    public ValueModel? Compile(YamlNode node, Type type, ValueContext ctx)
    {
        if (node is YamlScalarNode prefixed && TryPrefixed(prefixed, type, ctx, out var resolved)) return resolved;
        if (node is YamlMappingNode map && !type.IsPrimitive && type != typeof(object)) return ValueCompiler.Record(map, type, ctx);
        ctx.Expected(node, Describe(type));
        return null;
    }

    /// <summary>
    /// True means the scalar has been dealt with, including when an error was reported and value
    /// stays null; false lets Compile go on to its general message. Returning false after reporting
    /// would give two errors for one node.
    /// </summary>
    private bool TryPrefixed(YamlScalarNode node, Type type, ValueContext ctx, out ValueModel? value)
    {
        value = null;
        var text = node.Value ?? "";
        // Only the first colon splits, so "asset:a:b" has the name "a:b"; text with no colon, or
        // starting with one, has no prefix.
        int colon = text.IndexOf(':');
        if (colon <= 0) return false;
        string prefix = text[..colon], name = text[(colon + 1)..].Trim();
        if (prefix == "template")
        {
            if (type != typeof(ObjectTemplate)) { ctx.Expected(node, Describe(type)); return true; }
            var template = ctx.Store.TemplateHandle(name, out var error);
            if (template == null) ctx.Error(node, $"expected an existing template, found {YamlText.Quote(text)}: {error}");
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
            // Types that can't be written as a mapping, as well as templates and value types, get
            // an error naming the missing provider. For other types the text counts as unprefixed,
            // and Compile reports it.
            if (type == typeof(ObjectTemplate) || !Factories.CanCreate(type) || type.IsValueType)
            {
                ctx.Error(node, $"expected {Describe(type)}, found {YamlText.Quote(text)} and no provider for \"{prefix}:\" is registered");
                return true;
            }
            return false;
        }
        // Checked before resolving, so a reference of the wrong type is refused without asking the
        // provider for the asset.
        if (!type.IsAssignableFrom(provider.AssetType))
        {
            ctx.Error(node, $"expected {Describe(type)}, found a {provider.AssetType.Name} reference {YamlText.Quote(text)}");
            return true;
        }
        if (provider.TryResolve(name, out var resolved, out var why)) value = new ConstantValue(resolved);
        else ctx.Error(node, $"expected an existing {prefix}, found {YamlText.Quote(name)}{(why != null ? ": " + why : "")}");
        return true;
    }
}
