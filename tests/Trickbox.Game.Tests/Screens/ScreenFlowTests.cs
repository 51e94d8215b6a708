/*
 * Walks the game through its scenes on a GameHost. Clicks or LoadScene start a change, stepping
 * carries it out, and the tests then read the shared Manager, whose CurrentCanvasManager follows
 * the scene. They check that what outlives a scene, such as the time scale, the ad timer and the
 * clone list, is right after the change.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Screens;

/// <summary>The shipped scenes driven the way a player does: mouse clicks and the back key.</summary>
public class ScreenFlowTests
{
    [Fact]
    public void Menu_to_levels_to_play_to_pause_and_home_again()
    {
        using var game = new GameHost();
        Assert.IsType<MenuCanvasManager>(game.Manager.CurrentCanvasManager);
        Assert.Equal(new Color(0x1d / 255f, 0x1b / 255f, 0x2a / 255f, 1f), game.Manager.BackCamera!.backgroundColor);

        game.Click("MenuCanvas/LevelsButton");
        Assert.True(game.StepUntilScene("Levels"));
        Assert.IsType<LevelsCanvasManager>(game.Manager.CurrentCanvasManager);
        var levels = game.Find<LevelsCanvasManager>("LevelsCanvas");
        Assert.Equal(game.Manager.LevelCount, levels.Buttons.Count);

        game.Click("LevelsCanvas/List/Content/LevelButton_1");
        Assert.True(game.StepUntilScene("GamePlay"));
        var screen = Assert.IsType<GamePlayCanvasManager>(game.Manager.CurrentCanvasManager);
        Assert.True(game.Manager.CurrentLevelObject.IsAlive());
        Assert.True(game.Manager.AdsManager!.IsInterstitialTimerCounting);

        game.Tap(Trickbox.Engine.Key.Escape);
        Assert.True(screen.PauseMenu!.ActiveSelf);
        Assert.False(screen.ButtonControllersGo!.ActiveSelf);
        Assert.Equal(0f, game.Engine.Time.TimeScale);

        game.Click("GamePlayCanvas/PauseMenu/HomeButton");
        Assert.True(game.StepUntilScene("Menu"));
        Assert.False(game.Manager.AdsManager!.IsInterstitialTimerCounting);
        // Pausing had set the time scale to 0, so going home has to put it back to 1 and leave
        // movement input active.
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.True(game.Manager.MoveController!.IsActive);
    }

    [Theory]
    [InlineData("MenuCanvas/LevelsButton", "Levels", "LevelsCanvas")]
    [InlineData("MenuCanvas/PlayButton", "GamePlay", "GamePlayCanvas")]
    public void The_fade_holds_black_on_the_first_drawn_frame_of_the_new_scene(string button, string scene, string canvas)
    {
        using var game = new GameHost();
        game.Click(button);
        // The loop ends on the frame in which the scene name changes, before further frames can
        // lift the black; 120 frames cap the wait. Checking later could miss a brief flash of the
        // new scene.
        for (int i = 0; i < 120 && game.SceneName != scene; i++) game.Step();
        Assert.Equal(scene, game.SceneName);

        var screen = game.Find(canvas).GetComponent<ICanvasManager>()!;
        Assert.Equal(1f, screen.BlackScreen.color.A);
    }

    [Fact]
    public void Clones_of_earlier_visits_to_play_do_not_pile_up_and_every_listed_clone_is_live()
    {
        using var game = new GameHost();
        for (int visit = 0; visit < 4; visit++)
        {
            game.Engine.Scenes.LoadScene("Menu");
            Assert.True(game.StepUntilScene("Menu"));
            game.Engine.Scenes.LoadScene("GamePlay");
            Assert.True(game.StepUntilScene("GamePlay"));
        }

        var clones = game.Manager.PlayerClones;
        // The level has two clones. Entries kept from all four visits would make eight, and
        // destroyed ones would fail the liveness check.
        Assert.Equal(2, clones.Count);
        Assert.All(clones, clone => Assert.True(clone.IsAlive()));
        Assert.Equal(["Clone_0", "Clone_1"], clones.Select(c => c.SceneObject.Name));
    }
}
