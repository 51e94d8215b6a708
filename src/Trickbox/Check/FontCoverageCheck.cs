using System.Text;
using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>Every text of the table must be drawable: each character present in the font its locale uses.</summary>
public sealed class FontCoverageCheck : IContentCheck
{
    /// <summary>Keys naming a language ("lang_KO"), whose text is drawn in that language's font.</summary>
    public const string LanguageKeyPrefix = "lang_";

    public string Name => "fonts";

    public void Run(string contentRoot, List<string> errors)
    {
        string folder = Path.Combine(contentRoot, "Fonts");
        // The manifest's own problems are the data pass's; here only a missing one is news.
        var manifest = new ErrorSink();
        var fonts = FontManifest.Load(folder, LocaleCodes.All, manifest);
        if (!File.Exists(Path.Combine(folder, FontManifest.FileName))) errors.AddRange(manifest.Lines);
        TextTable table;
        try { table = TextTable.Load(contentRoot); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // The table's own shape is the data pass's to report; here it only means nothing can be measured.
            errors.Add(Problem(TextTable.RelativePath, null, $"expected a readable text table to measure, found: {e.Message}"));
            return;
        }
        var byLocale = new Dictionary<string, (string File, HashSet<int> Cmap)>(StringComparer.Ordinal);
        foreach (var font in fonts)
        {
            string path = Path.Combine(folder, font.File);
            HashSet<int> cmap;
            try { cmap = TrueTypeCmap.ReadCodepoints(path); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                errors.Add(Problem(DesktopFileKinds.FontManifestFile, $"fonts.{font.Name}", $"expected a readable font file {font.File}, found: {e.Message}"));
                continue;
            }
            foreach (var locale in font.Locales) byLocale[locale] = (font.File, cmap);
        }
        foreach (var (key, texts) in table.Table)
        foreach (var (locale, text) in texts)
        {
            // A language's own name is shown in that language's font whatever the current locale.
            string named = key.StartsWith(LanguageKeyPrefix, StringComparison.Ordinal) ? key[LanguageKeyPrefix.Length..] : "";
            string drawnIn = byLocale.ContainsKey(named) ? named : locale;
            if (!byLocale.TryGetValue(drawnIn, out var font)) continue;
            var missing = new StringBuilder();
            foreach (var rune in text.EnumerateRunes())
                if (!Rune.IsControl(rune) && !font.Cmap.Contains(rune.Value) && missing.ToString().IndexOf(rune.ToString(), StringComparison.Ordinal) < 0)
                    missing.Append(rune.ToString());
            if (missing.Length > 0)
                errors.Add(Problem(TextTable.RelativePath, $"Table.{key}.{locale}",
                    $"font {font.File} lacks '{missing}'; rerun tools/fonts/subset_fonts.py"));
        }
    }

    private static string Problem(string file, string? field, string message) =>
        new DataError(SourceSpan.WholeFile(file), "", null, field, message).ToString();
}
