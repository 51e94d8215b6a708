/*
 * Checks the positions a ShiftMover passes through frame by frame, and the single steps of a
 * KinematicMover. Long frames keep the samples few enough to compute by hand. The Shifter helper
 * builds a mover that rises 2 units in one second along a linear curve, and Heights steps the host
 * and records the height after each frame.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Tools;

public sealed class ShiftMoverTests
{
    private static (HeadlessHost Host, ShiftMover Shifter) Shifter(float frame)
    {
        var host = new HeadlessHost(frameDelta: frame);
        // Frames of 0.3 s stay below this cap, so the mover receives their full length.
        host.Engine.Time.MaxDeltaTime = 1f;
        var shifter = new ShiftMover()
            .With("_shift", new Vec3(0, 2, 0))
            .With("_movingTime", 1f)
            .With("_animationCurve", AnimationCurve.Linear(0, 0, 1, 1));
        host.Engine.CreateObject("Shelf").AddComponent(shifter);
        return (host, shifter);
    }

    private static List<float> Heights(HeadlessHost host, ShiftMover shifter, int frames)
    {
        var ys = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            ys.Add(MathF.Round(shifter.Transform.LocalPosition.Y, 3));
        }
        return ys;
    }

    [Fact]
    public void A_shift_samples_the_curve_each_frame_stops_short_without_a_snap_and_the_next_one_adds_the_offset_again()
    {
        var (host, shifter) = Shifter(0.3f);
        using var _h = host;

        shifter.StartShift();
        // The first frame samples time 0, the next ones 0.3, 0.6 and 0.9, giving 2 × 0.9 = 1.8.
        // The next time, 1.2, is past the end, so the shelf stays at 1.8 instead of reaching 2.
        Assert.Equal([0f, 0.6f, 1.2f, 1.8f, 1.8f, 1.8f], Heights(host, shifter, 6));
        Assert.False(shifter.IsMoving);

        shifter.StartShift();
        Assert.Equal([1.8f, 2.4f, 3f, 3.6f, 3.6f], Heights(host, shifter, 5));
    }

    [Fact]
    public void Starting_again_during_a_shift_changes_nothing()
    {
        var (host, shifter) = Shifter(0.3f);
        using var _h = host;
        shifter.StartShift();
        host.Step(2);

        shifter.StartShift();

        Assert.Equal([1.2f, 1.8f, 1.8f], Heights(host, shifter, 3));
    }

    [Fact]
    public void A_stopped_shift_keeps_its_clock_so_the_next_one_continues_at_the_same_fraction_from_the_new_start()
    {
        var (host, shifter) = Shifter(0.3f);
        using var _h = host;
        shifter.StartShift();
        host.Step(2);
        shifter.StopMoving();
        host.Step(2);
        Assert.Equal(0.6f, shifter.Transform.LocalPosition.Y, 3);

        shifter.StartShift();

        // The clock stood at 0.6 when the shift was stopped at height 0.6, so the new shift begins
        // with 0.6 + 2 × 0.6 = 1.8 and ends with 0.6 + 2 × 0.9 = 2.4.
        Assert.Equal([1.8f, 2.4f, 2.4f], Heights(host, shifter, 3));
    }

    [Theory]
    [InlineData(false, 0.6f, 0.8f)]
    [InlineData(true, -0.6f, -0.8f)]
    public void A_kinematic_mover_steps_its_body_by_the_unit_direction_times_speed_and_frame_time(bool opposite, float dx, float dy)
    {
        using var host = new HeadlessHost(frameDelta: 0.5f);
        host.Engine.Time.MaxDeltaTime = 1f;
        var obj = host.Engine.CreateObject("Slider");
        obj.Transform.Position = new Vec3(1, 1, 0);
        var body = (PhysicsBody)obj.AddComponent(new PhysicsBody { bodyType = BodyKind.Kinematic });
        obj.AddComponent(new BoxCollider { size = new Vec2(1, 1) });
        var mover = (KinematicMover)obj.AddComponent(new KinematicMover().With("_moveOpposite", opposite));
        host.Step();

        // (3, 4) has length 5, so its unit direction is (0.6, 0.8). The test sets no speed, so the
        // expected distance of 1 in a 0.5 s frame relies on the component's default.
        mover.MoveKinematicToDirection(new Vec2(3, 4));
        host.Step();

        Assert.Equal(1f + dx, body.Position.X, 3);
        Assert.Equal(1f + dy, body.Position.Y, 3);

        // A nearly zero direction must not be stretched to unit length, which would move the body
        // a full step along X.
        mover.MoveKinematicToDirection(new Vec2(0.000001f, 0));
        host.Step();
        Assert.Equal(1f + dx, body.Position.X, 3);
    }
}
