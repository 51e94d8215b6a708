/*
 * Checks four small diagnostic and helper components on a headless host. The overlay tests share
 * Overlay, which builds a host with a fixed frame time, and Settle, which runs it past a reset so
 * that start-up values no longer show in the minimum and maximum. The others set up a display, a
 * language or an animator state machine by hand, step the host where frames matter, and read back
 * the label, log or parameters.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Utils;

/// <summary>The frame-time overlay, the screen readout, the culture probe and the trigger-clearing state behaviour.</summary>
public sealed class DiagnosticsTests
{
    private const float Steady = 0.0167f;

    /// <summary>
    /// The host is handed back with the overlay because the caller must dispose it, which each test
    /// does with a using right after the call.
    /// </summary>
    private static (HeadlessHost Host, FPSOverlay Overlay) Overlay()
    {
        var host = new HeadlessHost(new EngineOptions { Log = new Log { Quiet = true } }, Steady);
        var overlay = host.Engine.CreateObject("Overlay").AddComponent<FPSOverlay>();
        return (host, overlay);
    }

    /// <summary>
    /// One second more than the longest reset interval, so at least one reset falls within the run.
    /// </summary>
    private static void Settle(HeadlessHost host) => host.StepSeconds(FPSOverlay.ResetMax + 1f);

    [Fact]
    public void A_steady_frame_time_settles_on_its_rate_and_after_a_reset_min_and_max_are_that_rate()
    {
        var (host, overlay) = Overlay();
        using var _ = host;

        Settle(host);

        Assert.Equal(16.7f, overlay.deltaTime * 1000f, 1);
        // 1 / 0.0167 s is 59.9, shown as 60 frames per second.
        Assert.Equal("16.7 ms (60 fps) min:60 max:60", overlay.Text);
    }

    [Fact]
    public void One_long_frame_moves_the_smoothed_time_a_tenth_of_the_way_and_the_minimum_with_it_until_the_next_reset()
    {
        var (host, overlay) = Overlay();
        using var _ = host;
        Settle(host);

        host.Engine.Tick(0.1f);

        // The smoothed time goes from 16.7 ms a tenth of the way to 100 ms: 16.7 + 8.3 = 25 ms,
        // which is 40 frames per second.
        Assert.Equal(25f, overlay.deltaTime * 1000f, 0);
        Assert.Equal(40f, overlay.minFps, 0);
        host.StepSeconds(FPSOverlay.ResetMax);
        // Steady frames have brought the smoothed time back by now, and the reset drops the old
        // minimum of 40.
        Assert.Equal(60f, overlay.minFps, 0);
    }

    [Fact]
    public void While_paused_the_reset_timer_stands_so_min_and_max_stay()
    {
        var (host, overlay) = Overlay();
        using var _ = host;
        Settle(host);
        host.Engine.Tick(0.1f);
        float timer = overlay.checkFpsResetTimer;

        host.Engine.Time.TimeScale = 0f;
        host.StepSeconds(FPSOverlay.ResetMax * 2);

        // Exact equality is intended: with a time scale of 0 nothing may be added to the timer,
        // however many frames pass.
        Assert.Equal(timer, overlay.checkFpsResetTimer);
        Assert.Equal(40f, overlay.minFps, 0);
        host.Engine.Time.TimeScale = 1f;
        host.StepSeconds(FPSOverlay.ResetMax);
        // Once time runs again the reset comes due and the low minimum goes.
        Assert.Equal(60f, overlay.minFps, 0);
    }

    [Theory]
    [InlineData(2400, 48f)]
    [InlineData(1280, 25f)]
    public void The_readout_is_drawn_top_left_in_faint_white_at_a_fiftieth_of_the_screen_width(int width, float fontSize)
    {
        var (host, overlay) = Overlay();
        using var _ = host;
        host.Engine.Render.SetScreenSize(width, width / 2);

        host.Step();

        var label = Assert.Single(host.Engine.Ui.DebugLabels.Current);
        Assert.Equal((FPSOverlay.LabelRect, fontSize, 0.4f, UiText.TextAnchor.UpperLeft, overlay.Text),
            (label.Rect, label.FontSize, label.Color.A, label.Alignment, label.Text));
    }

    [Fact]
    public void A_switched_off_overlay_neither_measures_nor_draws()
    {
        var (host, overlay) = Overlay();
        using var _ = host;
        overlay.TurnActive(false);

        host.Step(10);

        Assert.Empty(host.Engine.Ui.DebugLabels.Current);
        // The smoothed time is still at its initial 0, so no frame was measured.
        Assert.Equal(0f, overlay.deltaTime);
    }

    [Fact]
    public void The_screen_readout_follows_the_surface_and_the_display()
    {
        using var host = new HeadlessHost();
        // The object is built detached so that the label is already on it when Attach brings
        // ScreenInfo into the world.
        var obj = host.Engine.CreateDetached("Info");
        var label = obj.AddComponent<UiText>();
        obj.AddComponent<ScreenInfo>();
        host.Engine.Attach(obj);
        host.Engine.Render.SetScreenSize(1000, 500);
        var display = new HeadlessDisplay { ResolutionWidth = 1920, ResolutionHeight = 1080 };
        host.Engine.Platform.Display = display;

        host.Step();
        Assert.Equal("Screen size: 1000x500 Screen resolution: 1920x1080 Mode: Windowed", label.text);

        display.SetResolution(2560, 1440, fullscreen: true);
        host.Step();
        // Only the display changed, so the screen size, which comes from the render surface, stays
        // as it was.
        Assert.Equal("Screen size: 1000x500 Screen resolution: 2560x1440 Mode: FullScreen", label.text);
    }

    [Fact]
    public void The_culture_probe_shows_and_logs_the_devices_interface_culture()
    {
        var log = new Log { Quiet = true };
        using var host = new HeadlessHost(new EngineOptions { Log = log });
        // A fixed language replaces the one of the machine, so the result does not depend on where
        // the test runs.
        host.Engine.Platform.Language = new FixedSystemLanguage(SystemLanguage.Portuguese, "pt-BR");
        var label = host.Engine.CreateObject("Label").AddComponent<UiText>();
        var probe = host.Engine.CreateObject("Probe").AddComponent(new Test().With("_label", label));

        ((Test)probe).OnPress();

        Assert.Equal("pt-BR", label.text);
        Assert.True(log.Contains(Test.LogLabel + "pt-BR"));
    }

    [Fact]
    public void Entering_a_state_with_the_trigger_resetter_clears_every_trigger_and_leaves_bools()
    {
        var errors = new ErrorSink();
        var controller = AnimatorControllerReader.Parse("""
            format: 1
            parameters: { Open: trigger, Close: trigger, Lit: bool }
            default: Idle
            states:
              Idle:
              Fresh: { behaviours: [TriggerResetter] }
            transitions:
              - { from: Idle, to: Fresh, when: [Lit] }
            """, "test.yaml", "Test", errors);
        // A failed parse gives null, and the message then lists the reader's errors.
        Assert.True(controller != null, string.Join("\n", errors));
        using var host = new HeadlessHost();
        var animator = host.Engine.CreateObject("Door").AddComponent<Animator>();
        animator.controller = controller;
        // Lets the animator settle in Idle before any parameter is set.
        host.Step();
        // The only transition waits for Lit and uses neither trigger, so if they end up cleared,
        // the state's behaviour did it.
        animator.SetTrigger("Open");
        animator.SetTrigger("Close");
        animator.SetBool("Lit", true);

        host.Step();

        Assert.Equal("Fresh", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Open"));
        Assert.False(animator.IsTriggerSet("Close"));
        Assert.True(animator.GetBool("Lit"));
    }
}
