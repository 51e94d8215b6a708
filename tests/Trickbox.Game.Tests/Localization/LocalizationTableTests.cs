/*
 * Checks the committed text table, and also checks the checker. The real table comes from
 * ContentTable, which reads it once and shares it, so tests here only read it. Faults are applied
 * to a small table that WholeTable builds afresh for each case, and TextTableChecks.Problems must
 * then report them. The remaining tests cover duplicate JSON properties, level hints and the key
 * list in the README.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Localization;

public class LocalizationTableTests
{
    [Fact]
    public void TheCommittedTableHasANonEmptyTextForEveryKeyInEveryLocale()
    {
        var problems = TextTableChecks.Problems(ContentTable.Data, ContentTable.Locales);

        Assert.True(problems.Count == 0, string.Join(System.Environment.NewLine, problems));
    }

    /// <summary>
    /// The fault text selects a case in the switch. A misspelt one would leave the table whole, so
    /// no problem would be reported and the test would fail.
    /// </summary>
    [Theory]
    [InlineData("a locale missing", "menu_play: no KO text")]
    [InlineData("a blank text", "menu_play: empty ES text")]
    [InlineData("a padded text", "menu_play: DE text has leading or trailing white space")]
    [InlineData("a misspelt locale code", "menu_play: unknown locale code ZH_CN")]
    [InlineData("a language name missing", "lang_SR: missing")]
    [InlineData("a translated language name", "lang_DE: the language's own name differs")]
    [InlineData("a camel-case key", "menuPlay: key is not lower_snake_case")]
    [InlineData("a language key of no locale", "lang_XX: key is not lower_snake_case")]
    [InlineData("no keys at all", "the table has no keys")]
    public void TheChecksReportABrokenTable(string fault, string expected)
    {
        var data = WholeTable();
        var menuPlay = data.Table["menu_play"];
        switch (fault)
        {
            case "a locale missing": menuPlay.Remove("KO"); break;
            case "a blank text": menuPlay["ES"] = "  "; break;
            case "a padded text": menuPlay["DE"] = "Spielen "; break;
            // The game's own code is ZH_CH, so the familiar ZH_CN is an unknown locale.
            case "a misspelt locale code": menuPlay["ZH_CN"] = "开始游戏"; break;
            case "a language name missing": data.Table.Remove("lang_SR"); break;
            case "a translated language name": data.Table["lang_DE"]["FR"] = "Allemand"; break;
            // The texts are a copy of a valid entry, which leaves the key as the only thing wrong.
            case "a camel-case key": data.Table["menuPlay"] = new(menuPlay); break;
            case "a language key of no locale": data.Table["lang_XX"] = new(menuPlay); break;
            case "no keys at all": data.Table.Clear(); break;
        }

        var problems = TextTableChecks.Problems(data, ContentTable.Locales);

        // Only the start of a message is compared, and other problems may be reported beside it.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void AWholeTableRaisesNoProblem() =>
        Assert.Empty(TextTableChecks.Problems(WholeTable(), ContentTable.Locales));

    /// <summary>
    /// The first row repeats a key, the second a locale within one key.
    /// </summary>
    [Theory]
    [InlineData("""{ "Table": { "menu_play": { "EN": "Play" }, "menu_play": { "EN": "Go" } } }""")]
    [InlineData("""{ "Table": { "menu_play": { "EN": "Play", "EN": "Go" } } }""")]
    public void AKeyOrLocaleWrittenTwiceIsRejected(string json) =>
        Assert.ThrowsAny<JsonException>(() => ContentTable.ReadStrict(json));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void EachFirstLevelHasATaskAndADifferentHint(int level)
    {
        // The number is padded to three digits, so level 3 reads "level_003_task". A missing key
        // or locale throws and fails the test too.
        var table = ContentTable.Data.Table;
        var task = table[$"level_{level:000}_task"];
        var hint = table[$"level_{level:000}_hint"];

        foreach (var locale in ContentTable.Locales)
            Assert.NotEqual(task[locale], hint[locale]);
    }

    [Fact]
    public void TheReadmeListsEveryKeyOnceAndNoOther()
    {
        // Only unindented bullets that open with a key in backticks count; text after the closing
        // backtick is ignored.
        var listed = File.ReadLines(ContentTable.ReadmePath)
            .Select(line => Regex.Match(line, "^- `([^`]+)`"))
            .Where(m => m.Success)
            .Select(m => m.Groups[1].Value)
            .ToList();

        // Tested apart from the comparison below so that a failure names the repeated keys.
        Assert.Empty(listed.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key));
        Assert.Equal(ContentTable.Data.Table.Keys.Order(StringComparer.Ordinal), listed.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Builds the smallest table that passes: "menu_play" plus one "lang_" key per locale, 15 keys
    /// in all. Each language name is the same in every locale, because a name that varies is itself
    /// a fault.
    /// </summary>
    private static LocalizationData WholeTable()
    {
        var data = new LocalizationData();
        data.Table["menu_play"] = ContentTable.Locales.ToDictionary(l => l, l => "Play " + l);
        foreach (var locale in ContentTable.Locales)
            data.Table["lang_" + locale] = ContentTable.Locales.ToDictionary(l => l, _ => "Name of " + locale);
        return data;
    }
}
