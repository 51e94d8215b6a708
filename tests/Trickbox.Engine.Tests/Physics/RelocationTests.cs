/*
 * Follows a crate through a move made by code and checks contact events, velocity and pose
 * afterwards. Shrink and Grow change the scale a little each frame and step the world every time,
 * so the shape is altered while the simulation runs. Between them a test writes the new pose while
 * the scale is zero. One test switches the collider off for the journey, one watches the body's
 * motion, and one leaves the collider on and lets the zero scale end the contact.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Physics;

/// <summary>
/// Carrying a body from one place to another by code: shrinking it, switching its colliders off, writing its pose far
/// away, growing it back. What the contact lists and the body look like afterwards.
/// </summary>
public class RelocationTests
{
    /// <summary>
    /// Scales from 1 down in equal parts, one step per frame. With 12 frames the first scale is
    /// 11/12 and the last is 0; with toZero false it stops at 0.1, so the object keeps some size.
    /// </summary>
    private static void Shrink(PhysicsScene s, SceneObject obj, int frames, bool toZero)
    {
        for (int i = 1; i <= frames; i++)
        {
            float k = 1f - (float)i / frames;
            obj.Transform.LocalScale = new Vec3(toZero ? k : MathF.Max(k, 0.1f), toZero ? k : MathF.Max(k, 0.1f), 1f);
            s.Step();
        }
    }

    private static void Grow(PhysicsScene s, SceneObject obj, int frames)
    {
        for (int i = 1; i <= frames; i++)
        {
            // Starts at 1/frames, not at 0, and ends at exactly 1, the full size.
            float k = (float)i / frames;
            obj.Transform.LocalScale = new Vec3(k, k, 1f);
            s.Step();
        }
    }

    [Fact]
    public void A_body_carried_with_its_colliders_off_leaves_one_exit_behind_and_one_enter_where_it_lands()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var zoneA = s.Box("ZoneA", new Vec2(-5f, 1f), new Vec2(2f, 2f), trigger: true).AddComponent<ContactLog>();
        var zoneB = s.Box("ZoneB", new Vec2(5f, 1f), new Vec2(2f, 2f), trigger: true).AddComponent<ContactLog>();
        var crate = s.Box("Crate", new Vec2(-5f, 0.5f), new Vec2(0.8f, 0.8f), BodyKind.Dynamic);
        var body = crate.GetComponent<PhysicsBody>()!;
        var collider = crate.GetComponent<BoxCollider>()!;
        s.StepSeconds(0.5f);
        Assert.Equal(1, zoneA.Count("TriggerEnter:Crate"));

        body.ResetVelocities();
        body.IsKinematic = true;
        // Switched off before the shrinking starts, so ZoneA's contact ends once here and the
        // later changes of scale and place touch nothing.
        collider.Enabled = false;
        Shrink(s, crate, 12, toZero: true);
        crate.Transform.Position = new Vec3(5f, 1f, 0f);
        s.World.SyncTransforms();
        Grow(s, crate, 12);
        body.IsKinematic = false;
        // The pose and body kind are settled before the collider comes back on, so its first
        // contacts are those at the destination.
        s.World.SyncTransforms();
        collider.Enabled = true;
        s.StepSeconds(1f);

        // Stays are left out because they repeat while contact lasts; only the order of enters and
        // exits is compared.
        Assert.Equal(["TriggerEnter:Crate", "TriggerExit:Crate"], zoneA.Events.Where(e => !e.StartsWith("TriggerStay")));
        Assert.Equal(["TriggerEnter:Crate"], zoneB.Events.Where(e => !e.StartsWith("TriggerStay")));
        // The crate touches the floor and the zone it arrived in; nothing of the place it left.
        Assert.Equal(2, s.World.TouchingPairCount);
        Assert.Equal(BodyKind.Dynamic, body.BodyType);
    }

    [Fact]
    public void A_spinning_kinematic_body_brought_to_rest_and_let_go_falls_as_a_dynamic_one_from_a_standstill()
    {
        using var s = new PhysicsScene();
        s.Floor(-5f);
        var crate = s.Box("Crate", new Vec2(0f, 2f), new Vec2(0.8f, 0.8f), BodyKind.Kinematic);
        var body = crate.GetComponent<PhysicsBody>()!;
        body.Velocity = new Vec2(3f, 1f);
        body.AngularVelocity = 90f;
        // Lets the crate really move and turn, so that there is motion and rotation to clear.
        s.Step(5);

        body.ResetVelocities();
        Shrink(s, crate, 6, toZero: true);
        body.Position = new Vec2(4f, 3f);
        body.Rotation = 0f;
        Grow(s, crate, 6);
        body.IsKinematic = false;
        s.World.SyncTransforms();

        // Compared without tolerance: the crate was still kinematic and at rest while it grew, and
        // no step has run since it was released.
        Assert.Equal(Vec2.Zero, body.Velocity);
        Assert.Equal(0f, body.AngularVelocity);
        Assert.Equal(0f, body.Rotation);
        Assert.Equal(new Vec2(4f, 3f), body.Position);
        // Six frames are 0.1 s, long enough to gain speed but far too short to reach the floor at
        // y = -5.
        s.Step(6);
        // Under gravity alone: it drops straight down and does not turn.
        Assert.True(body.Velocity.Y < -0.5f);
        Assert.Equal(0f, body.Velocity.X, 4);
        Assert.Equal(4f, body.Position.X, 4);
        Assert.Equal(0f, body.AngularVelocity, 3);
    }

    [Fact]
    public void A_body_shrunk_to_nothing_with_its_colliders_on_leaves_when_it_vanishes_and_rebuilding_on_the_way_reports_nothing()
    {
        using var s = new PhysicsScene();
        var zoneA = s.Box("ZoneA", new Vec2(-5f, 1f), new Vec2(2f, 2f), trigger: true).AddComponent<ContactLog>();
        var zoneB = s.Box("ZoneB", new Vec2(5f, 1f), new Vec2(2f, 2f), trigger: true).AddComponent<ContactLog>();
        var crate = s.Box("Crate", new Vec2(-5f, 1f), new Vec2(0.8f, 0.8f), BodyKind.Kinematic);
        s.Step(3);

        // Stays at a scale of 0.1 or more, so the crate remains inside ZoneA. Its shape changes
        // from frame to frame, yet only the first enter may be on record.
        Shrink(s, crate, 12, toZero: false);
        Assert.Equal(["TriggerEnter:Crate"], zoneA.Events.Where(e => !e.StartsWith("TriggerStay")));
        // With no size left the contact must end, which gives the one exit although the collider
        // is still enabled.
        crate.Transform.LocalScale = new Vec3(0f, 0f, 1f);
        s.Step(2);
        Assert.Equal(1, zoneA.Count("TriggerExit:Crate"));
        // Moved while its scale is zero, so neither zone reports anything until the crate grows
        // again in ZoneB.
        crate.Transform.Position = new Vec3(5f, 1f, 0f);
        Grow(s, crate, 12);
        s.Step(3);

        Assert.Equal(["TriggerEnter:Crate", "TriggerExit:Crate"], zoneA.Events.Where(e => !e.StartsWith("TriggerStay")));
        Assert.Equal(["TriggerEnter:Crate"], zoneB.Events.Where(e => !e.StartsWith("TriggerStay")));
        // There is no floor in this scene, so the only pair left is the crate with ZoneB.
        Assert.Equal(1, s.World.TouchingPairCount);
    }
}
