/*
 * Loads one menu scene under a chosen locale and checks what the translation pass did to the text,
 * font and size of its labels. MenuIn sets the locale before it loads the scene, so the pass that
 * runs during the load already works with it. Later switches go through LocaleChanger or call the
 * pass again by hand. The labels start with the text "old" and no font, and the ones that must
 * stay untouched also start at size 12, so a change to any of the three values shows.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Localization;

public sealed class SceneTranslationTests
{
    // Labels at several depths: one under an inactive panel, one pinned to DE before an unpinned one, one whose key
    // the table lacks, one without a key, and a translator on a root object, which the pass does not visit.
    private const string Menu = """
        format: 1
        objects:
          - name: Canvas
            children:
              - name: Panel
                active: false
                children:
                  - name: Hidden
                    components:
                      - UiText: { text: "old" }
                      - Translator: { IDKey: title, Label: "@Canvas/Panel/Hidden" }
              - name: Pinned
                components:
                  - UiText: { text: "old" }
                  - Translator: { IDKey: lang_DE, Label: "@Canvas/Pinned", ManualUpdateFromLocale: true, LocaleForManualUpdate: DE }
              - name: After
                components:
                  - UiText: { text: "old" }
                  - Translator: { IDKey: title, Label: "@Canvas/After" }
              - name: Unknown
                components:
                  - UiText: { text: "old", fontSize: 12 }
                  - Translator: { IDKey: not_in_table, Label: "@Canvas/Unknown" }
              - name: NoKey
                components:
                  - UiText: { text: "old", fontSize: 12 }
                  - Translator: { Label: "@Canvas/NoKey" }
              - name: NoLabel
                components:
                  - Translator: { IDKey: title }
          - name: RootLabel
            components:
              - UiText: { text: "old", fontSize: 12 }
              - Translator: { IDKey: title, Label: "@RootLabel" }
        """;

    /// <summary>
    /// The caller owns the world and has to dispose it. The translation is finished when this
    /// returns, so tests read the labels without stepping a frame.
    /// </summary>
    private static LocaleWorld MenuIn(string locale)
    {
        var world = new LocaleWorld(SystemLanguage.English).Start();
        // This has to come before LoadScene, because the pass runs as part of the load. English is
        // only the system language the world starts with, and the locale set here wins over it.
        world.Localization.SetCurrentLocale(locale);
        world.LoadScene("Menu", Menu);
        return world;
    }

    /// <summary>
    /// The pass object's name is built around the scene's name, so "Menu" gives
    /// "Scene_Menu_Localizator". It must also live in the loaded scene itself, and StartLocale
    /// records the locale that was current when the pass was made.
    /// </summary>
    [Fact]
    public void Every_loaded_scene_gets_its_own_named_pass()
    {
        using var world = MenuIn("EN");

        var pass = world.Localization.CurrentSceneLocalizator;
        Assert.NotNull(pass);
        Assert.Equal("Scene_Menu_Localizator", pass!.SceneObject.Name);
        Assert.Same(world.Engine.Scenes.ActiveScene, pass.SceneObject.Scene);
        Assert.Equal("EN", pass.StartLocale);
    }

    /// <summary>
    /// Panel is inactive, so a search that visits only active objects would miss Hidden and the
    /// player would see "old" when the panel opens.
    /// </summary>
    [Fact]
    public void A_label_under_an_inactive_parent_is_translated_for_when_it_is_shown()
    {
        using var world = MenuIn("RU");

        var label = world.Find<UiText>("Canvas/Panel/Hidden");
        Assert.Equal("Играть", label.text);
        Assert.Same(world.Font("Cyrillic"), label.font);
        Assert.Equal(60f, label.fontSize);
    }

    /// <summary>
    /// Pinned comes before After in the scene. If the pass switched to DE for Pinned and did not
    /// switch back, After would get the German text and the Latin font instead of the Russian text
    /// and the Cyrillic one.
    /// </summary>
    [Fact]
    public void A_pinned_label_keeps_its_own_locale_and_the_next_label_follows_the_chosen_one()
    {
        using var world = MenuIn("RU");

        var pinned = world.Find<UiText>("Canvas/Pinned");
        Assert.Equal(("Deutsch", world.Font("Latin"), 60f), (pinned.text, pinned.font, pinned.fontSize));
        var after = world.Find<UiText>("Canvas/After");
        Assert.Equal(("Играть", world.Font("Cyrillic")), (after.text, after.font));
    }

    /// <summary>
    /// The test table has no ZH_TW text for "title". The font and the size come from the locale and
    /// not from the key, so they still change: the size becomes 40, where RU gives 60.
    /// </summary>
    [Fact]
    public void A_key_without_a_text_in_the_locale_keeps_the_text_but_takes_the_locale_s_font_and_size()
    {
        using var world = MenuIn("ZH_TW");

        var label = world.Find<UiText>("Canvas/After");
        Assert.Equal(("old", world.Font("Hant"), 40f), (label.text, label.font, label.fontSize));
    }

    /// <summary>
    /// JP has a text and a size in the test data but no font, so label.font stays null, as it was
    /// in the scene, and the missing font does not stop the other two changes.
    /// </summary>
    [Fact]
    public void Without_a_font_for_the_locale_fonts_stay_and_only_texts_and_sizes_change()
    {
        using var world = MenuIn("JP");

        var label = world.Find<UiText>("Canvas/After");
        Assert.Equal(("プレイ", null, 40f), (label.text, label.font, label.fontSize));
    }

    /// <summary>
    /// These are left alone for three different reasons: the key is not in the table, there is no
    /// key, or the label sits on a root object. Their scene data sets size 12, so a pass that took
    /// only the RU size of 60 would be caught too.
    /// </summary>
    [Theory]
    [InlineData("Canvas/Unknown")]
    [InlineData("Canvas/NoKey")]
    [InlineData("RootLabel")]
    public void Labels_the_pass_does_not_translate_are_left_exactly_as_they_were(string path)
    {
        using var world = MenuIn("RU");

        var label = world.Find<UiText>(path);
        Assert.Equal(("old", null, 12f), (label.text, label.font, label.fontSize));
    }

    /// <summary>
    /// Both ways to pick a locale are covered, by code and by index, where index 8 has to mean RU.
    /// No scene is loaded in between, so the new texts can only come from a pass over the open
    /// scene. The second check reads the label under the inactive panel, which must follow a switch
    /// as well.
    /// </summary>
    [Fact]
    public void Switching_the_locale_retranslates_the_open_scene_at_once_and_saves_it()
    {
        using var world = MenuIn("EN");
        var changer = world.Engine.CreateObject("LanguageMenu").AddComponent<LocaleChanger>();

        changer.ChangeLocaleByString("DE");

        Assert.Equal("Spielen", world.Find<UiText>("Canvas/After").text);
        Assert.Equal("DE", world.LocaleOnDisk());

        changer.ChangeLocaleByIndex(8);
        Assert.Equal("Играть", world.Find<UiText>("Canvas/Panel/Hidden").text);
    }

    [Fact]
    public void The_gameplay_screen_s_task_and_hint_labels_take_the_locale_s_font_only()
    {
        using var world = MenuIn("RU");
        var screen = world.Engine.CreateObject("Screen").AddComponent<GamePlayCanvasManager>();
        screen.TaskText = world.Engine.CreateObject("Task").AddComponent<UiText>();
        screen.HintText = world.Engine.CreateObject("Hint").AddComponent<UiText>();
        screen.TaskText.text = "1. Reach the door";
        screen.TaskText.fontSize = 30f;
        world.Game.CurrentCanvasManager = screen;

        // The screen was made after the scene's own pass had run, so the pass is started again by
        // hand. The argument is no locale code, yet the Cyrillic font is expected: the screen's
        // labels follow the current locale, RU, and not the argument.
        world.Localization.CurrentSceneLocalizator!.ChangeAllTranslationsToLocale("ignored");

        // Size 30 and the task text must survive, because the gameplay code fills these labels
        // itself and only the font has to suit the script.
        Assert.Equal((world.Font("Cyrillic"), 30f, "1. Reach the door"), (screen.TaskText.font, screen.TaskText.fontSize, screen.TaskText.text));
        Assert.Same(world.Font("Cyrillic"), screen.HintText.font);
    }

    [Fact]
    public void Without_a_text_table_the_pass_changes_nothing()
    {
        using var world = new LocaleWorld().Start();
        // The table is deleted after Start and before LoadScene, so the read that fails is the one
        // made for this scene. The failure must end in a log entry and not in an exception, and no
        // font may be set either.
        File.Delete(Path.Combine(world.Content, "Localization", "LocalizationTable.json"));
        world.LoadScene("Menu", Menu);

        var label = world.Find<UiText>("Canvas/After");
        Assert.Equal(("old", null), (label.text, label.font));
        Assert.True(world.Log.Contains("the text table cannot be read"));
    }
}
