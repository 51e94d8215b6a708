using System.Text;
using System.Text.Json;

namespace Trickbox.Desktop;

/// <summary>
/// The texts of content/Localization/LocalizationTable.json as the desktop needs them: which characters each locale
/// draws, so its font atlas holds those and no more.
/// </summary>
public sealed class TextTable
{
    public const string RelativePath = "Localization/LocalizationTable.json";

    private TextTable(Dictionary<string, Dictionary<string, string>> table)
    {
        Table = table;
        _codepoints = new(GatherCodepoints, LazyThreadSafetyMode.None);
    }

    /// <summary>Text key to locale code to text.</summary>
    public IReadOnlyDictionary<string, Dictionary<string, string>> Table { get; }

    public static TextTable Load(string contentRoot)
    {
        string path = Path.Combine(contentRoot, RelativePath);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (!doc.RootElement.TryGetProperty("Table", out var table) || table.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{path}: expected an object with the member Table");
            var result = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
            foreach (var key in table.EnumerateObject())
            {
                if (key.Value.ValueKind != JsonValueKind.Object)
                    throw new InvalidDataException($"{path}: Table.{key.Name}: expected an object of locale codes to texts");
                var texts = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var t in key.Value.EnumerateObject())
                    texts[t.Name] = t.Value.ValueKind == JsonValueKind.String
                        ? t.Value.GetString()!
                        : throw new InvalidDataException($"{path}: Table.{key.Name}.{t.Name}: expected a text");
                result[key.Name] = texts;
            }
            return new TextTable(result);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}({e.LineNumber + 1},{e.BytePositionInLine + 1}): not valid JSON: {e.Message}", e);
        }
    }

    public string? Get(string key, string locale) =>
        Table.TryGetValue(key, out var texts) && texts.TryGetValue(locale, out var text) ? text : null;

    /// <summary>Every character the locale's texts use, as code points, in ascending order.</summary>
    public SortedSet<int> CodepointsOf(IEnumerable<string> locales)
    {
        var set = new SortedSet<int>();
        foreach (var locale in locales)
            if (_codepoints.Value.TryGetValue(locale, out var used)) set.UnionWith(used);
        return set;
    }

    // Gathered once for every locale, on first use: a font asks for its locales' characters on the first text drawn
    // in it, and walking the whole table then cost more than rasterising the font.
    private readonly Lazy<Dictionary<string, HashSet<int>>> _codepoints;

    private Dictionary<string, HashSet<int>> GatherCodepoints()
    {
        var byLocale = new Dictionary<string, HashSet<int>>(StringComparer.Ordinal);
        foreach (var texts in Table.Values)
        foreach (var (locale, text) in texts)
        {
            if (!byLocale.TryGetValue(locale, out var set)) byLocale[locale] = set = [];
            foreach (var rune in text.EnumerateRunes())
                if (!Rune.IsControl(rune)) set.Add(rune.Value);
        }
        return byLocale;
    }

    /// <summary>Gathers the characters now, so that the first text drawn does not wait for it.</summary>
    public TextTable WithCodepointsGathered()
    {
        _ = _codepoints.Value;
        return this;
    }
}
