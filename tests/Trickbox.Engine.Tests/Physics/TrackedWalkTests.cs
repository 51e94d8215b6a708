using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Physics;

/// <summary>
/// The step visits only bodies that may be awake and transforms that moved; the world must move, and report its
/// contacts, exactly as when every body and collider is visited on every step.
/// </summary>
public class TrackedWalkTests
{
    private const int Frames = 420;

    private sealed class StayListener : Component
    {
        public readonly List<string> Heard = new();
        protected internal override void OnCollisionStay(Collision c) => Heard.Add($"{Engine.Time.StepCount} stay {c.Other.Name}");
        protected internal override void OnTriggerStay(Collider other) => Heard.Add($"{Engine.Time.StepCount} trigger stay {other.Name}");
    }

    private sealed class Run : IDisposable
    {
        public readonly PhysicsScene S = new();
        public readonly List<string> Log = new();
        public SceneObject Stack0 = null!, Sleeper = null!, Zone = null!, Parent = null!, Lift = null!, Doomed = null!, Pusher = null!;

        public void Dispose() => S.Dispose();
    }

    /// <summary>A settled stack hit late, a trigger moved onto a sleeping box, nested bodies, a lift with a rider.</summary>
    private static Run Build(bool walkEverything)
    {
        var r = new Run();
        var s = r.S;
        s.World.WalkEverything = walkEverything;
        s.Floor(-4f, 40f);
        for (int i = 0; i < 5; i++)
        {
            var box = s.Box($"Stack{i}", new Vec2(-6f, -3.5f + i * 1.02f), Vec2.One, BodyKind.Dynamic);
            box.AddComponent<ContactLog>();
            if (i == 0) r.Stack0 = box;
        }
        r.Sleeper = s.Box("Sleeper", new Vec2(4f, -3.5f), Vec2.One, BodyKind.Dynamic);
        r.Sleeper.AddComponent<ContactLog>();
        r.Zone = s.Box("Zone", new Vec2(4f, 3f), new Vec2(1.5f, 1.5f), trigger: true);
        r.Zone.AddComponent<ContactLog>();
        r.Doomed = s.Box("Doomed", new Vec2(8f, -3.5f), Vec2.One, BodyKind.Dynamic);
        r.Pusher = s.Box("Pusher", new Vec2(-2f, -3.5f), Vec2.One, BodyKind.Dynamic);

        // A body whose child carries a body of its own: the parent's pull moves the child off its pulled pose.
        r.Parent = s.Box("Parent", new Vec2(0f, 2f), new Vec2(1f, 0.5f), BodyKind.Dynamic);
        var child = s.Engine.CreateDetached("Child");
        child.Transform.LocalPosition = new Vec3(0f, 0.6f, 0f);
        child.AddComponent<PhysicsBody>();
        child.AddComponent<CircleCollider>().radius = 0.2f;
        s.Engine.Attach(child, r.Parent.Transform);

        // Two bodies on one object: each step's pull of one moves the other off its pose.
        var twin = s.Engine.CreateDetached("Twin");
        twin.Transform.Position = new Vec3(-9f, 1f, 0f);
        twin.AddComponent<PhysicsBody>();
        twin.AddComponent<BoxCollider>();
        twin.AddComponent<PhysicsBody>().gravityScale = 0.5f;
        s.Engine.Attach(twin);

        r.Lift = s.Box("Lift", new Vec2(10f, -3f), new Vec2(2f, 0.3f), BodyKind.Kinematic);
        s.Box("Rider", new Vec2(10f, -2.5f), new Vec2(0.5f, 0.5f), BodyKind.Dynamic);
        return r;
    }

    /// <summary>What code does to the world on a given frame: each kind of change the tracked lists must notice.</summary>
    private static void Act(Run r, int frame)
    {
        var s = r.S;
        switch (frame)
        {
            case 60: r.Lift.GetComponent<PhysicsBody>()!.Velocity = new Vec2(0f, 1f); break;
            case 120: r.Lift.GetComponent<PhysicsBody>()!.Velocity = Vec2.Zero; break;
            case 150: r.Zone.Transform.Position = new Vec3(4f, -3.5f, 0f); break;
            case 170: r.Stack0.AddComponent<StayListener>(); break;
            case 180: s.Ball("Thrown", new Vec2(-12f, -3f), 0.3f).GetComponent<PhysicsBody>()!.Velocity = new Vec2(20f, 2f); break;
            case 200: r.Sleeper.Transform.Position = new Vec3(4.5f, -2f, 0f); break;
            case 220: r.Sleeper.Transform.LocalScale = new Vec3(1.5f, 1.5f, 1f); break;
            case 240: s.Engine.Destroy(r.Doomed); break;
            case 250: r.Pusher.GetComponent<PhysicsBody>()!.AddForce(new Vec2(300f, 0f)); break;
            case 260: r.Parent.SetActive(false); break;
            case 280: r.Parent.SetActive(true); break;
            case 300: r.Lift.GetComponent<PhysicsBody>()!.MovePosition(new Vec2(9f, -1f)); break;
            case 320: s.World.Gravity = new Vec2(0f, 9.8f); break;
            case 340: s.World.Gravity = new Vec2(0f, -9.8f); break;
            case 360: s.Engine.Destroy(r.Stack0.GetComponent<StayListener>()); break;
        }
    }

    [Fact]
    public void Visiting_only_what_moved_or_may_be_awake_moves_the_world_exactly_as_visiting_everything()
    {
        using var all = Build(walkEverything: true);
        using var tracked = Build(walkEverything: false);
        bool slept = false;
        for (int frame = 1; frame <= Frames; frame++)
        {
            Act(all, frame);
            Act(tracked, frame);
            all.S.Step();
            tracked.S.Step();
            Assert.True(all.S.Host.StateHash() == tracked.S.Host.StateHash(), $"the worlds part on frame {frame}");
            slept |= tracked.S.World.TrackedBodyCount < tracked.S.World.BodyCount / 2;
        }
        // The scene must have come to rest somewhere, or the lists were never put to the test.
        Assert.True(slept, "the tracked world never came to rest");
        Assert.Equal(Heard(all), Heard(tracked));
    }

    private static List<string> Heard(Run r)
    {
        var heard = new List<string>();
        foreach (var obj in r.S.Engine.AllObjects())
        {
            if (obj.GetComponent<ContactLog>() is { } log)
                heard.AddRange(log.Events.Select((e, i) => $"{obj.Name} {log.Steps[i]} {e}"));
            if (obj.GetComponent<StayListener>() is { } stays) heard.AddRange(stays.Heard.Select(e => $"{obj.Name} {e}"));
        }
        return heard;
    }

    [Fact]
    public void A_world_at_rest_tracks_no_body_and_a_push_tracks_the_bodies_it_wakes()
    {
        using var s = new PhysicsScene();
        s.Floor(-4f, 40f);
        var boxes = Enumerable.Range(0, 6).Select(i => s.Box($"B{i}", new Vec2(-5f + i * 2f, -3.5f), Vec2.One, BodyKind.Dynamic)).ToList();
        var stacked = s.Box("OnTop", new Vec2(-5f, -2.48f), Vec2.One, BodyKind.Dynamic);
        s.StepSeconds(2f);
        Assert.Equal(0, s.World.AwakeBodyCount);
        Assert.Equal(0, s.World.TrackedBodyCount);

        boxes[0].GetComponent<PhysicsBody>()!.AddImpulse(new Vec2(0f, 0.5f));
        s.Step(3);
        // The kicked box woke the one resting on it through their contact; the other boxes slept on.
        Assert.True(stacked.GetComponent<PhysicsBody>()!.IsAwake, "the box on top slept through the kick");
        Assert.Equal(s.World.AwakeBodyCount, s.World.TrackedBodyCount);
        Assert.Equal(2, s.World.TrackedBodyCount);
    }
}
