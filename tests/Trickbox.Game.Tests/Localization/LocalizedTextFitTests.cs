/*
 * Reads the committed table through ContentTable and looks for texts that are too wide or in the
 * wrong script. Widths are estimated by LabelWidth and compared with a fixed button width. Scripts
 * are judged letter by letter through ScriptOf, and a separate list of character pairs tells the
 * two Chinese locales apart, since both count as Han. Each test gathers its offenders first, so
 * one failure message shows them all.
 */
namespace Trickbox.Game.Tests.Localization;

/// <summary>Checks that each locale's texts look like that locale and that button labels fit their buttons.</summary>
public class LocalizedTextFitTests
{
    /// <summary>Buttons are about 200 units wide with text at about 32: 6.25 ems, with no room to spare.</summary>
    private const double ButtonEms = 200.0 / 32.0;

    public static TheoryData<string> ButtonKeys()
    {
        var data = new TheoryData<string>
        {
            "menu_play", "menu_levels", "menu_language", "language_back", "levels_home",
            "pause_resume", "pause_restart", "pause_home", "question_watch_ad", "question_no",
            "hint_try_again", "hint_next_level", "end_home", "ad_close", "ad_skip",
        };
        // Language names are held to the button width too, and a locale added to the shared list
        // is covered without a change here.
        foreach (var locale in ContentTable.Locales)
            data.Add("lang_" + locale);
        return data;
    }

    /// <summary>
    /// "Spielen" comes to 0.68 + 4 × 0.54 + 2 × 0.3 = 3.44 ems and fits. Six full-width characters
    /// take 6.0 and fit, seven do not. Exactly 6.25 still passes.
    /// </summary>
    [Theory]
    [MemberData(nameof(ButtonKeys))]
    public void AButtonLabelFitsOnItsButtonInEveryLocale(string key)
    {
        var tooLong = ContentTable.Data.Table[key]
            .Where(pair => LabelWidth.Ems(pair.Value) > ButtonEms)
            .Select(pair => $"{pair.Key} \"{pair.Value}\" ≈ {LabelWidth.Ems(pair.Value):0.00} em")
            .ToList();

        Assert.True(tooLong.Count == 0, $"{key} overflows: {string.Join("; ", tooLong)}");
    }

    /// <summary>
    /// A letter is a stray when its script shares no bit with the allowed ones: JP allows 4 + 8 =
    /// 12, so a Latin letter (1) fails. Digits and punctuation are skipped, and a missing text
    /// counts as empty and passes.
    /// </summary>
    [Theory]
    [InlineData("EN", Script.Latin)]
    [InlineData("ES", Script.Latin)]
    [InlineData("DE", Script.Latin)]
    [InlineData("FR", Script.Latin)]
    [InlineData("IT", Script.Latin)]
    [InlineData("PT", Script.Latin)]
    [InlineData("BR", Script.Latin)]
    [InlineData("TR", Script.Latin)]
    [InlineData("RU", Script.Cyrillic)]
    [InlineData("SR", Script.Latin)]
    [InlineData("JP", Script.Kana | Script.Han)]
    [InlineData("ZH_CH", Script.Han)]
    [InlineData("ZH_TW", Script.Han)]
    [InlineData("KO", Script.Hangul)]
    public void ALocaleIsWrittenOnlyInItsOwnScript(string locale, Script allowed)
    {
        // Language names are deliberately shown in their own languages, whatever the current locale.
        var strays = ContentTable.Data.Table
            .Where(entry => !entry.Key.StartsWith(TextTableChecks.LanguageNamePrefix, StringComparison.Ordinal))
            .Select(entry => (entry.Key, Text: entry.Value.GetValueOrDefault(locale, "")))
            .Where(item => item.Text.Any(c => char.IsLetter(c) && (ScriptOf(c) & allowed) == 0))
            .Select(item => $"{item.Key}: \"{item.Text}\"")
            .ToList();

        Assert.True(strays.Count == 0, $"{locale} texts with letters of another script: {string.Join("; ", strays)}");
    }

    /// <summary>Characters that differ between the two Chinese scripts, simplified first, as used in our texts.</summary>
    private const string ChinesePairs =
        "开開关關门門这這试試选選择擇语語广廣戏戲继繼续續单單过過获獲奖獎锁鎖视視频頻网網络絡连連检檢请請杆桿会會" +
        "让讓对對动動来來从從处處经經紧緊闭閉机機达達谢謝时時没沒吗嗎观觀暂暫测測拟擬励勵将將冲衝并並于於";

    [Theory]
    [InlineData("ZH_CH", 1)]
    [InlineData("ZH_TW", 0)]
    public void EachChineseLocaleAvoidsTheOtherScriptsCharacters(string locale, int wrongSide)
    {
        // Pair i occupies positions 2i and 2i + 1, simplified first. ZH_CH therefore collects the
        // odd positions, starting with 開, and ZH_TW the even ones, starting with 开. A character
        // added without its partner would shift every later pair.
        var wrong = Enumerable.Range(0, ChinesePairs.Length / 2).Select(i => ChinesePairs[2 * i + wrongSide]).ToHashSet();

        var mixed = ContentTable.Data.Table
            .Where(entry => !entry.Key.StartsWith(TextTableChecks.LanguageNamePrefix, StringComparison.Ordinal))
            .Where(entry => entry.Value.GetValueOrDefault(locale, "").Any(wrong.Contains))
            .Select(entry => $"{entry.Key}: \"{entry.Value[locale]}\"")
            .ToList();

        Assert.True(mixed.Count == 0, $"{locale} uses the other Chinese script in: {string.Join("; ", mixed)}");
    }

    /// <summary>
    /// Values are separate bits so that a locale can allow several scripts. The type is public
    /// because a public test method takes it as a parameter.
    /// </summary>
    [Flags]
    public enum Script
    {
        /// <summary>
        /// Having no bit set, this never matches an allowed script, so a letter outside the known
        /// ranges is always a stray.
        /// </summary>
        Other = 0,
        Latin = 1,
        Cyrillic = 2,
        Kana = 4,
        Han = 8,
        Hangul = 16,
    }

    /// <summary>
    /// The first range runs through the accented Latin letters and also takes in digits and ASCII
    /// punctuation, so callers must filter for letters first.
    /// </summary>
    private static Script ScriptOf(char c) => c switch
    {
        <= '\u024F' => Script.Latin,
        >= '\u0400' and <= '\u04FF' => Script.Cyrillic,
        >= '\u3040' and <= '\u30FF' => Script.Kana,
        >= '\u3400' and <= '\u4DBF' or >= '\u4E00' and <= '\u9FFF' => Script.Han,
        >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F' or >= '\uAC00' and <= '\uD7AF' => Script.Hangul,
        _ => Script.Other,
    };
}
