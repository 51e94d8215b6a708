/*
 * Turns the YAML text of a configuration asset into an object: it parses the text, finds the class
 * named by the type key, compiles the remaining keys as that class's fields and builds the
 * instance. Problems found on the way go into the caller's error sink and give null.
 * ContentStore.LoadAssetFor calls it on a cache miss and caches only a non-null result.
 */
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>
/// Configuration assets: a YAML mapping whose "type" names a plain class and whose other keys are its fields.
/// Assets hold no objects, so "@" references are refused in them.
/// </summary>
internal static class AssetCompiler
{
    public static object? Compile(string file, string text, ContentStore store, ErrorSink errors)
    {
        // The sink may already hold errors from elsewhere, so only a rise above this count fails
        // this asset.
        int before = errors.Count;
        var root = YamlText.Parse(file, text, errors);
        if (root == null) return null;
        if (root is not YamlMappingNode map)
        {
            errors.Add(YamlText.Span(file, root), "", null, null, $"expected a mapping with type: ClassName, found {YamlText.Describe(root)}");
            return null;
        }
        var typeNode = YamlText.Get(map, "type");
        var typeName = typeNode == null ? null : YamlText.Scalar(typeNode);
        if (typeName == null)
        {
            errors.Add(YamlText.Span(file, map), "", null, "type", "expected type: ClassName at the top, found none");
            return null;
        }
        var type = ComponentTypes.FindPlainType(typeName, out var candidates);
        if (type == null)
        {
            errors.Add(YamlText.Span(file, typeNode!), "", null, "type", candidates.Count > 1
                ? $"expected one registered class named \"{typeName}\", found {string.Join(" and ", candidates.Select(c => c.FullName))}"
                : $"expected a registered class, found \"{typeName}\"");
            return null;
        }
        // A missing format is accepted; a wrong one is reported without returning, so field errors
        // are still collected, and the count check below rejects the asset.
        if (YamlText.Get(map, "format") is { } format && YamlText.Scalar(format) != TemplateCompiler.Format.ToString())
            errors.Add(YamlText.Span(file, format), "", null, "format", $"expected format {TemplateCompiler.Format}, found {YamlText.Describe(format)}");

        var fields = new YamlMappingNode();
        foreach (var (k, v) in map.Children)
            if (YamlText.Scalar(k) is not ("type" or "format")) fields.Add(k, v);
        var ctx = new ValueContext { File = file, Errors = errors, Store = store, ObjectPath = typeName };
        var record = ValueCompiler.Record(fields, type, ctx);
        if (record == null || errors.Count > before) return null;
        return record.Build(BuildContext.None, 0);
    }
}
