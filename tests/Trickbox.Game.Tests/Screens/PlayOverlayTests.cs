/*
 * Puts the gameplay screen into a blocked state, sends it the inputs that otherwise pause or
 * restart, and checks that they have no effect; other tests check that the same inputs work when
 * nothing blocks them. InPlay starts the game, then WinTheLastLevel or StartCountdown brings up an
 * overlay. Escape exercises the key, while direct calls such as OpenPauseMenu reach the action
 * even when its button is hidden. State is read from TimeScale, 0 when stopped and 1 in play, and
 * from the menus' ActiveSelf.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Screens;

/// <summary>
/// What owns the gameplay screen while the end menu, the countdown before an ad or an ad itself is up: the back key,
/// the pause and question buttons and the restart key wait, and play stays stopped under the end menu.
/// </summary>
public class PlayOverlayTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with a using. It
    /// returns half a second after GamePlay is reached, so no test starts on the scene's first
    /// frame.
    /// </summary>
    private static (GameHost Game, GamePlayCanvasManager Screen) InPlay()
    {
        var game = new GameHost();
        // Online, so that the interstitial the countdown leads to can load.
        ((ScriptedReachability)game.Engine.Platform.Reachability).Online = true;
        game.Click("MenuCanvas/PlayButton");
        Assert.True(game.StepUntilScene("GamePlay"));
        game.StepSeconds(0.5f);
        return (game, Assert.IsType<GamePlayCanvasManager>(game.Manager.CurrentCanvasManager));
    }

    /// <summary>
    /// Level indexes start at 0, so the last one is LevelCount - 1. With no level after it, the win
    /// leads to the end menu, and the 1.5 seconds cover the way there.
    /// </summary>
    private static void WinTheLastLevel(GameHost game)
    {
        var m = game.Manager;
        m.SetMaxOpenedLevel(m.LevelCount - 1);
        m.SetCurrentLevel(m.LevelCount - 1);
        m.WinLevel();
        game.StepSeconds(1.5f);
    }

    /// <summary>Starts the countdown the way a restart does once the interstitial timer has run out.</summary>
    private static CountdownShow StartCountdown(GameHost game, GamePlayCanvasManager screen)
    {
        var ads = game.Manager.AdsManager!;
        // The loaded ad and the timer flag both have to be in place before the restart, or there
        // is no ad to count down to.
        InterstitialWait.UntilLoaded(game);
        ads.InterstitialTimerReady = true;
        screen.OnPauseMenuRestart();
        game.Step();
        Assert.True(screen.CountdownShow!.IsCounting);
        return screen.CountdownShow;
    }

    /// <summary>
    /// Holds the key from the next frame and steps on through its release. At frame 100 with 30
    /// frames, the key goes down at 101 and up at 131, and the 31 steps end there.
    /// </summary>
    private static void HoldKey(GameHost game, Trickbox.Engine.Key key, int frames)
    {
        long from = game.Host.Frame + 1;
        game.Keys.HoldAt(from, from + frames, key);
        game.Step(frames + 1);
    }

    [Fact]
    public void Under_the_end_menu_play_is_stopped_and_neither_the_back_key_nor_the_pause_button_opens_the_pause_menu()
    {
        var (game, screen) = InPlay();
        using var _ = game;
        WinTheLastLevel(game);

        Assert.True(screen.TheEndMenu!.ActiveSelf);
        Assert.False(screen.ButtonControllersGo!.ActiveSelf);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.False(game.Manager.MoveController!.IsActive);

        var player = game.Manager.Player!;
        var before = player.Transform.Position;
        // D is held for 30 frames and the position must stay exactly equal, so the slightest
        // movement under the end menu fails.
        HoldKey(game, Trickbox.Engine.Key.D, 30);
        Assert.Equal(before, player.Transform.Position);

        game.Tap(Trickbox.Engine.Key.Escape);
        screen.OpenPauseMenu();
        screen.OpenQuestionMenu();
        game.Step();
        Assert.False(screen.PauseMenu!.ActiveSelf);
        Assert.False(screen.QuestionMenu!.ActiveSelf);
        Assert.True(screen.TheEndMenu.ActiveSelf);

        game.Click("GamePlayCanvas/TheEndMenu/HomeButton");
        Assert.True(game.StepUntilScene("Menu"));
        // Leaving through Home has to undo both stops, or the next scene would inherit frozen time
        // and dead controls.
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.True(game.Manager.MoveController!.IsActive);
    }

    [Fact]
    public void While_a_won_level_fades_out_the_back_key_opens_no_pause_menu_that_would_stay_over_the_next_level()
    {
        var (game, screen) = InPlay();
        using var _ = game;
        game.Manager.WinLevel();
        // Three frames get the fade under way without finishing it; the flag confirms that before
        // the key is pressed.
        game.Step(3);
        Assert.True(game.Manager.IsFadingOut);

        game.Tap(Trickbox.Engine.Key.Escape);
        screen.OpenPauseMenu();
        game.Step();
        Assert.False(screen.PauseMenu!.ActiveSelf);

        game.StepSeconds(2f);
        Assert.Equal(1, game.Manager.CurrentLevel);
        // Read anew from the manager, because the check concerns whichever screen is current once
        // level 1 is up.
        var next = Assert.IsType<GamePlayCanvasManager>(game.Manager.CurrentCanvasManager);
        Assert.False(next.PauseMenu!.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void During_the_countdown_and_the_ad_the_back_key_and_the_pause_button_do_nothing()
    {
        var (game, screen) = InPlay();
        using var _ = game;
        StartCountdown(game, screen);

        game.Tap(Trickbox.Engine.Key.Escape);
        screen.OpenPauseMenu();
        game.Step();
        Assert.False(screen.PauseMenu!.ActiveSelf);

        // Makes no assumption about the countdown's length: it steps until an ad appears, and the
        // cap of 400 frames turns a missing ad into a failed assertion instead of an endless loop.
        for (int i = 0; i < 400 && game.Engine.Platform.Ads.CurrentShow == null; i++) game.Step();
        Assert.NotNull(game.Engine.Platform.Ads.CurrentShow);
        game.Step(2);
        Assert.Equal(0f, game.Engine.Time.TimeScale);

        game.Tap(Trickbox.Engine.Key.Escape);
        screen.OpenPauseMenu();
        game.Step();
        Assert.False(screen.PauseMenu.ActiveSelf);
        // Checked again after the inputs, since neither may set time running under the ad or take
        // the ad down.
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.NotNull(game.Engine.Platform.Ads.CurrentShow);
    }

    [Fact]
    public void After_the_countdown_and_its_ad_the_back_key_pauses_again()
    {
        var (game, screen) = InPlay();
        using var _ = game;
        StartCountdown(game, screen);
        for (int i = 0; i < 400 && game.Engine.Platform.Ads.CurrentShow == null; i++) game.Step();
        var show = game.Engine.Platform.Ads.CurrentShow!;
        // Waits until the ad allows closing, for at most 1200 frames, because the Close below has
        // to succeed.
        for (int i = 0; i < 1200 && !show.CanClose; i++) game.Step();
        Assert.True(show.Close());
        game.Step(3);
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        game.Tap(Trickbox.Engine.Key.Escape);
        Assert.True(screen.PauseMenu!.ActiveSelf);
    }

    [Fact]
    public void R_restarts_the_level_at_once_and_closes_the_pause_menu_like_its_restart_button()
    {
        var (game, screen) = InPlay();
        using var _ = game;
        // A restart replaces the level object, so the old reference going dead shows that one took
        // place.
        var first = game.Manager.CurrentLevelObject;
        game.Tap(Trickbox.Engine.Key.R);
        game.Step(2);
        Assert.False(first.IsAlive());
        Assert.True(game.Manager.CurrentLevelObject.IsAlive());

        game.Tap(Trickbox.Engine.Key.Escape);
        Assert.True(screen.PauseMenu!.ActiveSelf);
        var second = game.Manager.CurrentLevelObject;
        // This second R comes with the pause menu open. Besides replacing the level it has to hide
        // the menu, bring back the controls and set time running.
        game.Tap(Trickbox.Engine.Key.R);
        game.Step(2);
        Assert.False(second.IsAlive());
        Assert.False(screen.PauseMenu.ActiveSelf);
        Assert.True(screen.ButtonControllersGo!.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_gamepad_restarts_the_level_too()
    {
        var (game, _) = InPlay();
        using var __ = game;
        var first = game.Manager.CurrentLevelObject;
        game.Keys.GamepadConnected = true;
        // The button goes down on the next frame and up one later, and the four steps run past
        // both.
        long at = game.Host.Frame + 1;
        game.Keys.PressAt(at, GamepadButton.Select).ReleaseAt(at + 1, GamepadButton.Select);
        game.Step(4);
        Assert.False(first.IsAlive());
    }

    public static TheoryData<string> Overlays => new() { "countdown", "end menu", "fade" };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void R_does_nothing_while_something_holds_the_screen(string overlay)
    {
        var (game, screen) = InPlay();
        using var _ = game;
        switch (overlay)
        {
            case "countdown":
                StartCountdown(game, screen);
                game.Step(2);
                break;
            case "end menu":
                WinTheLastLevel(game);
                break;
            case "fade":
                // The fade gets null as its action, so nothing follows it that could replace the
                // level by itself.
                game.Manager.HideScreenAction(null, 1f);
                game.Step(3);
                break;
        }
        // Taken once the overlay is up, so a level replaced during the setup does not count as a
        // restart by R.
        var level = game.Manager.CurrentLevelObject;
        game.Tap(Trickbox.Engine.Key.R);
        game.Step(3);
        Assert.Same(level, game.Manager.CurrentLevelObject);
        Assert.True(level.IsAlive());
    }
}
