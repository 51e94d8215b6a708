/*
 * Checks which locale the game starts in, how a later choice is saved, and what a text lookup
 * returns. Most tests build a LocaleWorld with its own temporary content and save folders, call
 * Start to create and initialize the managers, then compare the locale in memory with the one read
 * back from Settings.json. Whatever startup has to find, such as a stored setting or a damaged
 * table, must be in place before Start. The culture-name tests need no world and question
 * DesktopSystemLanguage directly.
 */
using System.Globalization;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Localization;

public sealed class LocaleChoiceTests
{
    /// <summary>
    /// No settings file exists here, so the system language decides. A language outside the game's
    /// list gives EN, and plain Chinese gives the simplified locale, ZH_CH.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, "JP")]
    [InlineData(SystemLanguage.Portuguese, "PT")]
    [InlineData(SystemLanguage.Other, "EN")]
    [InlineData(SystemLanguage.Chinese, "ZH_CH")]
    [InlineData(SystemLanguage.ChineseTraditional, "ZH_TW")]
    [InlineData(SystemLanguage.SerboCroatian, "SR")]
    [InlineData(SystemLanguage.Korean, "KO")]
    public void A_first_start_takes_the_system_language_and_saves_it(SystemLanguage language, string expected)
    {
        // Start returns the world itself, so the using still disposes it. Disposal destroys the
        // managers, which are per-thread singletons and would otherwise leak into the next test.
        using var world = new LocaleWorld(language).Start();

        Assert.Equal(expected, world.Localization.CurrentLocale);
        Assert.Equal(expected, world.LocaleOnDisk());
        Assert.Equal(world.Localization.AllLocales.IndexOf(expected), world.Localization.CurrentLocaleIndex);
    }

    /// <summary>
    /// A stored but unknown code falls back to EN, not to the system language, and the match is
    /// case-sensitive, so "jp" counts as unknown. A blank, null or unreadable setting counts as no
    /// choice, and Japanese then gives JP.
    /// </summary>
    [Theory]
    [InlineData("""{"CurrentLocale":"XX"}""", "EN")]
    [InlineData("""{"CurrentLocale":"jp"}""", "EN")]
    [InlineData("""{"CurrentLocale":"KO"}""", "KO")]
    [InlineData("""{"CurrentLocale":"   "}""", "JP")]
    [InlineData("""{"CurrentLocale":null}""", "JP")]
    [InlineData("not json at all", "JP")]
    public void A_stored_code_is_kept_only_when_it_is_one_of_the_game_s(string settingsFile, string expected)
    {
        using var world = new LocaleWorld(SystemLanguage.Japanese);
        // Written between construction and Start: the constructor creates the save folder, and the
        // managers are initialized in Start.
        world.SaveSettingsText(settingsFile);
        world.Start();

        Assert.Equal(expected, world.Localization.CurrentLocale);
        Assert.Equal(expected, world.LocaleOnDisk());
    }

    [Fact]
    public void Korean_is_not_an_Asian_locale_for_sizes_but_the_three_CJK_scripts_are()
    {
        var config = new LocalesConfig();
        Assert.Equal(["JP", "ZH_CH", "ZH_TW"], config.AllLocales.Where(config.IsLocaleAsian));
        // The lookup is case-sensitive and answers false for null instead of throwing.
        Assert.False(config.IsLocaleAsian("zh_tw"));
        Assert.False(config.IsLocaleAsian(null));
    }

    /// <summary>
    /// The list has 14 locales, so 14 is one past the end and lands on KO at 13, while -3 lands on
    /// EN at 0.
    /// </summary>
    [Theory]
    [InlineData(14, "KO", 13)]
    [InlineData(-3, "EN", 0)]
    [InlineData(10, "JP", 10)]
    public void Choosing_by_index_clamps_into_the_list_and_saves(int index, string expected, int expectedIndex)
    {
        using var world = new LocaleWorld().Start();

        Assert.Equal(expected, world.Localization.SetCurrentLocale(index));
        Assert.Equal(expectedIndex, world.Localization.CurrentLocaleIndex);
        Assert.Equal(expected, world.LocaleOnDisk());
    }

    [Fact]
    public void Choosing_by_name_saves_but_leaves_the_index_where_it_was()
    {
        using var world = new LocaleWorld().Start();

        world.Localization.SetCurrentLocale(LocalesConfig.Locales.RU);
        Assert.Equal("RU", world.LocaleOnDisk());
        // RU sits at index 8, yet the index keeps its starting value of 0. Code that needs the
        // current choice after a call by name must read the locale, not the index.
        Assert.Equal(0, world.Localization.CurrentLocaleIndex);

        // An unknown name is still stored and saved. It only shows up as a log message and as null
        // from lookups.
        world.Localization.SetCurrentLocale("NOPE");
        Assert.Equal("NOPE", world.LocaleOnDisk());
        Assert.Null(world.Localization.GetTextByKeyInCurrentLocale("title"));
        Assert.True(world.Log.Contains("\"NOPE\" is not one of the game's"));
    }

    /// <summary>
    /// There is no fallback to English: "only_en" has just an EN text, so RU gets null, the same
    /// answer as for a key that does not exist.
    /// </summary>
    [Theory]
    [InlineData("RU", "title", "Играть")]
    [InlineData("RU", "only_en", null)]
    [InlineData("EN", "only_en", "Only English")]
    [InlineData("EN", "no_such_key", null)]
    public void Code_shown_texts_come_from_the_table_in_the_current_locale_only(string locale, string key, string? expected)
    {
        using var world = new LocaleWorld().Start();
        world.Localization.SetCurrentLocale(locale);

        Assert.Equal(expected, world.Localization.GetTextByKeyInCurrentLocale(key));
    }

    /// <summary>
    /// A null argument means the file is not written at all. The rows cover a missing
    /// configuration, a missing table and a table cut off in the middle of its JSON.
    /// </summary>
    [Theory]
    [InlineData(null, "{}")]
    [InlineData(LocaleWorld.FontsYaml, null)]
    [InlineData(LocaleWorld.FontsYaml, "{ \"Table\": { \"title\": ")]
    public void Missing_or_damaged_resources_are_reported_and_the_game_goes_on_in_a_valid_locale(string? config, string? table)
    {
        using var world = new LocaleWorld(SystemLanguage.German, config, table).Start();

        Assert.Equal("DE", world.Localization.CurrentLocale);
        Assert.Equal("DE", world.LocaleOnDisk());
        Assert.True(world.Log.ErrorCount > 0);
        // The logged message has to name the resource that failed: the configuration in the first
        // row, the table in the other two.
        Assert.Contains(world.Log.History, e => e.Message.Contains(config == null ? "Config/LocalesConfig" : "Localization/LocalizationTable.json"));
    }

    [Fact]
    public void A_font_list_naming_one_locale_twice_is_reported_and_the_first_font_wins()
    {
        using var world = new LocaleWorld(configYaml: """
            type: LocalesConfig
            FontsConfig:
              LocalesFontsList:
                - { Locale: RU, FontAsset: "font:Cyrillic" }
                - { Locale: RU, FontAsset: "font:Latin" }
            """).Start();

        Assert.True(world.Log.Contains("RU is listed more than once"));
        Assert.Same(world.Font("Cyrillic"), world.Localization.LocalesConfig.FontsConfig.FontFor("RU"));
    }

    /// <summary>
    /// For Chinese the script tag outranks the region, so HK is traditional with Hant and
    /// simplified with Hans. Brazilian Portuguese is reported as plain Portuguese, so a first start
    /// there gives PT, not BR.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", SystemLanguage.Japanese)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("sr_RS@latin", SystemLanguage.SerboCroatian)]
    [InlineData("hr-HR", SystemLanguage.SerboCroatian)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("uk-UA", SystemLanguage.Other)]
    [InlineData("C", SystemLanguage.Other)]
    [InlineData("", SystemLanguage.Other)]
    public void Culture_names_in_either_spelling_name_their_language(string name, SystemLanguage expected) =>
        Assert.Equal(expected, DesktopSystemLanguage.FromCultureName(name));

    /// <summary>
    /// An empty culture name is the invariant culture, which names no language. LC_ALL then comes
    /// before LANG, and a set LC_ALL ends the search even when it names no language, as "C.UTF-8"
    /// does.
    /// </summary>
    [Theory]
    [InlineData("de-DE", null, "ja_JP.UTF-8", SystemLanguage.German)]
    [InlineData("", null, "ja_JP.UTF-8", SystemLanguage.Japanese)]
    [InlineData("", "ko_KR.UTF-8", "ja_JP.UTF-8", SystemLanguage.Korean)]
    [InlineData("", "C.UTF-8", "ja_JP.UTF-8", SystemLanguage.Other)]
    [InlineData("", null, null, SystemLanguage.Other)]
    public void The_desktop_asks_the_UI_culture_first_and_the_locale_variables_when_it_has_none(
        string culture, string? lcAll, string? lang, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };
        // Both sources are passed in as delegates, so the result does not depend on the machine
        // running the test.
        var source = new DesktopSystemLanguage(v => env.GetValueOrDefault(v), () => CultureInfo.GetCultureInfo(culture));

        Assert.Equal(expected, source.Language);
    }
}
