/*
 * Tests how scripted key, mouse, touch and gamepad input becomes action callbacks and polled
 * state. Input is scheduled on the kit's script by frame number, the host is stepped, and the
 * recorded strings, such as "2 Hop started 1" (frame, action, phase, value), are compared in
 * order. The first step is frame 1, so an input scheduled for a frame must be set up before that
 * frame is stepped. The tests cover several changes in one frame, bindings that overlap, devices
 * that come and go, and handlers that change while running.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Input;

public class InputActionTests
{
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.W)]
    [InlineData(Key.Up)]
    public void Jump_starts_on_press_and_cancels_on_release_across_frames(Key key)
    {
        using var kit = new InputTestKit();
        kit.Script.HoldAt(2, 5, key);
        kit.Host.Step(6);
        Assert.Equal(["2 Hop started 1", "2 Hop performed 1", "5 Hop canceled 0"], kit.Of("Hop"));
    }

    [Fact]
    public void A_tap_within_one_frame_is_not_lost()
    {
        using var kit = new InputTestKit();
        kit.Script.TapAt(3, Key.Space).TapAt(3, Key.D);
        bool pressedSeen = false, releasedSeen = false;
        kit.Host.Step(2);
        // Frame 3 is stepped alone because the this-frame flags must be read before frame 4 clears
        // them.
        kit.Host.Step();
        pressedSeen = kit.Hop.WasPressedThisFrame;
        releasedSeen = kit.Hop.WasReleasedThisFrame;
        kit.Host.Step();

        Assert.Equal(["3 Hop started 1", "3 Hop performed 1", "3 Hop canceled 0"], kit.Of("Hop"));
        // An axis reports its return to zero as performed 0 before canceled, whereas the button
        // above goes straight to canceled.
        Assert.Equal(["3 Walk started 1", "3 Walk performed 1", "3 Walk performed 0", "3 Walk canceled 0"], kit.Of("Walk"));
        Assert.True(pressedSeen && releasedSeen);
        Assert.False(kit.Hop.IsPressed || kit.Hop.WasPressedThisFrame);
    }

    [Fact]
    public void A_release_and_press_again_within_one_frame_cancels_then_starts()
    {
        using var kit = new InputTestKit();
        // Both changes fall in frame 4, where the key is down before and after. Comparing only the
        // state at the end of each frame would miss them.
        kit.Script.PressAt(1, Key.Space).ReleaseAt(4, Key.Space).PressAt(4, Key.Space);
        kit.Host.Step(5);
        Assert.Equal(["1 Hop started 1", "1 Hop performed 1", "4 Hop canceled 0", "4 Hop started 1", "4 Hop performed 1"], kit.Of("Hop"));
        Assert.True(kit.Hop.IsPressed);
    }

    [Fact]
    public void A_second_binding_held_over_a_release_keeps_the_button_down()
    {
        using var kit = new InputTestKit();
        // Space is held over frames 1 to 3 and W over 2 to 5, so at least one is down from 1 to 5.
        // Neither the second press nor the first release raises an event.
        kit.Script.PressAt(1, Key.Space).PressAt(2, Key.W).ReleaseAt(3, Key.Space).ReleaseAt(5, Key.W);
        kit.Host.Step(6);
        Assert.Equal(["1 Hop started 1", "1 Hop performed 1", "5 Hop canceled 0"], kit.Of("Hop"));
    }

    [Fact]
    public void Move_reports_every_change_including_the_return_to_zero()
    {
        using var kit = new InputTestKit();
        // Left and right add up: -1 at frame 2, then -1 + 1 = 0 at frame 3 with both keys down, +1
        // once A is let go, and 0 at the end. Passing through zero cancels the action although
        // keys are still held.
        kit.Script.PressAt(2, Key.A).PressAt(3, Key.Right).ReleaseAt(4, Key.A).ReleaseAt(5, Key.Right);
        kit.Host.Step(6);
        Assert.Equal(
        [
            "2 Walk started -1", "2 Walk performed -1",
            "3 Walk performed 0", "3 Walk canceled 0",
            "4 Walk started 1", "4 Walk performed 1",
            "5 Walk performed 0", "5 Walk canceled 0",
        ], kit.Of("Walk"));
    }

    /// <summary>
    /// A push of 0.1 lies inside the dead zone and reads 0, while 0.93 already reads full. Between
    /// them the range is rescaled, so 0.5 reads 0.47. The sign is kept.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.5f, 0.47f)]
    [InlineData(0.93f, 1f)]
    [InlineData(-1f, -1f)]
    public void The_stick_passes_a_deadzone_so_a_full_push_reads_one(float stick, float expected)
    {
        using var kit = new InputTestKit();
        kit.Script.GamepadConnected = true;
        kit.Script.SetAxisAt(1, GamepadAxis.LeftX, stick);
        kit.Host.Step(2);
        Assert.Equal(expected, kit.Walk.ReadValue(), 2);
    }

    [Fact]
    public void Gamepad_controls_count_only_while_a_gamepad_is_connected()
    {
        using var kit = new InputTestKit();
        // The script presses these before a gamepad is connected. They stay held in the script, so
        // connecting later makes them count on the next step without a new press.
        kit.Script.PressAt(1, GamepadButton.South).PressAt(1, GamepadButton.DPadLeft);
        kit.Host.Step(2);
        Assert.False(kit.Hop.IsPressed);
        kit.Script.GamepadConnected = true;
        kit.Host.Step();
        Assert.True(kit.Hop.IsPressed);
        Assert.Equal(-1f, kit.Walk.ReadValue());
    }

    [Fact]
    public void A_digital_press_wins_over_a_weaker_stick()
    {
        using var kit = new InputTestKit();
        kit.Script.GamepadConnected = true;
        kit.Script.SetAxisAt(1, GamepadAxis.LeftX, 0.5f).PressAt(2, Key.A);
        kit.Host.Step(3);
        // The stick alone would read about 0.47. The result is exactly -1, so the stronger digital
        // value is taken and the two are not summed.
        Assert.Equal(-1f, kit.Walk.ReadValue());
    }

    [Fact]
    public void Escape_fires_back_and_leaves_the_engine_running()
    {
        using var kit = new InputTestKit();
        kit.Script.TapAt(2, Key.Escape).PressAt(4, GamepadButton.Start);
        kit.Script.GamepadConnected = true;
        kit.Host.Step(5);
        Assert.Equal(["2 Leave started 1", "4 Leave started 1"], kit.Of("Leave").Where(e => e.Contains("started")).ToList());
        Assert.Equal(5, kit.Host.Frame);
    }

    /// <summary>
    /// The probe is created before the first step, so it is already running when the key goes down
    /// in frame 3. Fixed steps run at 50 per 60 frames, so a frame may have none; the fixed-step
    /// check needs one in the frame chosen here.
    /// </summary>
    [Fact]
    public void Handlers_see_the_press_before_the_frames_physics_and_update()
    {
        using var kit = new InputTestKit();
        var obj = kit.Host.Engine.CreateObject("probe");
        var probe = obj.AddComponent<JumpProbe>();
        kit.Script.PressAt(3, Key.Space);
        kit.Host.Step(3);
        Assert.Equal(3, probe.FirstFixedFrameSeeingJump);
        Assert.Equal(3, probe.FirstUpdateFrameSeeingJump);
    }

    private sealed class JumpProbe : Component
    {
        /// <summary>
        /// -1 means not seen yet. The checks below write only while the value is negative, so the
        /// first sighting is kept.
        /// </summary>
        public long FirstFixedFrameSeeingJump = -1, FirstUpdateFrameSeeingJump = -1;

        protected internal override void OnFixedUpdate()
        {
            if (FirstFixedFrameSeeingJump < 0 && Engine.Input.Get("Hop")!.IsPressed) FirstFixedFrameSeeingJump = Engine.Time.FrameCount;
        }

        protected internal override void OnUpdate()
        {
            if (FirstUpdateFrameSeeingJump < 0 && Engine.Input.Get("Hop")!.WasPressedThisFrame) FirstUpdateFrameSeeingJump = Engine.Time.FrameCount;
        }
    }

    [Fact]
    public void Disabling_a_held_action_cancels_it_and_silences_it_until_enabled()
    {
        using var kit = new InputTestKit();
        kit.Script.PressAt(1, Key.Space);
        kit.Host.Step(2);
        // The cancel is raised at once, before another step, which is why it is stamped with frame
        // 2.
        kit.Hop.Enabled = false;
        kit.Host.Step(2);
        Assert.False(kit.Hop.IsPressed);
        kit.Hop.Enabled = true;
        kit.Host.Step();
        // The key was never let go, so the first frame after enabling starts the action afresh, at
        // frame 5.
        Assert.Equal(["1 Hop started 1", "1 Hop performed 1", "2 Hop canceled 0", "5 Hop started 1", "5 Hop performed 1"], kit.Of("Hop"));
    }

    [Fact]
    public void A_handler_that_unsubscribes_itself_does_not_stop_the_others()
    {
        using var kit = new InputTestKit();
        int calls = 0;
        // Removes itself from inside the callback. The kit's recorder is subscribed to the same
        // event and must still hear both taps.
        void Once(InputAction a) { calls++; kit.Hop.Started -= Once; }
        kit.Hop.Started += Once;
        kit.Script.TapAt(1, Key.Space).TapAt(2, Key.Space);
        kit.Host.Step(3);
        Assert.Equal(1, calls);
        Assert.Equal(2, kit.Of("Hop").Count(e => e.Contains("started")));
    }

    [Fact]
    public void Point_follows_the_first_finger_over_the_mouse_and_press_takes_either()
    {
        using var kit = new InputTestKit();
        // Finger 7 leads over the mouse from frame 2. Finger 8 lands at frame 3 without moving
        // Aim, takes over when 7 lifts at frame 4, and the mouse position returns when 8 lifts at
        // frame 5. Tap stays down from 2 to 5 because one finger or the other is touching
        // throughout.
        kit.Script.MovePointerAt(1, new Vec2(10, 20))
            .TouchAt(2, 7, new Vec2(100, 200)).TouchAt(3, 8, new Vec2(5, 5)).LiftAt(4, 7).LiftAt(5, 8)
            .PressAt(6, MouseButton.Left).ReleaseAt(7, MouseButton.Left);
        kit.Host.Step(8);
        Assert.Equal(["1 Aim performed 10,20", "2 Aim performed 100,200", "4 Aim performed 5,5", "5 Aim performed 10,20"], kit.Of("Aim"));
        Assert.Equal(["2 Tap started 1", "2 Tap performed 1", "5 Tap canceled 0", "6 Tap started 1", "6 Tap performed 1", "7 Tap canceled 0"], kit.Of("Tap"));
    }
}
