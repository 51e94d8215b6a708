/*
 * Checks how ObjectMover travels between its start pose and a target: full moves, reversals, part
 * moves, back and forth, stopping, resets and changes of time or target. The Mover helper builds a
 * host, a mover and a target ten units away, and logs the mover's four events in the order they
 * fire. With its linear curve, 0.1 s frames and 2 s travel, each frame is worth 5 percent or half
 * a unit, and the expected numbers follow from that. The kinematic tests build their own scene,
 * because there the physics step moves the platform. The caller must dispose the host that the
 * helper returns.
 */
using Trickbox.Engine;
using Trickbox.Game;
using static Trickbox.Game.ObjectMover;

namespace Trickbox.Game.Tests.Tools;

public sealed class ObjectMoverTests
{
    /// <summary>A mover at the origin with a target at (10, 0), a linear curve and frames of the given length.</summary>
    private static (HeadlessHost Host, ObjectMover Mover, Transform Target, List<string> Log) Mover(float frame = 0.1f, float movingTime = 2f, float partTime = 1f)
    {
        var host = new HeadlessHost(frameDelta: frame);
        // Raised so that long test frames, such as the 0.3 s ones, count in full.
        host.Engine.Time.MaxDeltaTime = 1f;
        var target = host.Engine.CreateObject("Target").Transform;
        target.LocalPosition = new Vec3(10, 0, 0);
        // The target is twice the mover's size, which makes the scale a second channel to watch: 5
        // percent of the way from 1 to 2 is 1.05.
        target.LocalScale = new Vec3(2, 2, 1);
        var mover = new ObjectMover()
            .With("_targetTransform", target)
            .With("_movingTime", movingTime)
            .With("_partMovingTime", partTime)
            .With("_animationCurve", AnimationCurve.Linear(0, 0, 1, 1));
        host.Engine.CreateObject("Door").AddComponent(mover);
        var log = new List<string>();
        mover.StartMoving.AddListener(() => log.Add("StartMoving"));
        mover.StopMoving.AddListener(() => log.Add("StopMoving"));
        mover.MovingForwardStarted.AddListener(() => log.Add("Forward"));
        mover.MovingBackwardStarted.AddListener(() => log.Add("Backward"));
        return (host, mover, target, log);
    }

    private static float X(ObjectMover m) => m.Transform.LocalPosition.X;

    [Fact]
    public void A_forward_move_interpolates_every_channel_and_snaps_the_position_at_the_end()
    {
        var (host, mover, _, log) = Mover();
        using var _h = host;

        mover.MoveForward();
        host.Step();
        // One frame is 0.1 s of 2 s, so 0.05 of the 10 units. A full move advances its time before
        // it places the object, so the first frame already moves it.
        Assert.Equal(0.5f, X(mover), 3);
        Assert.Equal(1.05f, mover.Transform.LocalScale.X, 3);

        host.Step(20);
        Assert.Equal(MovingStates.EndPosition, mover.MovingState);
        Assert.Equal(10f, X(mover), 4);
        Assert.Equal(["StartMoving", "Forward", "StopMoving"], log);

        log.Clear();
        // Already at the end, the mover ignores another forward move and raises no event.
        mover.MoveForward();
        Assert.Empty(log);
    }

    [Fact]
    public void Reversing_at_thirty_percent_continues_back_from_the_same_point()
    {
        var (host, mover, _, log) = Mover();
        using var _h = host;
        mover.MoveForward();
        host.Step(6);
        Assert.Equal(0.6f, mover.CurrentMovingTime, 3);

        mover.MoveBackward();
        // The time is mirrored on a reversal: 2 - 0.6 = 1.4 s of the way back count as done.
        // Percent is measured towards the target, so the next frame gives 1 - 1.5 / 2 = 0.25, and
        // the object does not jump.
        Assert.Equal(1.4f, mover.CurrentMovingTime, 3);
        host.Step();
        Assert.Equal(0.25f, mover.Percent, 3);

        // 0.6 s more, then the snap frame; summing tenths in floats may need one frame more.
        host.Step(5);
        Assert.Equal(MovingStates.MoveBackward, mover.MovingState);
        Assert.True(host.StepUntil(() => mover.MovingState == MovingStates.StartPosition, 3));
        Assert.Equal(0f, X(mover), 4);
        // The reversal raises a second StartMoving with no StopMoving between, since the mover
        // never came to rest.
        Assert.Equal(["StartMoving", "Forward", "StartMoving", "Backward", "StopMoving"], log);
    }

    [Fact]
    public void A_part_move_glides_after_the_shifted_target_and_stops_short_of_it()
    {
        var (host, mover, target, log) = Mover(frame: 0.3f);
        using var _h = host;
        // With the target on the mover, the shift of 1 is the whole distance, and Y reads directly
        // as the fraction covered.
        target.LocalPosition = Vec3.Zero;
        var xs = new List<float>();

        mover.MoveForvardPart(1f);
        // The target itself is moved, and at once, before any frame has run.
        Assert.Equal(1f, target.LocalPosition.Y);
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            xs.Add(mover.Transform.LocalPosition.Y);
        }

        // A part move places the object before it adds the frame's time, so the frames use 0, 0.3,
        // 0.6 and 0.9 s of 1 s. The fifth finds 1.2 s, past the end, and stops without snapping,
        // which leaves it at 0.9.
        Assert.Equal([0f, 0.3f, 0.6f, 0.9f, 0.9f], xs.Select(v => MathF.Round(v, 3)));
        Assert.Equal(MovingStates.Stopped, mover.MovingState);
        Assert.Equal(["StartMoving", "StopMoving"], log);
    }

    [Fact]
    public void Back_and_forth_starts_silently_and_each_turn_starts_the_new_leg_before_stopping_the_old()
    {
        var (host, mover, _, log) = Mover(movingTime: 1f);
        using var _h = host;

        mover.MoveCircle();
        // Ten frames cover the 1 s leg, and the eleventh turns the mover round at exactly 10,
        // before the new leg has moved it.
        host.Step(11);
        Assert.Equal(MovingStates.MoveBackward, mover.MovingState);
        Assert.Equal(10f, X(mover), 4);
        // MoveCircle itself logged nothing. Both entries come from the turn, where the StartMoving
        // belongs to the new leg and the StopMoving to the old one, and neither Forward nor
        // Backward is raised.
        Assert.Equal(["StartMoving", "StopMoving"], log);

        host.Step(11);
        Assert.Equal(MovingStates.MoveForward, mover.MovingState);
        Assert.Equal(0f, X(mover), 4);
        Assert.Equal(["StartMoving", "StopMoving", "StartMoving", "StopMoving"], log);
    }

    [Fact]
    public void Stopping_keeps_the_state_so_only_a_toggle_or_circle_resumes()
    {
        var (host, mover, _, _) = Mover();
        using var _h = host;
        mover.MoveForward();
        host.Step(5);
        mover.StopMove();
        float x = X(mover);

        host.Step(3);
        // The state is still MoveForward after the stop, so this call looks like a repeat and is
        // ignored. ToggleMove reverses that same state, and so gets the mover going again.
        mover.MoveForward();
        host.Step(3);
        Assert.Equal(x, X(mover));

        mover.ToggleMove();
        host.Step();
        Assert.Equal(MovingStates.MoveBackward, mover.MovingState);
        Assert.True(X(mover) < x);
    }

    [Fact]
    public void Changing_the_moving_time_halfway_keeps_the_progress_and_stretches_the_rest()
    {
        var (host, mover, _, _) = Mover();
        using var _h = host;
        mover.MoveForward();
        host.Step(10);

        mover.SetMovingTime(4f);
        // One of two seconds is half the way, so the time becomes 2 of 4. Nineteen more frames
        // reach 3.9 s, still travelling, and the end follows within three.
        Assert.Equal(2f, mover.CurrentMovingTime, 3);
        host.Step(19);
        Assert.Equal(MovingStates.MoveForward, mover.MovingState);
        Assert.True(host.StepUntil(() => mover.MovingState == MovingStates.EndPosition, 3));
    }

    [Fact]
    public void A_zero_moving_time_leaves_the_mover_usable()
    {
        var (host, mover, _, _) = Mover(movingTime: 0f);
        using var _h = host;

        // Keeping the progress as a share of the old time would be 0 / 0 here. Arriving at the
        // target afterwards shows that no NaN got into the time.
        mover.SetMovingTime(1f);
        mover.MoveForward();
        host.Step(12);

        Assert.Equal(MovingStates.EndPosition, mover.MovingState);
        Assert.Equal(10f, X(mover), 4);
    }

    [Fact]
    public void A_reset_restores_the_start_pose_at_once_without_events()
    {
        var (host, mover, _, log) = Mover();
        using var _h = host;
        mover.MoveForward();
        host.Step(7);
        log.Clear();

        mover.ResetObjectMover();

        // No step comes between the reset and these checks, so the pose has to be restored inside
        // the call.
        Assert.Equal(MovingStates.StartPosition, mover.MovingState);
        Assert.Equal(Vec3.Zero, mover.Transform.LocalPosition);
        Assert.Equal(Vec3.One, mover.Transform.LocalScale);
        Assert.Empty(log);
    }

    [Fact]
    public void A_kinematic_platform_carries_what_stands_on_it()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var end = engine.CreateObject("End").Transform;
        end.LocalPosition = new Vec3(4, 0, 0);
        var platform = engine.CreateObject("Platform");
        platform.AddComponent(new PhysicsBody { bodyType = BodyKind.Kinematic });
        platform.AddComponent(new BoxCollider { size = new Vec2(3, 0.5f), friction = 1f });
        var mover = (ObjectMover)platform.AddComponent(new ObjectMover().With("_targetTransform", end).With("_movingTime", 3f));
        var box = engine.CreateObject("Rider");
        // The half heights 0.25 and 0.45 add up to 0.7, so the rider starts 0.05 above the
        // platform and the 20 frames below let it settle before the ride.
        box.Transform.Position = new Vec3(0, 0.75f, 0);
        box.AddComponent(new PhysicsBody { freezeRotation = true });
        box.AddComponent(new BoxCollider { size = new Vec2(0.7f, 0.9f) });
        host.Step(20);

        mover.MoveForward();
        host.StepSeconds(3.5f);

        Assert.Equal(4f, platform.Transform.Position.X, 2);
        // The rider may slip a little, so it only has to be within one unit of the platform's 4.
        Assert.InRange(box.Transform.Position.X, 3f, 5f);
    }

    [Fact]
    public void A_reset_of_a_kinematic_mover_holds_against_the_move_left_pending_that_frame()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var end = engine.CreateObject("End").Transform;
        end.LocalPosition = new Vec3(4, 0, 0);
        var platform = engine.CreateObject("Platform");
        platform.AddComponent(new PhysicsBody { bodyType = BodyKind.Kinematic });
        platform.AddComponent(new BoxCollider { size = new Vec2(3, 0.5f) });
        var mover = (ObjectMover)platform.AddComponent(new ObjectMover().With("_targetTransform", end).With("_movingTime", 2f));

        mover.MoveForward();
        host.StepSeconds(1f);
        Assert.InRange(platform.Transform.Position.X, 1f, 3f);
        // The reset comes halfway through the travel, when a move handed to the physics body may
        // still be waiting. The five frames that follow would drag the platform off 0 if that move
        // were still carried out.
        mover.ResetObjectMover();
        Assert.Equal(0f, platform.Transform.Position.X);

        host.Step(5);
        Assert.Equal(0f, platform.Transform.Position.X, 4);
        Assert.Equal(MovingStates.StartPosition, mover.MovingState);
    }

    [Theory]
    [InlineData(true, 15f)]
    [InlineData(false, 10f)]
    public void An_overshooting_curve_leaves_the_path_only_when_unclamped(bool unclamped, float expectedX)
    {
        var (host, mover, _, _) = Mover();
        using var _h = host;
        // This curve ends at 2 instead of 1. After 1.5 of 2 s the progress is 0.75 and the curve
        // gives 1.5, which is 15 units unclamped and is held at the target's 10 otherwise. Percent
        // stays at 0.75 because it reports time, not the curve's value.
        mover.With("_animationCurve", AnimationCurve.Linear(0, 0, 1, 2)).With("_lerpUnclamped", unclamped);

        mover.MoveForward();
        host.Step(15);

        Assert.Equal(0.75f, mover.Percent, 3);
        Assert.Equal(expectedX, X(mover), 3);
    }

    [Fact]
    public void Rotation_is_interpolated_towards_the_target_during_travel()
    {
        var (host, mover, target, _) = Mover();
        using var _h = host;
        target.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, MathF.PI / 2f);

        mover.MoveForward();
        host.Step(10);

        var q = mover.Transform.LocalRotation;
        // Turns the quaternion back into degrees about Z. Half of the 2 s has passed, so half of
        // the 90 degree turn is due.
        Assert.Equal(45f, 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI, 2);
    }

    [Fact]
    public void A_new_target_is_where_the_next_move_ends()
    {
        var (host, mover, _, _) = Mover();
        using var _h = host;
        var other = host.Engine.CreateObject("Other").Transform;
        other.LocalPosition = new Vec3(-3, 2, 0);

        mover.SetNewTarget(other);
        // A null target is ignored and the previous one stays, which is why the move still ends at
        // Other.
        mover.SetNewTarget(null);
        mover.MoveForward();
        host.Step(25);

        Assert.Equal(new Vec3(-3, 2, 0), mover.Transform.LocalPosition);
    }

    [Fact]
    public void A_part_move_started_by_the_end_of_a_full_move_glides_in_that_same_frame()
    {
        var (host, mover, _, _) = Mover();
        using var _h = host;
        // The listener runs in the middle of the frame that ends the full move, so the part move
        // begins while that frame is still being processed.
        mover.StopMoving.AddListener(() => mover.MoveForvardPart(1f));

        mover.MoveForward();
        Assert.True(host.StepUntil(() => mover.MovingState != MovingStates.MoveForward, 30));

        Assert.Equal(MovingStates.PartPosition, mover.MovingState);
        // StepUntil stops on the frame where the state changes, so a time of 0.1 s means the part
        // move already used that very frame.
        Assert.Equal(0.1f, mover._currentPartMovingTime, 4);
    }
}
