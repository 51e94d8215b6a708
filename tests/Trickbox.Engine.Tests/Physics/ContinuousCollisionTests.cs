using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Physics;

/// <summary>
/// Continuous collision runs only for the static and kinematic bodies a body can reach in the step; the world must
/// move exactly as when the library sweeps every one of them.
/// </summary>
public class ContinuousCollisionTests
{
    private const int Frames = 240;

    /// <summary>Drops, throws and pushes at slow and fast speeds onto floors, a thin ledge, a stack and moving kinematic bodies.</summary>
    private static PhysicsScene Build(bool sweepEverything)
    {
        var s = new PhysicsScene();
        s.World.SweepEverything = sweepEverything;
        s.Floor(-4f, 40f);
        s.Box("Wall", new Vec2(9f, 0f), new Vec2(0.5f, 8f));
        s.Box("Ledge", new Vec2(-5f, -1f), new Vec2(4f, 0.1f));
        var lift = s.Box("Lift", new Vec2(3f, -3f), new Vec2(2f, 0.3f), BodyKind.Kinematic);
        lift.GetComponent<PhysicsBody>()!.Velocity = new Vec2(0f, 1.5f);
        var paddle = s.Box("Paddle", new Vec2(-1f, -3f), new Vec2(3f, 0.2f), BodyKind.Kinematic);
        paddle.GetComponent<PhysicsBody>()!.AngularVelocity = 180f;
        var throws = new (Vec2 At, Vec2 Velocity, bool Ball)[]
        {
            (new(-5f, 0f), new(0f, 0f), false),
            (new(-5.5f, 6f), new(0f, -25f), true),
            (new(-4f, 8f), new(0f, -40f), false),
            (new(3f, 2f), new(0f, -3f), false),
            (new(-1f, -1f), new(0f, 0f), true),
            (new(0f, -3f), new(30f, 0f), false),
            (new(6f, -3.2f), new(-12f, 0f), true),
            (new(2f, 5f), new(15f, -10f), false),
            (new(-8f, 6f), new(0f, -20f), false),
        };
        // A stack to land on: its boxes each touch two others, so no single face bounds their motion.
        for (int i = 0; i < 4; i++) s.Box($"Stacked{i}", new Vec2(-8f, -3.75f + i * 0.5f), new Vec2(0.5f, 0.5f), BodyKind.Dynamic);
        for (int i = 0; i < throws.Length; i++)
        {
            var (at, velocity, ball) = throws[i];
            var obj = ball ? s.Ball($"Thrown{i}", at, 0.2f) : s.Box($"Thrown{i}", at, new Vec2(0.4f, 0.4f), BodyKind.Dynamic);
            obj.GetComponent<PhysicsBody>()!.Velocity = velocity;
        }
        return s;
    }

    [Fact]
    public void Sweeping_only_what_a_body_can_reach_moves_the_world_exactly_as_sweeping_everything()
    {
        using var all = Build(sweepEverything: true);
        using var reached = Build(sweepEverything: false);
        for (int frame = 1; frame <= Frames; frame++)
        {
            all.Step();
            reached.Step();
            Assert.True(all.Host.StateHash() == reached.Host.StateHash(), $"the worlds part on frame {frame}");
        }
    }

    /// <summary>
    /// Static and kinematic bodies that appear after fast bodies began searching around them: a wall built in a
    /// ball's way, a trigger turned solid, a falling box turned kinematic, a switched-off ledge switched on again.
    /// </summary>
    [Fact]
    public void Bodies_made_sweepable_during_play_are_swept_exactly_as_when_sweeping_everything()
    {
        using var all = BuildChanging(sweepEverything: true);
        using var reached = BuildChanging(sweepEverything: false);
        for (int frame = 1; frame <= Frames; frame++)
        {
            ChangeAt(all, frame);
            ChangeAt(reached, frame);
            all.Step();
            reached.Step();
            Assert.True(all.Host.StateHash() == reached.Host.StateHash(), $"the worlds part on frame {frame}");
        }
    }

    private static PhysicsScene BuildChanging(bool sweepEverything)
    {
        var s = new PhysicsScene();
        s.World.SweepEverything = sweepEverything;
        s.Floor(-4f, 60f);
        s.Box("Gate", new Vec2(6f, -3f), new Vec2(0.1f, 2f), trigger: true);
        s.Box("Ledge", new Vec2(-6f, 0f), new Vec2(4f, 0.1f)).SetActive(false);
        s.Box("Faller", new Vec2(12f, 6f), new Vec2(0.5f, 0.5f), BodyKind.Dynamic);
        return s;
    }

    private static void ChangeAt(PhysicsScene s, int frame)
    {
        switch (frame)
        {
            case 10:
                s.Ball("Runner", new Vec2(-20f, -3.6f), 0.15f).GetComponent<PhysicsBody>()!.Velocity = new Vec2(45f, 0f);
                break;
            case 12: s.Box("Wall", new Vec2(-10f, -3f), new Vec2(0.1f, 2f)); break;
            case 30:
                s.Ball("Second", new Vec2(-8f, -3.6f), 0.15f).GetComponent<PhysicsBody>()!.Velocity = new Vec2(45f, 0f);
                s.Engine.AllObjects().First(o => o.Name == "Gate").GetComponent<BoxCollider>()!.isTrigger = false;
                break;
            case 40: s.Engine.AllObjects().First(o => o.Name == "Faller").GetComponent<PhysicsBody>()!.bodyType = BodyKind.Kinematic; break;
            case 60:
                s.Engine.AllObjects().First(o => o.Name == "Ledge").SetActive(true);
                s.Ball("Dropped", new Vec2(-6f, 8f), 0.15f).GetComponent<PhysicsBody>()!.Velocity = new Vec2(0f, -45f);
                break;
        }
    }

    [Fact]
    public void A_body_resting_on_the_floor_is_swept_against_nothing()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var box = s.Box("Box", new Vec2(0f, 0.5f), Vec2.One, BodyKind.Dynamic);
        box.GetComponent<PhysicsBody>()!.canSleep = false;
        s.StepSeconds(1f);

        long bytes = 0;
        for (int i = 0; i < 60; i++)
        {
            s.Step();
            bytes += s.Engine.Stats.Bytes(FramePhase.PhysicsLibrary);
        }

        // Swept each step, the library copies both shapes into new arrays: about 112 bytes a step.
        Assert.Equal(0, bytes);
    }
}
