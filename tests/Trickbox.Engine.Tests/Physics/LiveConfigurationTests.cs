/*
 * Puts colliders and bodies into a running world, changes one property on them by code, and checks
 * the result from outside. Geometry writes are judged by point or ray queries made straight after
 * the write, with no step or sync between. Material and body writes are mostly judged by stepping
 * the world and reading position, velocity or sleep state. Each theory picks its write from an
 * enum, which selects both the setup and the assertion. A last test is the control for the sleep
 * case: the same crate with nothing written must fall asleep.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Physics;

/// <summary>
/// A configured value written by code to a collider or body that is already in the world must change what the world
/// does, exactly as if data had set it before creation.
/// </summary>
public class LiveConfigurationTests
{
    /// <summary>
    /// Each value chooses a collider type in the first switch and a write in the second. A value
    /// added without its own arms gets a box and no write, so the closing Covers assertion fails.
    /// </summary>
    public enum ColliderWrite { BoxSize, CircleRadius, Offset, PolygonPoints, EdgePoints, IsTrigger }

    [Theory]
    [InlineData(ColliderWrite.BoxSize)]
    [InlineData(ColliderWrite.CircleRadius)]
    [InlineData(ColliderWrite.Offset)]
    [InlineData(ColliderWrite.PolygonPoints)]
    [InlineData(ColliderWrite.EdgePoints)]
    [InlineData(ColliderWrite.IsTrigger)]
    public void A_geometry_or_trigger_write_on_a_live_collider_reshapes_it_at_once(ColliderWrite write)
    {
        using var s = new PhysicsScene();
        // The object is already in the world when the collider is added, so what follows is a
        // write to a live collider and not setup.
        var obj = s.Engine.CreateObject("Shape");
        // Each write moves or grows the shape so that it covers x = 3 on the x axis, which it did not before.
        Collider collider = write switch
        {
            ColliderWrite.CircleRadius => obj.AddComponent<CircleCollider>(),
            ColliderWrite.PolygonPoints => Square(obj.AddComponent<PolygonCollider>()),
            ColliderWrite.EdgePoints => obj.AddComponent<EdgeCollider>(),
            _ => obj.AddComponent<BoxCollider>(),
        };
        // These two checks give the later ones their meaning: a shape exists, and x = 3 is still
        // uncovered, so only the write can explain a hit.
        Assert.True(collider.HasShape);
        Assert.False(Covers(s, collider, new Vec2(3f, 0f)));

        switch (write)
        {
            // A width of 7 centred on the origin reaches from -3.5 to 3.5 and so covers x = 3; the
            // circle's radius of 3.5 does the same.
            case ColliderWrite.BoxSize: ((BoxCollider)collider).size = new Vec2(7f, 1f); break;
            case ColliderWrite.CircleRadius: ((CircleCollider)collider).radius = 3.5f; break;
            case ColliderWrite.Offset: collider.offset = new Vec2(3f, 0f); break;
            case ColliderWrite.PolygonPoints: ((PolygonCollider)collider).points = [new(2.5f, -0.5f), new(3.5f, -0.5f), new(3.5f, 0.5f), new(2.5f, 0.5f)]; break;
            case ColliderWrite.EdgePoints: ((EdgeCollider)collider).points = [new(2f, 0f), new(4f, 0f)]; break;
            case ColliderWrite.IsTrigger: collider.isTrigger = true; break;
        }

        // Becoming a trigger leaves the geometry alone, so x = 3 says nothing here. The collider
        // is looked for at the origin instead: skipped when triggers are excluded, found when they
        // are included.
        if (write == ColliderWrite.IsTrigger)
        {
            Assert.Null(s.World.OverlapPoint(Vec2.Zero, LayerMask.All, includeTriggers: false));
            Assert.Same(collider, s.World.OverlapPoint(Vec2.Zero, LayerMask.All, includeTriggers: true));
        }
        else Assert.True(Covers(s, collider, new Vec2(3f, 0f)));
    }

    /// <summary>
    /// Gives the polygon a unit square around the origin, so that it has a shape before the write
    /// under test.
    /// </summary>
    private static PolygonCollider Square(PolygonCollider polygon)
    {
        polygon.SetPoints([new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]);
        return polygon;
    }

    /// <summary>An edge has no area, so a short ray down through the point stands in for the point test.</summary>
    private static bool Covers(PhysicsScene s, Collider collider, Vec2 point) => collider is EdgeCollider
        ? s.World.Raycast(point + new Vec2(0f, 1f), new Vec2(0f, -1f), 2f, LayerMask.All, true, out var hit) && hit.Collider == collider
        : s.World.OverlapPoint(point, LayerMask.All) == collider;

    [Fact]
    public void Friction_and_bounciness_written_after_creation_act_on_the_next_contacts()
    {
        using var s = new PhysicsScene();
        var floor = s.Floor().GetComponent<BoxCollider>()!;
        var slider = s.Box("Slider", new Vec2(-5f, 0.5f), Vec2.One, BodyKind.Dynamic);
        var ball = s.Ball("Ball", new Vec2(5f, 3f));
        // One frame runs first, so the friction and bounciness below reach colliders that the
        // world has already simulated.
        s.Step();
        floor.friction = 0f;
        // Friction is cleared on both sides of the contact, while bounciness is raised on the ball
        // alone.
        slider.GetComponent<BoxCollider>()!.friction = 0f;
        ball.GetComponent<CircleCollider>()!.bounciness = 1f;
        var body = slider.GetComponent<PhysicsBody>()!;
        body.Velocity = new Vec2(3f, 0f);

        float highestAfterBounce = float.MinValue;
        bool touched = false;
        for (int i = 0; i < 120; i++)
        {
            s.Step();
            float y = ball.Transform.Position.Y;
            // The ball's centre rests at its radius, 0.25, so below 0.5 means it is at the floor.
            // Heights count only after that, or the drop from y = 3 would pass for a bounce.
            if (y < 0.5f) touched = true;
            else if (touched) highestAfterBounce = MathF.Max(highestAfterBounce, y);
        }
        // In 120 frames, 2 s, the slider goes from x = -5 to about 1, still on the floor and short
        // of the ball at x = 5, so only friction could have slowed it.
        Assert.Equal(3f, body.Velocity.X, 2);
        Assert.True(touched);
        Assert.True(highestAfterBounce > 2f, $"the ball came back up to {highestAfterBounce} only");
    }

    /// <summary>
    /// A value added here needs its own InlineData row and its own case below, since the switch has
    /// no default.
    /// </summary>
    public enum BodyWrite { BodyType, Mass, GravityScale, FreezeRotation, LinearDamping, AngularDamping, IsBullet, CanSleep }

    [Theory]
    [InlineData(BodyWrite.BodyType)]
    [InlineData(BodyWrite.Mass)]
    [InlineData(BodyWrite.GravityScale)]
    [InlineData(BodyWrite.FreezeRotation)]
    [InlineData(BodyWrite.LinearDamping)]
    [InlineData(BodyWrite.AngularDamping)]
    [InlineData(BodyWrite.IsBullet)]
    [InlineData(BodyWrite.CanSleep)]
    public void A_write_to_a_live_body_changes_how_it_moves(BodyWrite write)
    {
        using var s = new PhysicsScene();
        // Sleep needs a body at rest, so only this case gets a floor, with the unit crate standing
        // on its top at y = 0. The other cases start at y = 10 with nothing beneath.
        if (write == BodyWrite.CanSleep) s.Floor();
        var obj = s.Box("Crate", new Vec2(0f, write == BodyWrite.CanSleep ? 0.5f : 10f), Vec2.One, BodyKind.Dynamic);
        var body = obj.GetComponent<PhysicsBody>()!;
        s.Step();

        switch (write)
        {
            case BodyWrite.BodyType:
                body.bodyType = BodyKind.Static;
                s.StepSeconds(1f);
                Assert.Equal(10f, body.Position.Y, 2);
                break;
            case BodyWrite.Mass:
                body.mass = 5f;
                // Clears the speed gained in the first frame. With no step after the impulse, the
                // velocity is impulse over mass: 10 / 5 = 2.
                body.ResetVelocities();
                body.AddImpulse(new Vec2(10f, 0f));
                Assert.Equal(2f, body.Velocity.X, 3);
                break;
            case BodyWrite.GravityScale:
                body.gravityScale = 0f;
                // Zero gravity stops further acceleration but not existing motion, so the fall
                // speed must go first or the crate would keep drifting down.
                body.ResetVelocities();
                float y = body.Position.Y;
                s.StepSeconds(1f);
                Assert.Equal(y, body.Position.Y, 3);
                break;
            case BodyWrite.FreezeRotation:
                body.freezeRotation = true;
                body.AddAngularImpulse(5f);
                s.StepSeconds(0.5f);
                Assert.Equal(0f, body.Rotation, 3);
                break;
            case BodyWrite.LinearDamping:
                body.GravityScale = 0f;
                body.linearDamping = 5f;
                body.Velocity = new Vec2(3f, 0f);
                // Read as a rate per second, a damping of 5 leaves e^-5 of the speed after 1 s:
                // about 0.02 of the 3 here, and about 1.2 of the 180 in the angular case.
                s.StepSeconds(1f);
                Assert.InRange(body.Velocity.X, 0f, 0.5f);
                break;
            case BodyWrite.AngularDamping:
                body.GravityScale = 0f;
                body.angularDamping = 5f;
                body.AngularVelocity = 180f;
                s.StepSeconds(1f);
                Assert.InRange(body.AngularVelocity, 0f, 30f);
                break;
            case BodyWrite.IsBullet:
                body.isBullet = true;
                // Reads the flag from the underlying Body and not from the component, which shows
                // that the write was passed on.
                Assert.True(body.Body!.IsBullet);
                break;
            case BodyWrite.CanSleep:
                body.canSleep = false;
                s.StepSeconds(3f);
                Assert.True(body.IsAwake);
                break;
        }
    }

    /// <summary>
    /// Keep the crate, floor and three seconds equal to those of the CanSleep case; this test
    /// vouches for that case only while they match.
    /// </summary>
    [Fact]
    public void A_body_resting_on_the_floor_falls_asleep_by_default_so_the_sleep_case_can_fail()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var body = s.Box("Crate", new Vec2(0f, 0.5f), Vec2.One, BodyKind.Dynamic).GetComponent<PhysicsBody>()!;
        s.StepSeconds(3f);
        Assert.False(body.IsAwake);
    }
}
