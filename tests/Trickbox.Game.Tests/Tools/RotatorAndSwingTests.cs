/*
 * Drives a Rotator and a Swing through whole physics steps and compares angles, speeds and event
 * counts with hand-computed values. The helpers create the component, step the host once so that
 * its callbacks run, and hand it over at a known angle. The tests then alternate between calling
 * the component and stepping the host, since the motion happens only in the steps. Angles are
 * rounded to two decimals before they are compared.
 */
using Trickbox.Engine;
using Trickbox.Game;
using static Trickbox.Game.Swing;

namespace Trickbox.Game.Tests.Tools;

/// <summary>
/// One physics step per frame, so a speed in degrees per step is read off frame by frame; each fixture steps once
/// first, since a component's physics callbacks begin after its first frame.
/// </summary>
public sealed class RotatorAndSwingTests
{
    private static HeadlessHost StepHost() => new(frameDelta: GameTime.FixedDeltaTime);

    private static float Z(Transform t) => MathF.Round(QuatMath.ZDegrees(t.LocalRotation), 2);

    /// <summary>
    /// The linear curve makes a smooth speed change proportional to time, so its halfway value can
    /// be computed. Resetting the rotation lets the angles in the tests count from zero.
    /// </summary>
    private static Rotator Rotator(HeadlessHost host, float speed)
    {
        var rotator = new Rotator()
            .With("IsAcitve", true)
            .With("RotateSpeed", speed)
            .With("_speedAdditionCurve", AnimationCurve.Linear(0, 0, 1, 1));
        host.Engine.CreateObject("Blade").AddComponent(rotator);
        host.Step();
        rotator.Transform.LocalRotation = Quat.Identity;
        return rotator;
    }

    [Fact]
    public void An_active_rotator_turns_by_its_speed_every_step_and_an_inactive_one_holds()
    {
        using var host = StepHost();
        var rotator = Rotator(host, 10f);

        host.Step(3);
        Assert.Equal(30f, Z(rotator.Transform));

        rotator.TurnActive(false);
        host.Step(3);
        Assert.Equal(30f, Z(rotator.Transform));

        rotator.ToggleActive();
        host.Step(2);
        Assert.Equal(50f, Z(rotator.Transform));
    }

    [Fact]
    public void A_smooth_change_follows_the_curve_to_its_goal_ignores_set_speed_meanwhile_and_reports_the_end()
    {
        using var host = StepHost();
        var rotator = Rotator(host, 10f);
        int over = 0;
        rotator.SpeedAdditionIsOver.AddListener(() => over++);

        // The goal is 10 - 20 = -10. After 25 steps the linear curve is about halfway, where the
        // speed is 10 - 20 × 0.5 = 0, hence the narrow range around zero.
        rotator.AddSpeedSmoothly(-20f);
        host.Step(25);
        Assert.InRange(rotator.RotateSpeed, -0.5f, 0.5f);
        // Neither call may take effect during the change; otherwise the speed would jump to 100 or
        // back to 10.
        rotator.SetRotatorSpeed(100f);
        rotator.ResetRotatorSpeed();
        Assert.InRange(rotator.RotateSpeed, -0.5f, 0.5f);

        Assert.True(host.StepUntil(() => over == 1, 30));
        Assert.Equal(-10f, rotator.RotateSpeed);
        Assert.False(rotator.ChangingSpeed);

        rotator.StopSmoothly();
        Assert.True(host.StepUntil(() => over == 2, 60));
        Assert.Equal(0f, rotator.RotateSpeed);

        rotator.SetRotatorSpeed(4f);
        Assert.Equal(4f, rotator.RotateSpeed);
        // The reset returns to the 10 the rotator was set up with, not to the -10 or 0 reached by
        // the smooth changes.
        rotator.ResetRotatorSpeed();
        Assert.Equal(10f, rotator.RotateSpeed);
    }

    [Fact]
    public void A_smooth_change_pauses_while_the_rotator_is_inactive()
    {
        using var host = StepHost();
        var rotator = Rotator(host, 10f);
        rotator.AddSpeedSmoothly(-20f);
        host.Step(10);
        float reached = rotator.RotateSpeed;

        rotator.TurnActive(false);
        // The wait is longer than a whole change takes, so a clock that kept running would have
        // finished it and cleared ChangingSpeed.
        host.Step(100);

        Assert.Equal(reached, rotator.RotateSpeed);
        Assert.True(rotator.ChangingSpeed);
    }

    [Fact]
    public void A_rotator_reports_every_full_turn_either_way()
    {
        using var host = StepHost();
        var rotator = Rotator(host, -30f);
        int turns = 0;
        rotator.FullTurn.AddListener(() => turns++);

        // At 30 degrees per step a turn takes 12 steps: 11 steps reach 330 degrees and report
        // nothing, the twelfth completes the turn, and 24 more add two.
        host.Step(11);
        Assert.Equal(0, turns);
        host.Step(1);
        Assert.Equal(1, turns);
        host.Step(24);
        Assert.Equal(3, turns);
    }

    /// <summary>
    /// The hammer rests at 90 degrees, so a swing measured from zero instead of from its start
    /// would show. One degree per step and an angle of 5 give 5 steps out and 10 from side to side.
    /// </summary>
    private static (Swing Swing, Transform Hammer) NewSwing(HeadlessHost host, SwingStartDirections start, bool active = true)
    {
        var hammer = host.Engine.CreateObject("Hammer").Transform;
        hammer.LocalRotation = QuatMath.FromZDegrees(90f);
        var swing = new Swing()
            .With("_isActive", active)
            .With("_swingTransform", hammer)
            .With("_rotationSpeed", 1f)
            .With("_rotationAngle", 5f)
            .With("_swingStartDirection", start);
        host.Engine.CreateObject("Pivot").AddComponent(swing);
        host.Step();
        return (swing, hammer);
    }

    [Theory]
    [InlineData(SwingStartDirections.Left, 1f)]
    [InlineData(SwingStartDirections.Right, -1f)]
    public void A_swing_goes_out_to_one_side_then_across_its_start_to_the_other_every_twenty_steps(SwingStartDirections start, float side)
    {
        using var host = StepHost();
        var (swing, hammer) = NewSwing(host, start);
        int turns = 0;
        swing.Turned.AddListener(() => turns++);
        swing.StartSwing();

        var angles = new List<float>();
        for (int i = 0; i < 45; i++)
        {
            host.Step();
            angles.Add(Z(hammer) - 90f);
        }

        // Steps 5, 15, 25, 35, 45 are the turning points.
        Assert.Equal([5 * side, -5 * side, 5 * side, -5 * side, 5 * side], new[] { 4, 14, 24, 34, 44 }.Select(i => angles[i]));
        // Index 9 is the tenth step: five out and five back put the hammer at its start again.
        Assert.Equal(0f, angles[9]);
        Assert.InRange(angles.Max(), -5.01f, 5.01f);
        Assert.InRange(angles.Min(), -5.01f, 5.01f);
        Assert.Equal(5, turns);
    }

    [Fact]
    public void A_stopped_swing_holds_and_resumes_the_same_oscillation_and_an_inactive_one_never_starts()
    {
        using var host = StepHost();
        var (swing, hammer) = NewSwing(host, SwingStartDirections.Left);
        swing.StartSwing();
        host.Step(7);
        swing.StopSwing();
        host.Step(5);
        // Seven steps are five out to 5 degrees and two back to 3. Resuming from there takes eight
        // steps down to -5, which a swing restarted from its beginning would not reach.
        Assert.Equal(3f, Z(hammer) - 90f);

        swing.StartSwing();
        host.Step(8);
        Assert.Equal(-5f, Z(hammer) - 90f);

        swing.ResetPosition();
        Assert.Equal(90f, Z(hammer));

        var (idle, idleHammer) = NewSwing(host, SwingStartDirections.Left, active: false);
        idle.StartSwing();
        host.Step(3);
        Assert.False(idle.IsSwinging);
        Assert.Equal(90f, Z(idleHammer));
    }
}
