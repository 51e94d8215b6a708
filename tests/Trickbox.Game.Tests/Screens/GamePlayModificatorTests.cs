using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Screens;

/// <summary>
/// A level's tricks on the gameplay controls, on the shipped gameplay screen: what each changes, and that the
/// outgoing level's reset, at the end of the reload frame, undoes tricks from the new level's Init but not later ones.
/// </summary>
public sealed class GamePlayModificatorTests
{
    public static TheoryData<string, string[]> Tricks() => new()
    {
        { nameof(GamePlayModificator.RightImageEnable), ["RightImage"] },
        { nameof(GamePlayModificator.LeftImageEnable), ["LeftImage"] },
        { nameof(GamePlayModificator.UpImageEnable), ["UpImage"] },
        { nameof(GamePlayModificator.PauseImageEnable), ["PauseImage"] },
        { nameof(GamePlayModificator.QuestionImageEnable), ["QuestionImage"] },
        { nameof(GamePlayModificator.LeftButtonEnabled), ["LeftButton"] },
        { nameof(GamePlayModificator.RightButtonEnabled), ["RightButton"] },
        { nameof(GamePlayModificator.UpButtonEnabled), ["UpButton"] },
        { nameof(GamePlayModificator.PauseButtonEnabled), ["PauseButton"] },
        { nameof(GamePlayModificator.QuestionButtonEnabled), ["QuestionButton"] },
    };

    /// <summary>The image operations hide the symbol and keep the frame, as (false, true) asks; button ones hide the button.</summary>
    [Theory]
    [MemberData(nameof(Tricks))]
    public void Each_operation_hides_exactly_its_control(string operation, string[] hidden)
    {
        using var w = new ScreenTrickWorld();
        var method = typeof(GamePlayModificator).GetMethod(operation)!;
        object[] args = method.GetParameters().Length == 2 ? [false, true] : [false];

        method.Invoke(w.Modificator, args);

        Assert.Equal(hidden, w.Controls().Where(c => !c.Shown).Select(c => c.Name));
    }

    [Fact]
    public void Every_control_the_level_changed_is_back_once_the_level_goes()
    {
        using var w = new ScreenTrickWorld();
        var configuredPadding = w.Buttons.UpImage!.raycastPadding;
        var configuredTask = w.TaskRect.anchoredPosition;
        var mod = w.Modificator;
        mod.QuestionImageEnable(false, false);
        mod.PauseImageEnable(false, false);
        mod.LeftImageEnable(false, false);
        mod.RightImageEnable(false, false);
        mod.UpImageEnable(false, false);
        mod.QuestionButtonEnabled(false);
        mod.PauseButtonEnabled(false);
        mod.LeftButtonEnabled(false);
        mod.RightButtonEnabled(false);
        mod.UpButtonEnabled(false);
        mod.ReduceRaycastPaddingUpButton();
        mod.SetTaskTextYPosition(200);
        Assert.All(w.Controls(), c => Assert.False(c.Shown, c.Name));

        w.Game.Manager.RestartLevel();
        w.Game.Step(2);

        Assert.All(w.Controls(), c => Assert.True(c.Shown, c.Name));
        Assert.Equal(configuredPadding, w.Buttons.UpImage.raycastPadding);
        Assert.Equal(configuredTask, w.TaskRect.anchoredPosition);
    }

    [Fact]
    public void The_task_line_moves_only_up_and_down_and_is_back_at_its_saved_place_after_the_level()
    {
        using var w = new ScreenTrickWorld();
        var saved = w.Screen.SavedTaskTextPosition;

        w.Modificator.SetTaskTextYPosition(200);
        Assert.Equal(new Vec2(saved.X, 200), w.TaskRect.anchoredPosition);

        w.Game.Manager.RestartLevel();
        w.Game.Step(2);
        Assert.Equal(new Vec2(saved.X, saved.Y), w.TaskRect.anchoredPosition);
    }

    [Fact]
    public void Shrinking_the_jump_area_twice_is_the_same_as_once_and_the_reset_brings_the_saved_padding_back()
    {
        using var w = new ScreenTrickWorld();
        var saved = w.Screen.SavedRaycastPaddingUpImage;
        Assert.NotEqual(GamePlayModificator.ReducedUpPadding, saved);

        w.Modificator.ReduceRaycastPaddingUpButton();
        w.Modificator.ReduceRaycastPaddingUpButton();
        Assert.Equal(new UiPadding(275, 163, 255, 265), w.Buttons.UpImage!.raycastPadding);

        w.Modificator.ResetAll();
        Assert.Equal(saved, w.Buttons.UpImage.raycastPadding);
    }

    /// <summary>The shrunk padding is the jump button's touch area: a press on it then reaches nothing.</summary>
    [Fact]
    public void A_shrunk_jump_area_takes_no_press_and_the_reset_gives_the_button_back()
    {
        using var w = new ScreenTrickWorld();
        var input = w.Game.Manager.MoveController!;
        var at = w.Game.CentreOf(w.Buttons.UpButton!);
        bool Jumps()
        {
            w.Game.Pointers.MoveMouse(at);
            w.Game.Pointers.Press(PointerState.MouseId, at);
            w.Game.Step();
            bool pressed = input.JumpMove == 1;
            w.Game.Pointers.Release(PointerState.MouseId);
            w.Game.Step();
            return pressed;
        }

        Assert.True(Jumps(), "the jump button does not take a press");
        w.Modificator.ReduceRaycastPaddingUpButton();
        Assert.False(Jumps(), "the shrunk jump button still takes a press");
        w.Modificator.ResetAll();
        Assert.True(Jumps(), "the reset did not give the jump button back");
    }

    /// <summary>
    /// The outgoing level's reset runs at the end of the reload frame: after the new level's Init, before its
    /// InitAfterPlayerCreated, so only a trick from the later event survives a restart.
    /// </summary>
    [Theory]
    [InlineData("InitAfterPlayerCreated", true)]
    [InlineData("Init", false)]
    public void A_hidden_jump_button_survives_a_restart_only_when_hidden_after_the_player_is_created(string binding, bool hiddenAfterRestart)
    {
        using var w = new ScreenTrickWorld($$"""{{binding}}: [{ call: "@ GamePlayModificator.UpButtonEnabled", arg: false }]""");
        var up = w.Buttons.UpButton!;
        Assert.False(up.ActiveSelf, "the first visit has no outgoing level to undo the trick");

        w.Game.Manager.RestartLevel();
        w.Game.Step();
        Assert.True(up.ActiveSelf, "the reload frame ends with the outgoing level's reset");
        w.Game.Step();

        Assert.Equal(hiddenAfterRestart, !up.ActiveSelf);
    }

    [Fact]
    public void Two_constants_from_level_data_hide_the_right_arrow_and_keep_its_frame()
    {
        using var w = new ScreenTrickWorld("""InitAfterPlayerCreated: [{ call: "@ GamePlayModificator.RightImageEnable", args: [false, true] }]""");

        Assert.False(w.Buttons.RightImage!.Enabled);
        Assert.True(w.Buttons.RightFrameImage!.Enabled);
        Assert.True(w.Buttons.RightButton!.ActiveSelf);
    }
}

/// <summary>The pause trick of the shipped level that drops the pause button into play takes its picture off the screen.</summary>
public sealed class FallenPauseButtonTests
{
    [Fact]
    public void The_pause_symbol_that_fell_into_the_level_is_back_on_the_screen_once_the_level_goes()
    {
        using var game = new GameHost();
        var m = game.Manager;
        int index = Levels.LevelAttempts.IndexOf(m.LevelsStorage!.LevelsPrefabs.Select(t => t.Path.Replace(".yaml", "")).ToList(), "Levels/Level_011");
        m.SetMaxOpenedLevel(index);
        m.SetCurrentLevel(index);
        game.Engine.Scenes.LoadScene("GamePlay");
        Assert.True(game.StepUntilScene("GamePlay"));
        var pause = Assert.IsType<GamePlayCanvasManager>(m.CurrentCanvasManager).ButtonControllers!.PauseImage!;
        var generator = m.CurrentLevelObject!.GetComponentsInChildren<PauseObjectGenerator>(includeInactive: true).Single();
        game.Keys.HoldAt(game.Host.Frame + 1, game.Host.Frame + 400, Trickbox.Engine.Key.D);
        Assert.True(game.Host.StepUntil(() => generator.PauseWasCreated, 400));
        Assert.False(pause.Enabled);

        m.RestartLevel();
        game.Step(2);

        Assert.True(pause.Enabled);
    }
}
