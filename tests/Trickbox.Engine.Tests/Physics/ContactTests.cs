/*
 * Checks which contact callbacks objects receive, how often and on which step. Most tests put a
 * ContactLog on one or both objects, step the scene, then count entries of the form
 * "CollisionEnter:Floor", where the name is the other object's. The log also keeps the Collision
 * values and the steps of its events, for the tests on impact velocity and on stays. Contacts are
 * delivered while the scene steps, so a change made between steps shows up in a log only after the
 * next Step or StepSeconds.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// The zone spans y -0.5..0.5 and the ball starts above it at y 1, so the enter happens during
    /// the run and not at the start. The caller must dispose the scene.
    /// </summary>
    private static (PhysicsScene s, ContactLog ball, ContactLog zone) BallFallingThroughTrigger()
    {
        var s = new PhysicsScene();
        var zone = s.Box("Zone", new Vec2(0f, 0f), new Vec2(2f, 1f), trigger: true).AddComponent<ContactLog>();
        var ball = s.Ball("Ball", new Vec2(0f, 1f)).AddComponent<ContactLog>();
        return (s, ball, zone);
    }

    [Fact]
    public void A_ball_falling_through_a_trigger_gets_one_enter_stays_then_one_exit_on_both_sides()
    {
        var (s, ball, zone) = BallFallingThroughTrigger();
        // The scene arrives inside a tuple, which a using declaration cannot dispose, so it gets a
        // using local of its own.
        using var _ = s;
        s.StepSeconds(1.5f);

        foreach (var (log, other) in new[] { (ball, "Zone"), (zone, "Ball") })
        {
            Assert.Equal(1, log.Count("TriggerEnter:" + other));
            Assert.Equal(1, log.Count("TriggerExit:" + other));
            Assert.True(log.Count("TriggerStay:" + other) > 3);
            Assert.Equal("TriggerEnter:" + other, log.Events[0]);
            Assert.Equal("TriggerExit:" + other, log.Events[^1]);
            Assert.DoesNotContain(log.Events, e => e.StartsWith("Collision"));
        }
    }

    [Fact]
    public void A_box_landing_on_the_floor_gets_collision_enter_then_one_stay_on_every_later_step_while_resting()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var box = s.Box("Box", new Vec2(0f, 2f), Vec2.One, BodyKind.Dynamic).AddComponent<ContactLog>();
        s.StepSeconds(2f);
        // Assert.Single proves there was one enter and returns its step. The stays must then fill
        // each step after it: with an enter on step 30 and a last step of 119, Range(31, 89) gives
        // 31..119. A gap or a double stay breaks the equality.
        long enterStep = Assert.Single(box.StepsOf("CollisionEnter:Floor"));
        // Callbacks arrive before the step counter moves on, so the last step delivered is one below it.
        long last = s.Engine.Time.StepCount - 1;
        // Stays continue while the box sleeps on the floor; the step of the enter itself has none.
        Assert.Equal(Enumerable.Range((int)enterStep + 1, (int)(last - enterStep)).Select(i => (long)i), box.StepsOf("CollisionStay:Floor"));
        Assert.Equal(0, box.Count("CollisionExit:Floor"));
        // Shows that the box really fell asleep, without which the stays above would say nothing
        // about sleeping bodies.
        Assert.False(box.GetComponent<PhysicsBody>()!.IsAwake);
    }

    /// <summary>
    /// Ways to end a contact without moving the box. It is public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateObject, DestroyObject, DisableBody }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DisableBody)]
    public void Taking_a_resting_box_away_gives_the_floor_one_exit_on_the_next_step_and_no_further_stays(Removal how)
    {
        using var s = new PhysicsScene();
        var floor = s.Floor().AddComponent<ContactLog>();
        var box = s.Box("Box", new Vec2(0f, 0.6f), Vec2.One, BodyKind.Dynamic);
        s.StepSeconds(0.5f);
        Assert.Equal(1, floor.Count("CollisionEnter:Box"));

        switch (how)
        {
            case Removal.DisableCollider: box.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Removal.DeactivateObject: box.SetActive(false); break;
            case Removal.DestroyObject: s.Engine.Destroy(box); break;
            case Removal.DisableBody: box.GetComponent<PhysicsBody>()!.Enabled = false; break;
        }
        // Removal itself raises nothing; the exit comes with a later step. In the DestroyObject
        // case the box is already destroyed, yet the exit must still carry its name.
        Assert.Equal(0, floor.Count("CollisionExit:Box"));
        s.Step(2);
        Assert.Equal(1, floor.Count("CollisionExit:Box"));
        int stays = floor.Count("CollisionStay:Box");
        s.Step(10);
        Assert.Equal(stays, floor.Count("CollisionStay:Box"));
        Assert.Equal(1, floor.Count("CollisionExit:Box"));
    }

    [Fact]
    public void A_disabled_trigger_tells_the_other_components_on_its_own_object_and_enters_again_when_re_enabled()
    {
        using var s = new PhysicsScene();
        var zoneObj = s.Box("Zone", Vec2.Zero, new Vec2(4f, 4f), trigger: true);
        var zone = zoneObj.AddComponent<ContactLog>();
        var ball = s.Ball("Ball", Vec2.Zero).GetComponent<PhysicsBody>()!;
        // Without gravity the ball stays in the middle of the zone, so only switching the collider
        // off and on can end or start the contact.
        ball.gravityScale = 0f;
        ball.GravityScale = 0f;
        s.Step(3);
        Assert.Equal(1, zone.Count("TriggerEnter:Ball"));

        zoneObj.GetComponent<BoxCollider>()!.Enabled = false;
        s.Step(3);
        Assert.Equal(1, zone.Count("TriggerExit:Ball"));

        zoneObj.GetComponent<BoxCollider>()!.Enabled = true;
        s.Step(3);
        Assert.Equal(2, zone.Count("TriggerEnter:Ball"));
    }

    [Fact]
    public void A_ball_rolling_along_a_chain_of_edges_gets_one_enter_and_no_exit_between_segments()
    {
        using var s = new PhysicsScene();
        var ground = s.Engine.CreateDetached("Ground");
        var edge = ground.AddComponent<EdgeCollider>();
        edge.points = new() { new(-10f, 0f), new(-5f, 0f), new(0f, 0f), new(5f, 0f), new(10f, 0f) };
        s.Engine.Attach(ground);
        var ballObj = s.Ball("Ball", new Vec2(-7f, 0.3f));
        var log = ballObj.AddComponent<ContactLog>();
        s.Step(5);
        ballObj.GetComponent<PhysicsBody>()!.Velocity = new Vec2(8f, 0f);
        s.StepSeconds(1.5f);
        // Passing x 0.5 from a start at -7 proves the ball crossed the joints at -5 and 0, where a
        // contact tracked per segment would exit and enter again.
        Assert.True(ballObj.Transform.Position.X > 0.5f, $"ball at {ballObj.Transform.Position.X}");
        Assert.Equal(1, log.Count("CollisionEnter:Ground"));
        Assert.Equal(0, log.Count("CollisionExit:Ground"));
    }

    [Fact]
    public void The_impact_velocity_is_the_one_before_the_solver_stopped_the_box_and_mirrors_for_the_floor()
    {
        using var s = new PhysicsScene();
        var floor = s.Floor().AddComponent<ContactLog>();
        var box = s.Box("Box", new Vec2(0f, 3f), Vec2.One, BodyKind.Dynamic).AddComponent<ContactLog>();
        s.StepSeconds(1.5f);

        var hit = Assert.Single(box.Collisions);
        // A 2.5 m fall reaches about 7 m/s; after the solver the box is at rest, so a post-solve reading would be near 0.
        Assert.InRange(hit.RelativeVelocity.Y, -7.6f, -6.5f);
        // The box sees a normal pointing up, against its own downward relative velocity. The floor
        // must get both values negated, compared without a tolerance.
        Assert.InRange(hit.Normal.Y, 0.99f, 1.01f);
        var mirrored = Assert.Single(floor.Collisions);
        Assert.Equal(-hit.RelativeVelocity, mirrored.RelativeVelocity);
        Assert.Equal(-hit.Normal, mirrored.Normal);
    }

    /// <summary>
    /// Changes the body type, velocity and size from inside the callback, while the box still
    /// touches the floor. The test passes only if the callback may alter the very body and shape in
    /// contact.
    /// </summary>
    private sealed class TypeSwitcher : Component
    {
        protected internal override void OnCollisionEnter(Collision c)
        {
            var body = GetComponent<PhysicsBody>()!;
            body.BodyType = BodyKind.Kinematic;
            body.Velocity = Vec2.Zero;
            GetComponent<BoxCollider>()!.size = new Vec2(2f, 2f);
        }
    }

    [Fact]
    public void Contact_callbacks_run_outside_the_library_step_so_they_may_change_bodies_and_shapes()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var box = s.Box("Box", new Vec2(0f, 2f), Vec2.One, BodyKind.Dynamic);
        box.AddComponent<TypeSwitcher>();
        s.StepSeconds(1.5f);
        var body = box.GetComponent<PhysicsBody>()!;
        Assert.Equal(BodyKind.Kinematic, body.BodyType);
        // The mass still reads 1 although the body is kinematic by now.
        Assert.Equal(1f, body.Mass);
        Assert.Equal(Vec2.Zero, body.Velocity);
    }

    [Fact]
    public void A_collider_on_a_child_reaches_the_components_of_the_body_object_too()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var player = s.Engine.CreateDetached("Player");
        player.Transform.Position = new Vec3(0f, 2f, 0f);
        player.AddComponent<PhysicsBody>();
        var bodyLog = player.AddComponent<ContactLog>();
        var feet = s.Engine.CreateDetached("Feet");
        feet.Transform.SetParent(player.Transform, keepWorldPose: false);
        feet.Transform.LocalPosition = new Vec3(0f, -0.5f, 0f);
        // Half the height of 0.2 puts the underside 0.1 below the child's origin, which with the
        // offset of 0.5 makes 0.6 below the body.
        feet.AddComponent<BoxCollider>().size = new Vec2(0.5f, 0.2f);
        var feetLog = feet.AddComponent<ContactLog>();
        s.Engine.Attach(player);
        s.StepSeconds(1.5f);

        Assert.Equal(1, feetLog.Count("CollisionEnter:Floor"));
        Assert.Equal(1, bodyLog.Count("CollisionEnter:Floor"));
        // The child's shape sits 0.5 m below the body's origin, so the body rests 0.6 m above the floor, not 0.1 m.
        Assert.InRange(player.Transform.Position.Y, 0.58f, 0.64f);
    }

    [Fact]
    public void A_static_trigger_reports_a_kinematic_body_but_not_the_static_floor_it_overlaps()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var pad = s.Box("Pad", new Vec2(0f, 0f), new Vec2(1f, 0.4f), trigger: true).AddComponent<ContactLog>();
        var crate = s.Box("Crate", new Vec2(-4f, 0.5f), Vec2.One, BodyKind.Kinematic);
        // The pad spans y -0.2..0.2 and so overlaps the floor, while the crate is still about 3
        // units away. Any event in this second could only come from the floor.
        s.StepSeconds(1f);
        Assert.Empty(pad.Events);

        // At 4 m/s for 2 s the crate goes from x -4 to 4. It reaches the pad at about -1 and
        // leaves it at about 1, which gives one enter and one exit.
        crate.GetComponent<PhysicsBody>()!.Velocity = new Vec2(4f, 0f);
        s.StepSeconds(2f);
        Assert.Equal(1, pad.Count("TriggerEnter:Crate"));
        Assert.Equal(1, pad.Count("TriggerExit:Crate"));
        Assert.DoesNotContain(pad.Events, e => e.EndsWith(":Floor"));
        // The pad's hidden body ignores gravity and is never pushed: it is still where the level put it.
        var found = new List<Collider>();
        s.World.OverlapPoint(new Vec2(0f, 0.1f), LayerMask.All, found);
        Assert.Contains(found, c => c.Name == "Pad");
    }

    [Fact]
    public void A_floor_turned_into_a_trigger_under_a_resting_box_ends_the_collision_and_starts_a_trigger_contact()
    {
        using var s = new PhysicsScene();
        var floorObj = s.Floor();
        var floor = floorObj.AddComponent<ContactLog>();
        var box = s.Box("Box", new Vec2(0f, 0.6f), Vec2.One, BodyKind.Dynamic);
        s.StepSeconds(1f);
        floorObj.GetComponent<BoxCollider>()!.isTrigger = true;
        // Drops the stays logged while the floor was solid, so the zero count below covers only
        // the steps after the switch.
        floor.Events.Clear();
        s.StepSeconds(0.1f);

        Assert.Equal(1, floor.Count("CollisionExit:Box"));
        Assert.Equal(1, floor.Count("TriggerEnter:Box"));
        Assert.Equal(0, floor.Count("CollisionStay:Box"));
        Assert.True(floor.Count("TriggerStay:Box") > 0);
        s.StepSeconds(1f);
        // The box was at rest when the floor changed, so it must start moving again by itself.
        // Free fall for 1.1 s covers about 6 m, well past this limit.
        Assert.True(box.Transform.Position.Y < -1.5f, "the box falls through a trigger");
        Assert.Equal(1, floor.Count("TriggerExit:Box"));
    }
}
