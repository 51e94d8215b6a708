/*
 * Covers the menu's actions, the loader's back camera colour and the on-screen controls. Two tests
 * build just the parts they need on a FlowFixture; the others run a GameHost, click buttons by
 * their path and wait for scenes with StepUntilScene. Pointer and key input is set up first and
 * then stepped, because the game sees it when a frame runs.
 */
using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Systems;

namespace Trickbox.Game.Tests.Screens;

public class MenuAndLoaderTests
{
    [Fact]
    public void Play_continues_at_the_highest_opened_level_not_the_last_one_played()
    {
        // Saved progress says 7 while the manager is set to 2 below, so the two candidates differ
        // and the result shows which one Play used.
        using var f = new FlowFixture(levels: 10, dir => File.WriteAllBytes(Path.Combine(dir, "Progress.json"), FlowFixture.ScrambledProgress(7)));
        var scenes = new RecordingScenes();
        f.Engine.Scenes.Source = scenes;
        f.Manager.CurrentLevel = 2;
        var menu = f.Engine.CreateObject("Menu").AddComponent<MenuCanvasManager>();
        menu.OnPlayButton();
        f.StepSeconds(0.3f);
        Assert.Equal(7, f.Manager.CurrentLevel);
        Assert.Equal(["GamePlay"], scenes.Built);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loader_colours_the_back_camera_when_there_is_one(bool withCamera)
    {
        using var f = new FlowFixture();
        var camera = f.Engine.CreateObject("Back").AddComponent<Camera>();
        var before = camera.backgroundColor;
        if (withCamera) f.Manager.BackCamera = camera;
        // Built detached, so its colour is set before Attach brings it into the scene. No frame is
        // stepped afterwards, so the colour has to be applied by the time Attach returns. Without
        // a back camera the loader must cope with the null and leave the unrelated camera as it
        // was.
        var loader = f.Engine.CreateDetached("Loader");
        loader.AddComponent(new MenuSceneLoader().With("_backCameraColor", new Color(0.2f, 0.4f, 0.6f, 1f)));
        f.Engine.Attach(loader);
        Assert.Equal(withCamera ? new Color(0.2f, 0.4f, 0.6f, 1f) : before, camera.backgroundColor);
    }

    /// <summary>
    /// Follows the flag through menu, play, menu and play, expecting off, on, off and on. The
    /// second visit matters because a timer stopped on the way home must start again.
    /// </summary>
    [Fact]
    public void The_interstitial_timer_counts_only_while_play_is_up_and_again_on_the_next_visit()
    {
        using var game = new GameHost();
        var ads = game.Manager.AdsManager!;
        Assert.False(ads.IsInterstitialTimerCounting);
        game.Click("MenuCanvas/PlayButton");
        Assert.True(game.StepUntilScene("GamePlay"));
        Assert.True(ads.IsInterstitialTimerCounting);
        Assert.Equal(game.Manager.MaxOpenedLevel, game.Manager.CurrentLevel);

        game.Click("GamePlayCanvas/Controls/PauseButton");
        game.Click("GamePlayCanvas/PauseMenu/HomeButton");
        Assert.True(game.StepUntilScene("Menu"));
        Assert.False(ads.IsInterstitialTimerCounting);

        game.Click("MenuCanvas/PlayButton");
        Assert.True(game.StepUntilScene("GamePlay"));
        Assert.True(ads.IsInterstitialTimerCounting);
    }

    [Fact]
    public void The_language_menu_names_every_locale_in_its_own_font_and_a_choice_switches_the_locale()
    {
        using var game = new GameHost();
        game.Click("MenuCanvas/LanguageButton");
        Assert.True(game.Find("MenuCanvas/LanguageMenu").ActiveSelf);
        // These four locales use a font of their own; a code not listed falls back to
        // NotoSans-Regular in the loop below.
        var expected = new Dictionary<string, string>
        {
            ["JP"] = "NotoSansJP-Regular", ["KO"] = "NotoSansKR-Regular",
            ["ZH_CH"] = "NotoSansSC-Regular", ["ZH_TW"] = "NotoSansTC-Regular",
        };
        var table = Localization.ContentTable.Data.Table;
        // A label must come from its own locale's entry, whatever language is active: Lang_DE
        // shows the text stored for "lang_DE" under "DE".
        foreach (var code in Localization.ContentTable.Locales)
        {
            var button = game.Find($"MenuCanvas/LanguageMenu/Panel/Languages/Lang_{code}");
            var translator = button.GetComponent<Translator>()!;
            Assert.Equal(($"lang_{code}", true, code), (translator.IDKey, translator.ManualUpdateFromLocale, translator.LocaleForManualUpdate.ToString()));
            var label = button.GetComponent<UiText>()!;
            Assert.Equal(table[$"lang_{code}"][code], label.text);
            Assert.Equal(expected.GetValueOrDefault(code, "NotoSans-Regular"), label.font?.Name);
        }

        game.Click("MenuCanvas/LanguageMenu/Panel/Languages/Lang_DE");
        Assert.Equal("DE", game.Manager.LocalizationManager!.CurrentLocale);
        // The locale has changed by the time the click returns, while the marks are checked one
        // frame later.
        game.Step();
        Assert.True(game.Find("MenuCanvas/LanguageMenu/Panel/Languages/Lang_DE/Mark").ActiveSelf);
        Assert.False(game.Find("MenuCanvas/LanguageMenu/Panel/Languages/Lang_EN/Mark").ActiveSelf);
        // Escape must close the language menu and go no further, so the scene is still Menu
        // afterwards.
        game.Tap(Trickbox.Engine.Key.Escape);
        Assert.False(game.Find("MenuCanvas/LanguageMenu").ActiveSelf);
        Assert.Equal("Menu", game.SceneName);
    }

    [Fact]
    public void The_back_key_on_the_level_select_goes_home()
    {
        using var game = new GameHost();
        game.Click("MenuCanvas/LevelsButton");
        Assert.True(game.StepUntilScene("Levels"));
        game.Tap(Trickbox.Engine.Key.Escape);
        Assert.True(game.StepUntilScene("Menu"));
    }

    [Fact]
    public void On_screen_arrows_and_the_jump_button_drive_the_same_movement_input_as_the_keys()
    {
        using var game = new GameHost();
        game.Click("MenuCanvas/PlayButton");
        Assert.True(game.StepUntilScene("GamePlay"));
        var move = game.Manager.MoveController!;
        // Directions read as -1 for left, 1 for right and 0 at rest. Press, move and release must
        // share a pointer id, since the id identifies the finger.
        var left = game.CentreOf(game.Find("GamePlayCanvas/Controls/LeftButton"));
        var right = game.CentreOf(game.Find("GamePlayCanvas/Controls/RightButton"));
        game.Pointers.Press(2, left);
        game.Step(2);
        Assert.Equal(-1, move.HorizontalMove);
        // Sliding the finger over to the other arrow switches direction without lifting it.
        game.Pointers.Move(2, right);
        game.Step();
        Assert.Equal(1, move.HorizontalMove);
        game.Pointers.Release(2);
        game.Step();
        Assert.Equal(0, move.HorizontalMove);

        game.Pointers.Press(4, game.CentreOf(game.Find("GamePlayCanvas/Controls/UpButton")));
        game.Step();
        Assert.Equal(1, move.JumpMove);
        game.Pointers.Release(4);
        game.Step();
        Assert.Equal(0, move.JumpMove);

        // Scheduled for the frame that the next Step runs. The move was back at 0 before this, so
        // the -1 has to come from the key.
        game.Keys.PressAt(game.Host.Frame + 1, Trickbox.Engine.Key.Left);
        game.Step();
        Assert.Equal(-1, move.HorizontalMove);
    }
}
