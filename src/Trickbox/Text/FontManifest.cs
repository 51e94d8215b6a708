/*
 * Turns the font manifest into a list of fonts, each with the locales it draws, or into an empty
 * list plus error lines. Load finds the file and hands its text to Parse, which checks the YAML
 * node by node against the codes in LocaleCodes. Most problems do not stop the check, so one run
 * can report several. Callers pass in the error list and must look there, since an empty result
 * alone does not say what went wrong.
 */
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Trickbox.Desktop;

/// <summary>One font file and the locales whose text it draws.</summary>
public sealed record FontEntry(string Name, string File, IReadOnlyList<string> Locales);

/// <summary>
/// Reads content/Fonts/fonts.yaml, which the font subsetting script writes:
/// <c>format: 1</c> and <c>fonts:</c>, a list of { name, file, locales: [codes] }. Errors carry file, line, column
/// and field; a manifest with any error gives no fonts.
/// </summary>
public static class FontManifest
{
    public const string FileName = "fonts.yaml";

    public static List<FontEntry> Load(string fontsFolder, List<string> errors)
    {
        string path = Path.Combine(fontsFolder, FileName);
        if (!System.IO.File.Exists(path))
        {
            errors.Add($"{path}(1,1): error: font manifest not found");
            return [];
        }
        return Parse(System.IO.File.ReadAllText(path), path, errors);
    }

    public static List<FontEntry> Parse(string text, string file, List<string> errors)
    {
        // The list may already hold errors from elsewhere; only those added after this count void
        // the manifest.
        int before = errors.Count;
        var stream = new YamlStream();
        try { stream.Load(new StringReader(text)); }
        catch (YamlException e)
        {
            errors.Add($"{file}({e.Start.Line},{e.Start.Column}): error: not valid YAML: {e.Message}");
            return [];
        }
        catch (InvalidOperationException e)
        {
            // The parser gives up on some unterminated flow collections without a position.
            errors.Add($"{file}(1,1): error: not valid YAML: {e.Message}");
            return [];
        }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
        {
            errors.Add($"{file}(1,1): error: expected a mapping with format and fonts");
            return [];
        }
        // A wrong format is noted but does not return, so mistakes in the fonts are reported in
        // the same run.
        if (!root.Children.TryGetValue(new YamlScalarNode("format"), out var format) || format is not YamlScalarNode { Value: "1" })
            errors.Add(Where(file, root, "format") + "expected format: 1");
        var result = new List<FontEntry>();
        if (!root.Children.TryGetValue(new YamlScalarNode("fonts"), out var fonts) || fonts is not YamlSequenceNode list)
        {
            errors.Add(Where(file, root, "fonts") + "expected a list of fonts");
            return [];
        }
        // Locale code to the name of the font that took it; a locale may belong to one font only.
        var claimed = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var node in list)
        {
            if (node is not YamlMappingNode map)
            {
                errors.Add(Where(file, node, "fonts") + "expected a mapping with name, file and locales");
                continue;
            }
            string? name = Scalar(map, "name", file, errors);
            string? fontFile = Scalar(map, "file", file, errors);
            var locales = new List<string>();
            if (!map.Children.TryGetValue(new YamlScalarNode("locales"), out var locNode) || locNode is not YamlSequenceNode locList)
            {
                errors.Add(Where(file, map, "locales") + "expected a list of locale codes");
                continue;
            }
            foreach (var l in locList)
            {
                string? code = (l as YamlScalarNode)?.Value;
                // Normalize ignores case, so comparing its result with the input demands the exact
                // spelling: "zh_tw" normalizes to "ZH_TW", differs, and is rejected.
                if (code == null || LocaleCodes.Normalize(code) != code)
                    errors.Add(Where(file, l, "locales") + $"unknown locale code '{code}'");
                else if (claimed.TryGetValue(code, out var other))
                    errors.Add(Where(file, l, "locales") + $"{code} already uses font {other}");
                else
                {
                    // Claimed even when the name is missing, so the check below does not also
                    // report this locale as having no font.
                    claimed[code] = name ?? "?";
                    locales.Add(code);
                }
            }
            if (name != null && fontFile != null) result.Add(new FontEntry(name, fontFile, locales));
        }
        // Together with the duplicate check above, this leaves each known locale with exactly one
        // font.
        foreach (var code in LocaleCodes.All)
            if (!claimed.ContainsKey(code)) errors.Add(Where(file, fonts, "fonts") + $"no font for locale {code}");
        return errors.Count == before ? result : [];
    }

    /// <summary>
    /// Gives null after noting an error when the field is absent, empty or not a scalar; the caller
    /// then still checks the entry's locales.
    /// </summary>
    private static string? Scalar(YamlMappingNode map, string field, string file, List<string> errors)
    {
        if (map.Children.TryGetValue(new YamlScalarNode(field), out var n) && n is YamlScalarNode { Value: { Length: > 0 } v }) return v;
        errors.Add(Where(file, map, field) + "expected a non-empty text");
        return null;
    }

    /// <summary>
    /// For a missing field the node is the enclosing mapping, so the position is where that mapping
    /// starts.
    /// </summary>
    private static string Where(string file, YamlNode node, string field) =>
        $"{file}({node.Start.Line},{node.Start.Column}): error: {field}: ";
}
