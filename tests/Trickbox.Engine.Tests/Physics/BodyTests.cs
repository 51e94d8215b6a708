/*
 * Tests PhysicsBody against a real simulation: mass, velocity, forces, type changes, sleeping,
 * gravity and repeatability. A test builds objects through PhysicsScene, changes a body, steps by
 * frames or seconds, and compares the result with the value simple mechanics predicts. A physics
 * step lasts 0.02 seconds and 60 frames hold 50 of them, so a count of frames is not a count of
 * steps. State that hangs on this, such as a force or a move target, is consumed by the next
 * physics step.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// The operations after which a mass set by the game must still hold.
    /// </summary>
    public enum Change { ToKinematicAndBack, ToStaticAndBack, FreezeRotation, AddCollider, DisableCollider, Rescale }

    [Theory]
    [InlineData(Change.ToKinematicAndBack)]
    [InlineData(Change.ToStaticAndBack)]
    [InlineData(Change.FreezeRotation)]
    [InlineData(Change.AddCollider)]
    [InlineData(Change.DisableCollider)]
    [InlineData(Change.Rescale)]
    public void The_mass_set_by_the_game_survives_operations_that_reset_it_in_the_library(Change change)
    {
        using var s = new PhysicsScene();
        var obj = s.Box("Crate", Vec2.Zero, Vec2.One, BodyKind.Dynamic);
        var body = obj.GetComponent<PhysicsBody>()!;
        body.gravityScale = 0f;
        body.Mass = 5f;
        switch (change)
        {
            case Change.ToKinematicAndBack: body.IsKinematic = true; body.IsKinematic = false; break;
            case Change.ToStaticAndBack: body.BodyType = BodyKind.Static; body.BodyType = BodyKind.Dynamic; break;
            case Change.FreezeRotation: body.FreezeRotation = true; break;
            case Change.AddCollider: obj.AddComponent<CircleCollider>().radius = 2f; break;
            case Change.DisableCollider: obj.GetComponent<BoxCollider>()!.Enabled = false; break;
            // The transform is written outside a step, so it has to be synchronised by hand before
            // the body sees the new scale.
            case Change.Rescale: obj.Transform.LocalScale = new Vec3(3f, 3f, 1f); s.World.SyncTransforms(); break;
        }
        Assert.Equal(5f, body.Mass);
        // The library's own mass is what the solver uses: an impulse of 10 must give 2 m/s.
        body.AddImpulse(new Vec2(10f, 0f));
        Assert.Equal(2f, body.Velocity.X, 4);
    }

    [Fact]
    public void Switching_to_kinematic_at_run_time_keeps_the_velocity_and_stops_gravity()
    {
        using var s = new PhysicsScene();
        var body = s.Box("Crate", new Vec2(0f, 10f), Vec2.One, BodyKind.Dynamic).GetComponent<PhysicsBody>()!;
        body.Velocity = new Vec2(3f, 0f);
        body.IsKinematic = true;
        s.StepSeconds(1f);
        Assert.Equal(3f, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Y, 4);
        // A second of free fall would have taken it almost 5 units down, so an unchanged height
        // shows that gravity is off.
        Assert.Equal(10f, body.Position.Y, 3);
    }

    [Fact]
    public void Angular_velocity_is_degrees_per_second_and_rotation_wraps_to_a_turn()
    {
        using var s = new PhysicsScene();
        var obj = s.Box("Wheel", Vec2.Zero, Vec2.One, BodyKind.Kinematic);
        var body = obj.GetComponent<PhysicsBody>()!;
        body.AngularVelocity = 90f;
        Assert.Equal(90f, body.AngularVelocity, 3);
        s.Step(60); // 50 steps: one second
        Assert.Equal(90f, body.Rotation, 1);
        // The transform must agree with the body, so its rotation is turned back into degrees and
        // wrapped before comparing.
        Assert.Equal(90f, QuatMath.Wrap360(QuatMath.ZDegrees(obj.Transform.Rotation)), 1);

        body.AngularVelocity = 1080f;
        // 1080 degrees in one second is three full turns, so the wrapped angle returns to 90. The
        // comparison is to whole degrees, which leaves room for rounding built up over the steps.
        s.Step(60); // three more turns
        Assert.Equal(90f, body.Rotation, 0);
    }

    [Fact]
    public void Move_position_takes_a_kinematic_body_to_the_target_in_one_step_and_leaves_it_still()
    {
        using var s = new PhysicsScene();
        var body = s.Box("Platform", Vec2.Zero, new Vec2(2f, 0.2f), BodyKind.Kinematic).GetComponent<PhysicsBody>()!;
        s.Step(3);
        var target = new Vec2(0.3f, -0.7f);
        body.MovePosition(target);
        body.MoveRotation(30f);
        // Two frames, because a single frame may contain no physics step. If they contain two, the
        // second must not carry the body past the target.
        s.Step(2);
        Assert.True(Vec2.Distance(target, body.Position) < 1e-5f, $"at {body.Position}");
        Assert.Equal(30f, body.Rotation, 3);
        Assert.Equal(Vec2.Zero, body.Velocity);
        Assert.Equal(0f, body.AngularVelocity);
        Assert.Equal(target.X, body.Transform.Position.X, 5);
    }

    /// <summary>
    /// Adds its force again in each fixed update, since a force lasts for one step only.
    /// </summary>
    private sealed class Pusher : Component
    {
        public Vec2 Force;
        protected internal override void OnFixedUpdate() => GetComponent<PhysicsBody>()!.AddForce(Force);
    }

    [Fact]
    public void A_force_acts_for_one_step_and_one_added_every_step_accelerates_steadily()
    {
        using var s = new PhysicsScene();
        s.World.Gravity = Vec2.Zero;
        var once = s.Box("Once", new Vec2(-5f, 0f), Vec2.One, BodyKind.Dynamic).GetComponent<PhysicsBody>()!;
        var steady = s.Box("Steady", new Vec2(5f, 0f), Vec2.One, BodyKind.Dynamic);
        steady.GetComponent<PhysicsBody>()!.Mass = 2f;
        steady.AddComponent<Pusher>().Force = new Vec2(4f, 0f);
        once.AddForce(new Vec2(50f, 0f));
        // Lets the component start before counting begins, so that the steps counted below are
        // ones in which it pushes.
        s.Step(1); // starts the pusher
        long before = s.Engine.Time.StepCount;
        s.Step(60);
        int steps = (int)(s.Engine.Time.StepCount - before);

        // One step of 50 N on a body of mass 1 gives 50 * 0.02 = 1 m/s, and the later steps must
        // add nothing.
        Assert.Equal(50f * 0.02f, once.Velocity.X, 4);
        // 4 N on a mass of 2 is 2 m/s², or 0.04 m/s per step, so 50 steps would give 2 m/s.
        Assert.Equal(2f * 0.02f * steps, steady.GetComponent<PhysicsBody>()!.Velocity.X, 3);
    }

    [Fact]
    public void Torque_and_angular_impulse_turn_a_body_counter_clockwise()
    {
        using var s = new PhysicsScene();
        var a = s.Box("A", new Vec2(-3f, 0f), Vec2.One, BodyKind.Dynamic).GetComponent<PhysicsBody>()!;
        var b = s.Box("B", new Vec2(3f, 0f), Vec2.One, BodyKind.Dynamic).GetComponent<PhysicsBody>()!;
        a.GravityScale = b.GravityScale = 0f;
        a.AddTorque(5f);
        b.AddAngularImpulse(1f);
        // An impulse changes the velocity at once, so it is checked before stepping; the torque on
        // the other body needs a step to take effect.
        Assert.True(b.AngularVelocity > 0f);
        s.Step(2);
        Assert.True(a.AngularVelocity > 0f);
        Assert.True(a.Rotation is > 0f and < 90f, $"rotation {a.Rotation}");
    }

    [Fact]
    public void A_body_with_frozen_rotation_from_data_ignores_torque_and_off_centre_hits()
    {
        using var s = new PhysicsScene();
        var obj = s.Engine.CreateDetached("Player");
        // The fields are set while the object is detached, the way loaded data would set them, so
        // the body is created with its rotation already frozen.
        var body = obj.AddComponent<PhysicsBody>();
        body.freezeRotation = true;
        body.gravityScale = 0f;
        obj.AddComponent<BoxCollider>();
        s.Engine.Attach(obj);
        body.AddTorque(50f);
        body.AddAngularImpulse(5f);
        // Aimed 0.4 above the centre, so that the hit would spin a body that was free to turn.
        s.Ball("Bullet", new Vec2(-3f, 0.4f)).GetComponent<PhysicsBody>()!.Velocity = new Vec2(20f, 0f);
        s.StepSeconds(1f);
        Assert.Equal(0f, body.Rotation);
        // Shows that the bullet really struck; a miss would also leave the rotation at 0.
        Assert.True(body.Velocity.X > 0.1f, "the hit should still push it");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        using var s = new PhysicsScene();
        // Falls at the default scale and serves as the yardstick. Both start 100 up and 10 apart,
        // so they touch nothing in half a second.
        var reference = s.Box("Ref", new Vec2(-5f, 100f), Vec2.One, BodyKind.Dynamic).GetComponent<PhysicsBody>()!;
        var scaled = s.Box("Scaled", new Vec2(5f, 100f), Vec2.One, BodyKind.Dynamic).GetComponent<PhysicsBody>()!;
        scaled.GravityScale = scale;
        s.StepSeconds(0.5f);
        Assert.Equal(scale * reference.Velocity.Y, scaled.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Writing_the_position_of_a_sleeping_body_wakes_it_so_it_falls_off_a_ledge(bool throughTransform)
    {
        using var s = new PhysicsScene();
        s.Box("Ledge", new Vec2(0f, -0.5f), new Vec2(4f, 1f));
        var player = s.Box("Player", new Vec2(0f, 0.5f), Vec2.One, BodyKind.Dynamic);
        var body = player.GetComponent<PhysicsBody>()!;
        s.StepSeconds(2f);
        // The test means something only if the body is asleep by now, so that is checked first.
        Assert.False(body.IsAwake);

        // The ledge ends at x = 2, so at x = 4 there is nothing underneath. Half a second of
        // falling covers about 1.2 units, from 0.6 to about -0.6, well below the limit; a body
        // left asleep would hover at 0.6.
        if (throughTransform) player.Transform.Position = new Vec3(4f, 0.6f, 0f);
        else body.Position = new Vec2(4f, 0.6f);
        s.StepSeconds(0.5f);
        Assert.True(player.Transform.Position.Y < -0.3f, $"hovering at {player.Transform.Position.Y}");
    }

    [Fact]
    public void A_gravity_flip_moves_bodies_that_were_asleep()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var box = s.Box("Box", new Vec2(0f, 0.6f), Vec2.One, BodyKind.Dynamic);
        s.StepSeconds(2f);
        Assert.False(box.GetComponent<PhysicsBody>()!.IsAwake);
        Assert.Equal(new Vec2(0f, -9.8f), s.World.Gravity);

        s.World.Gravity = new Vec2(0f, 9.8f);
        s.StepSeconds(0.5f);
        // Half a second at 9.8 m/s² lifts the box about 1.2 units from its resting height.
        Assert.True(box.Transform.Position.Y > 1.5f, $"still at {box.Transform.Position.Y}");
    }

    [Fact]
    public void The_frame_hash_follows_the_body_velocity_even_when_poses_are_equal()
    {
        using var a = new PhysicsScene();
        using var b = new PhysicsScene();
        var bodyA = a.Box("Crate", Vec2.Zero, Vec2.One, BodyKind.Kinematic).GetComponent<PhysicsBody>()!;
        b.Box("Crate", Vec2.Zero, Vec2.One, BodyKind.Kinematic);
        Assert.Equal(a.Host.StateHash(), b.Host.StateHash());
        // No step follows, so the poses stay equal and only the velocity can make the hashes
        // differ.
        bodyA.Velocity = new Vec2(1f, 0f);
        Assert.NotEqual(a.Host.StateHash(), b.Host.StateHash());
    }

    [Fact]
    public void A_body_added_at_run_time_takes_over_the_colliders_already_on_its_object()
    {
        using var s = new PhysicsScene();
        var obj = s.Box("Crate", new Vec2(0f, 5f), Vec2.One);
        s.Step(10);
        // Without a body the box is not simulated, so its height stays exactly 5.
        Assert.Equal(5f, obj.Transform.Position.Y);
        var body = obj.AddComponent<PhysicsBody>();
        // The collider is handed over as soon as the body is added, without waiting for a step.
        Assert.Same(body, obj.GetComponent<BoxCollider>()!.AttachedBody);
        s.Step(10);
        Assert.True(obj.Transform.Position.Y < 5f);
        s.Engine.Destroy(body);
        // The collider's link to the destroyed body is checked after a step, not straight after
        // Destroy.
        s.Step(1);
        Assert.Null(obj.GetComponent<BoxCollider>()!.AttachedBody);
        // Losing the body must not remove the collider from the world, so a query at its position
        // still finds it.
        Assert.True(s.World.OverlapPoint(new Vec2(0f, obj.Transform.Position.Y), LayerMask.All) != null);
    }

    /// <summary>
    /// Drops twelve spinning boxes through a trigger zone onto the floor and returns the state hash
    /// after three seconds. They fall in four columns 0.7 apart, each box 1.1 higher than the one
    /// before: box 11 starts at x = 1.1, y = 13.1 with a spin of 440 degrees per second. The scene
    /// is new on each call, so two calls share no physics state.
    /// </summary>
    private static ulong RunPile()
    {
        using var s = new PhysicsScene();
        s.Floor();
        s.Box("Zone", new Vec2(1f, 1f), new Vec2(2f, 2f), trigger: true);
        for (int i = 0; i < 12; i++)
            s.Box("Box" + i, new Vec2((i % 4) * 0.7f - 1f, 1f + i * 1.1f), new Vec2(0.6f, 0.6f), BodyKind.Dynamic)
                .GetComponent<PhysicsBody>()!.AngularVelocity = i * 40f;
        s.StepSeconds(3f);
        return s.Host.StateHash();
    }

    [Fact]
    public void The_same_pile_stepped_twice_ends_in_the_same_frame_hash()
    {
        Assert.Equal(RunPile(), RunPile());
    }
}
