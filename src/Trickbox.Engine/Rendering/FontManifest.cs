/*
 * Turns a YAML font manifest into a list of fonts, checking it against the locale codes the caller
 * supplies. Load finds the file and hands its text to Parse, which does the checking and can also
 * be called directly with text from elsewhere. Problems go to the shared error sink instead of
 * being thrown, and Parse keeps going past a bad entry so that one run reports as much as it can.
 * An empty list therefore means failure or no fonts, and the sink tells which.
 */
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>One font file and the locales whose text it draws.</summary>
public sealed record FontEntry(string Name, string File, IReadOnlyList<string> Locales);

/// <summary>
/// Reads content/Fonts/fonts.yaml, which the font subsetting script writes:
/// <c>format: 1</c> and <c>fonts:</c>, a list of { name, file, locales: [codes] }. The locale codes are the game's,
/// so the caller names them; each must have exactly one font. Errors carry file, line, column and field; a manifest
/// with any error gives no fonts.
/// </summary>
public static class FontManifest
{
    public const string FileName = "fonts.yaml";
    public const int Format = 1;

    public static List<FontEntry> Load(string fontsFolder, IReadOnlyList<string> locales, ErrorSink errors)
    {
        string path = Path.Combine(fontsFolder, FileName);
        if (!System.IO.File.Exists(path))
        {
            new DataReader(path, errors).FileError("expected a font manifest here, found none");
            return [];
        }
        return DataReader.ReadFile(path, errors) is { } text ? Parse(text, path, locales, errors) : [];
    }

    public static List<FontEntry> Parse(string text, string file, IReadOnlyList<string> locales, ErrorSink errors)
    {
        // The sink may already hold errors from earlier work, so only growth past this count makes
        // the manifest fail.
        int before = errors.Count;
        var y = new DataReader(file, errors);
        var root = y.ParseMapping(text, "a mapping with format and fonts");
        if (root == null) return [];
        y.OnlyKeys(root, "", "format", "fonts");
        y.Format(root, Format);
        if (DataReader.Child(root, "fonts") is not YamlSequenceNode list)
        {
            // A missing key has no node of its own, so the error takes its position from the
            // enclosing mapping.
            y.Error(DataReader.Child(root, "fonts") ?? root, "fonts", "expected a list of fonts");
            return [];
        }
        var result = new List<FontEntry>();
        // Locale code to the name of the font that claimed it, shared by all entries; case
        // matters.
        var claimed = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var node in list)
        {
            if (node is not YamlMappingNode map)
            {
                y.Error(node, "fonts", "expected a mapping with name, file and locales");
                continue;
            }
            y.OnlyKeys(map, "fonts", "name", "file", "locales");
            string? name = y.RequiredText(map, "name");
            string? fontFile = y.RequiredText(map, "file");
            if (fontFile != null && ContentPaths.ShapeProblem(fontFile) is { } unsafePath)
            {
                y.Error(DataReader.Child(map, "file")!, "file", unsafePath);
                // Clearing the path keeps the entry out of the result while its locales are still
                // checked and claimed.
                fontFile = null;
            }
            if (DataReader.Child(map, "locales") is not YamlSequenceNode codes)
            {
                y.Error(DataReader.Child(map, "locales") ?? map, "locales", "expected a list of locale codes");
                continue;
            }
            var own = new List<string>();
            foreach (var l in codes)
            {
                string? code = YamlText.Scalar(l);
                // A repeat inside one entry counts too: [en, en] claims en first, then reports
                // that en already uses this font.
                if (code == null || !locales.Contains(code))
                    y.Error(l, "locales", $"expected one of {string.Join(", ", locales)}, found {DataReader.Describe(l)}");
                else if (claimed.TryGetValue(code, out var other))
                    y.Error(l, "locales", $"{code} already uses font {other}");
                else
                {
                    // Claimed even when the name is missing, so the check after the loop doesn't
                    // also report this locale as having no font.
                    claimed[code] = name ?? "?";
                    own.Add(code);
                }
            }
            if (name != null && fontFile != null) result.Add(new FontEntry(name, fontFile, own));
        }
        foreach (var code in locales)
            if (!claimed.ContainsKey(code)) y.Error(list, "fonts", $"no font for locale {code}");
        return errors.Count == before ? result : [];
    }
}
