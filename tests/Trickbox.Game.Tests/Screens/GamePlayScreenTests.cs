/*
 * Drives the gameplay screen through its public handlers, as its buttons and the back key would,
 * and checks menus, time scale, shadow and labels. Every test builds its own fixture, so no pause
 * or fade carries over to the next. Fades are checked by stepping part of their duration and then
 * past its end, with margins for whole frames.
 */
using Trickbox.Engine;

namespace Trickbox.Game.Tests.Screens;

public class GamePlayScreenTests
{
    [Fact]
    public void Initialization_hides_the_menus_and_keeps_what_level_tricks_restore_later()
    {
        using var f = new GamePlayScreenFixture();
        var s = f.Screen;
        // The fixture creates these menus active, so initialization itself must have hidden them.
        Assert.All(new[] { s.PauseMenu, s.QuestionMenu, s.HintMenu, s.ConnecionInfo, s.TheEndMenu }, m => Assert.False(m!.ActiveSelf));
        Assert.Equal(GamePlayScreenFixture.Dimmed, s.ShadowSavedColor);
        Assert.False(f.Shadow.Enabled);
        Assert.Equal(new Vec3(10, -30, 0), s.SavedTaskTextPosition);
        Assert.Equal(GamePlayScreenFixture.JumpPadding, s.SavedRaycastPaddingUpImage);
    }

    [Fact]
    public void Resuming_during_the_dimming_fades_out_from_the_full_colour_and_then_hides_the_shadow()
    {
        using var f = new GamePlayScreenFixture();
        f.Screen.SetPause(true);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.True(f.Shadow.Enabled);
        Assert.Equal(0f, f.Shadow.color.A);
        f.StepSeconds(0.2f);
        // After 0.2 of 0.5 seconds a linear fade to alpha 0.8 stands at about 0.32.
        Assert.InRange(f.Shadow.color.A, 0.1f, 0.5f);

        f.Screen.SetPause(false);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        // The fade-out starts from the full 0.8 and not from the 0.32 reached so far, so the
        // shadow jumps to its full colour on the frame of the resume.
        Assert.Equal(GamePlayScreenFixture.Dimmed, f.Shadow.color);
        f.StepSeconds(0.6f);
        Assert.False(f.Shadow.Enabled);
        Assert.False(f.Screen.IsShadowFading);
    }

    [Fact]
    public void The_dimming_runs_in_real_time_while_the_game_is_paused()
    {
        using var f = new GamePlayScreenFixture();
        f.Screen.SetPause(true);
        f.StepSeconds(0.6f);
        Assert.False(f.Screen.IsShadowFading);
        // The time scale is 0 here, so a fade counted in scaled time would still be at alpha 0.
        Assert.True(f.Shadow.color.A > 0.7f, $"alpha {f.Shadow.color.A}");
    }

    /// <summary>
    /// Zero and a negative time both switch the dimming off, while the pause itself must still stop
    /// time and the move controller.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Without_a_show_time_pausing_never_touches_the_shadow(float showTime)
    {
        using var f = new GamePlayScreenFixture(showTime);
        f.Screen.SetPause(true);
        f.Step(5);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.False(f.Flow.Manager.MoveController!.IsActive);
        f.Screen.SetPause(false);
        f.Step(5);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.True(f.Flow.Manager.MoveController.IsActive);
        Assert.False(f.Shadow.Enabled);
        Assert.Equal(GamePlayScreenFixture.Dimmed, f.Shadow.color);
    }

    [Fact]
    public void Yes_without_an_ad_keeps_the_notice_up_three_real_seconds_after_the_last_press()
    {
        using var f = new GamePlayScreenFixture();
        f.Screen.OpenQuestionMenu();
        f.Screen.OnQuestionMenuYes();
        f.StepSeconds(2f);
        f.Screen.OnQuestionMenuYes();
        // This is 4.5 seconds after the first press but only 2.5 after the second, so the notice
        // is still up only if the second press restarted the wait. The next 0.6 seconds bring it
        // to 3.1 and past the limit.
        f.StepSeconds(2.5f);
        Assert.True(f.Screen.ConnecionInfo!.ActiveSelf);
        Assert.True(f.Screen.QuestionMenu!.ActiveSelf);
        f.StepSeconds(0.6f);
        Assert.False(f.Screen.ConnecionInfo.ActiveSelf);
    }

    [Fact]
    public void Yes_with_a_loaded_ad_closes_the_question_brings_back_the_controls_and_fades_the_shadow_out()
    {
        using var f = new GamePlayScreenFixture();
        f.Screen.OpenQuestionMenu();
        f.StepSeconds(0.6f);
        Assert.False(f.Screen.ButtonControllersGo!.ActiveSelf);
        // The ad is reported as loaded by calling the handler directly, with no network involved.
        // The press then uses it up, which is why IsLoaded is false straight after.
        f.Rewarded.OnAdLoaded("Rewarded_Android");
        f.Screen.OnQuestionMenuYes();
        Assert.False(f.Rewarded.IsLoaded);
        Assert.False(f.Screen.QuestionMenu!.ActiveSelf);
        Assert.False(f.Screen.ConnecionInfo!.ActiveSelf);
        Assert.True(f.Screen.ButtonControllersGo.ActiveSelf);
        f.StepSeconds(0.6f);
        Assert.False(f.Shadow.Enabled);
    }

    [Theory]
    [InlineData(true, 900f, 50f)]
    [InlineData(false, 700f, 55f)]
    public void The_task_label_takes_the_script_width_and_both_labels_the_script_size(bool asian, float width, float size)
    {
        using var f = new GamePlayScreenFixture();
        var rect = f.Screen.TaskText!.GetComponent<UiRect>()!;
        // The starting width matches neither case, so the width must come from the call, while the
        // height of 120 must be left alone.
        rect.sizeDelta = new Vec2(10, 120);
        f.Screen.SetTaskTextAsian(asian);
        f.Step();
        Assert.Equal(width, rect.Rect.Width);
        Assert.Equal(120f, rect.Rect.Height);
        Assert.Equal((size, size), (f.Screen.TaskText.fontSize, f.Screen.HintText!.fontSize));
    }

    [Fact]
    public void The_back_key_pauses_then_resumes_and_leaves_the_hint_menu_to_its_buttons()
    {
        using var f = new GamePlayScreenFixture();
        var s = f.Screen;
        s.OnBack();
        Assert.True(s.PauseMenu!.ActiveSelf);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        s.OnBack();
        Assert.False(s.PauseMenu.ActiveSelf);
        Assert.True(s.ButtonControllersGo!.ActiveSelf);
        Assert.Equal(1f, f.Engine.Time.TimeScale);

        s.OpenQuestionMenu();
        s.OnBack();
        Assert.False(s.QuestionMenu!.ActiveSelf);
        Assert.False(s.PauseMenu.ActiveSelf);

        // The menu is switched on directly, without pausing, so a time scale still at 1 shows that
        // the back key did not pause the game either.
        s.HintMenu!.SetActive(true);
        s.OnBack();
        Assert.False(s.PauseMenu.ActiveSelf);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void Home_in_the_pause_menu_fades_to_black_over_a_fifth_of_a_second_before_the_menu_loads()
    {
        using var f = new GamePlayScreenFixture();
        f.Screen.OpenPauseMenu();
        f.Screen.OnPauseMenuHome();
        f.StepSeconds(0.1f);
        Assert.Empty(f.Scenes.Built);
        // Halfway through the 0.2 second fade the alpha should be near 0.5. The menu load is
        // recorded only once the fade is over, at 0.25 seconds in all.
        Assert.InRange(f.Screen.BlackScreen.color.A, 0.3f, 0.7f);
        f.StepSeconds(0.15f);
        Assert.Equal(["Menu"], f.Scenes.Built);
    }
}
