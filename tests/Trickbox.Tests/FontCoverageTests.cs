/*
 * Guards the shipped fonts and the code that reads them. FontManifest says which font file serves
 * which locale, TrueTypeCmap reads a font's tables and codepoints, and FontCoverageCheck uses a
 * content root's fonts and localization table to report texts that cannot be drawn. Some tests run
 * on the real content under TestContent.Root, where no errors may appear; others feed in a small
 * broken table or manifest and check the exact complaint.
 */
using Trickbox.Engine;
using Trickbox.Desktop;

namespace Trickbox.Tests;

public class FontCoverageTests
{
    [Fact]
    public void Every_text_of_the_table_is_drawable_with_its_locales_font()
    {
        var errors = new List<string>();
        new FontCoverageCheck().Run(TestContent.Root, errors);
        Assert.Empty(errors);
    }

    [Fact]
    public void Every_locale_has_exactly_one_font_file_that_exists()
    {
        var errors = new ErrorSink();
        var fonts = FontManifest.Load(Path.Combine(TestContent.Root, "Fonts"), LocaleCodes.All, errors);
        Assert.Empty(errors);
        // Flattening every font's locales and sorting both sides catches a missing locale and one
        // claimed by two fonts alike, since either makes the sequences differ.
        Assert.Equal(LocaleCodes.All.Order(), fonts.SelectMany(f => f.Locales).Order());
        Assert.All(fonts, f => Assert.True(File.Exists(Path.Combine(TestContent.Root, "Fonts", f.File)), f.File));
        Assert.True(File.Exists(Path.Combine(TestContent.Root, "Fonts", "OFL.txt")));
    }

    [Fact]
    public void Every_font_is_stored_with_TrueType_outlines_since_PostScript_ones_garble_in_some_text_modes()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(TestContent.Root, "Fonts"), "*.ttf"))
        {
            var tags = TrueTypeCmap.ReadTableTags(File.ReadAllBytes(file));
            // Table tags are four characters long, hence the trailing space in "CFF ". A glyf
            // table holds TrueType outlines, a CFF one PostScript outlines.
            Assert.True(tags.Contains("glyf") && !tags.Contains("CFF "), $"{Path.GetFileName(file)} has tables {string.Join(",", tags)}");
        }
    }

    [Theory]
    [InlineData("NotoSans-Regular.ttf", "AzÿßİışğčćđЁёђћљњџ€…", "日한")]
    [InlineData("NotoSansJP-Regular.ttf", "レバー引、。A?", "한")]
    [InlineData("NotoSansKR-Regular.ttf", "레버를당기A.", "ђ")]
    [InlineData("NotoSansSC-Regular.ttf", "拉杆门，。", "ё")]
    [InlineData("NotoSansTC-Regular.ttf", "拉桿門，。", "ё")]
    public void The_cmap_reader_sees_what_a_subset_holds_and_lacks(string file, string present, string absent)
    {
        var cmap = TrueTypeCmap.ReadCodepoints(Path.Combine(TestContent.Root, "Fonts", file));
        // Runes are whole codepoints, which is what a cmap is keyed by; plain chars would split
        // anything outside the basic plane into surrogates.
        foreach (var r in present.EnumerateRunes()) Assert.True(cmap.Contains(r.Value), $"{file} should map {r}");
        foreach (var r in absent.EnumerateRunes()) Assert.False(cmap.Contains(r.Value), $"{file} should not map {r}");
    }

    [Fact]
    public void A_text_the_font_cannot_draw_is_reported_with_its_key_locale_and_characters()
    {
        string root = ProgramProcess.TempDir();
        // The real fonts are copied beside a made-up table, so a reported gap comes from the texts
        // below and not from a missing font.
        CopyDir(Path.Combine(TestContent.Root, "Fonts"), Path.Combine(root, "Fonts"));
        Directory.CreateDirectory(Path.Combine(root, "Localization"));
        File.WriteAllText(Path.Combine(root, "Localization", "LocalizationTable.json"),
            """{ "Table": { "hello": { "EN": "Hi", "RU": "Привет ☃", "KO": "레버 鬱" } } }""");
        var errors = new List<string>();
        new FontCoverageCheck().Run(root, errors);
        // One error per faulty text: the English one passes, while the Russian and Korean ones
        // each hold a single character their font lacks.
        Assert.True(errors.Count == 2, string.Join("\n", errors));
        Assert.True(errors.Any(e => e.Contains("Table.hello.RU") && e.Contains("'☃'")), string.Join("\n", errors));
        Assert.True(errors.Any(e => e.Contains("Table.hello.KO") && e.Contains("'鬱'")), string.Join("\n", errors));
    }

    [Theory]
    [InlineData("format: 1\nfonts:\n  - { name: A, file: a.ttf, locales: [EN] }\n", "no font for locale ES")]
    [InlineData("format: 1\nfonts:\n  - { name: A, file: a.ttf, locales: [EN, en] }\n", "(3,43): error: locales: expected one of EN, ES, DE, FR, IT, PT, BR, TR, RU, SR, JP, ZH_CH, ZH_TW, KO, found \"en\"")]
    [InlineData("format: 1\nfonts:\n  - { name: A, file: ../a.ttf, locales: [EN] }\n", "(3,22): error: file: \"../a.ttf\" holds an empty, '.' or '..' segment")]
    [InlineData("format: 2\nfonts: []\n", "(1,9): error: format: expected 1, found \"2\"")]
    [InlineData("format: 1\nfonts:\n  - { name: A, locales: [EN] }\n", "(3,5): error: file: missing")]
    [InlineData("format: 1\nfonts: [ {\n", "error: expected valid YAML")]
    public void A_broken_font_manifest_names_file_line_column_and_field(string yaml, string message)
    {
        var errors = new ErrorSink();
        var fonts = FontManifest.Parse(yaml, "fonts.yaml", LocaleCodes.All, errors);
        // A manifest with any of these errors yields no fonts at all, not the entries that were
        // readable.
        Assert.Empty(fonts);
        Assert.Contains(errors, e => e.StartsWith("fonts.yaml(", StringComparison.Ordinal) && e.Contains(message));
    }

    private static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Copies only the files directly in the folder, and File.Copy throws if a target already
        // exists, so the destination must be fresh.
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}
