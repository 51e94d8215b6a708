/*
 * Checks that collider shapes follow what game code does to objects: scaling, parenting, editing
 * outlines, changing layers and moving. Each test builds its own PhysicsScene and disposes it, so
 * no state passes between tests. Objects from CreateDetached get their components and points first
 * and join the world through Attach. Results are read with ray casts and point probes, or from
 * where a body comes to rest. A test that probes after a transform change without stepping calls
 * SyncTransforms first.
 */
using Trickbox.Engine;
using Trickbox.Engine.Tests.Core;

namespace Trickbox.Engine.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// Casts from x -10 to x 10 at height y, so a hit gives the left face of whatever stands there.
    /// Use x only when the result is true.
    /// </summary>
    private static bool HitsFromLeft(PhysicsScene s, float y, out float x)
    {
        bool hit = s.World.Raycast(new Vec2(-10f, y), Vec2.UnitX, 20f, LayerMask.All, true, out var h);
        x = h.Point.X;
        return hit;
    }

    [Fact]
    public void Scale_resizes_the_shape_and_zero_scale_switches_collision_off_until_restored()
    {
        using var s = new PhysicsScene();
        var box = s.Box("Box", Vec2.Zero, Vec2.One);
        Assert.True(HitsFromLeft(s, 0f, out float x));
        Assert.Equal(-0.5f, x, 3);

        // Four times a unit width gives a half width of 2, so the left face moves from -0.5 to -2.
        // No step runs here, so SyncTransforms must bring the scale to the shape before the ray is
        // cast.
        box.Transform.LocalScale = new Vec3(4f, 1f, 1f);
        s.World.SyncTransforms();
        Assert.True(HitsFromLeft(s, 0f, out x));
        Assert.Equal(-2f, x, 3);

        // A width of zero leaves no area for a shape. The component stays on the object, and the
        // next non-zero scale must bring the shape back at its old size.
        box.Transform.LocalScale = new Vec3(0f, 1f, 1f);
        s.World.SyncTransforms();
        Assert.False(HitsFromLeft(s, 0f, out _));
        Assert.False(box.GetComponent<BoxCollider>()!.HasShape);

        box.Transform.LocalScale = Vec3.One;
        s.World.SyncTransforms();
        Assert.True(HitsFromLeft(s, 0f, out x));
        Assert.Equal(-0.5f, x, 3);
    }

    [Fact]
    public void A_parent_scale_also_sizes_a_child_collider_and_its_offset()
    {
        using var s = new PhysicsScene();
        var root = s.Engine.CreateDetached("Root");
        root.Transform.LocalScale = new Vec3(2f, 2f, 1f);
        var child = s.Engine.CreateDetached("Child");
        child.Transform.SetParent(root.Transform, keepWorldPose: false);
        var box = child.AddComponent<BoxCollider>();
        box.offset = new Vec2(1f, 0f);
        s.Engine.Attach(root);
        // A unit box shifted by 1, all doubled: spans x 1..3.
        Assert.True(HitsFromLeft(s, 0f, out float x));
        Assert.Equal(1f, x, 3);
    }

    [Fact]
    public void A_concave_outline_is_split_so_its_notch_stays_open()
    {
        using var s = new PhysicsScene();
        var obj = s.Engine.CreateDetached("U");
        // A U shape: the notch between x -1..1 above y 0 is empty.
        obj.AddComponent<PolygonCollider>().points = new()
        {
            new(-2f, -1f), new(2f, -1f), new(2f, 2f), new(1f, 2f), new(1f, 0f), new(-1f, 0f), new(-1f, 2f), new(-2f, 2f),
        };
        s.Engine.Attach(obj);
        // A convex hull of the eight points would cover this probe. The next three lie in the base
        // and in each arm, so losing a piece of the split fails too.
        Assert.Null(s.World.OverlapPoint(new Vec2(0f, 1f), LayerMask.All));
        Assert.NotNull(s.World.OverlapPoint(new Vec2(0f, -0.5f), LayerMask.All));
        Assert.NotNull(s.World.OverlapPoint(new Vec2(-1.5f, 1.5f), LayerMask.All));
        Assert.NotNull(s.World.OverlapPoint(new Vec2(1.5f, 1.5f), LayerMask.All));
    }

    [Theory]
    [InlineData(16, 1f)]    // convex, more corners than one piece may have
    [InlineData(10, 0.5f)]  // a star: every other corner pulled in
    public void An_outline_with_many_corners_keeps_its_whole_area(int corners, float innerRadius)
    {
        using var s = new PhysicsScene();
        var obj = s.Engine.CreateDetached("Gear");
        var poly = obj.AddComponent<PolygonCollider>();
        for (int i = 0; i < corners; i++)
        {
            // Even corners lie on the unit circle, odd ones at innerRadius. Ten corners at 0.5
            // give five tips, 72 degrees apart; 16 corners at 1 give a regular polygon.
            float a = MathF.Tau * i / corners, r = i % 2 == 0 ? 1f : innerRadius;
            poly.points.Add(new Vec2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        s.Engine.Attach(obj);
        Assert.True(poly.HasShape);
        // Probe just inside every outer corner and at the centre; a hull-only or truncated shape misses some.
        Assert.NotNull(s.World.OverlapPoint(Vec2.Zero, LayerMask.All));
        for (int i = 0; i < corners; i += 2)
        {
            float a = MathF.Tau * i / corners;
            Assert.NotNull(s.World.OverlapPoint(new Vec2(MathF.Cos(a), MathF.Sin(a)) * 0.9f, LayerMask.All));
        }
        // Only the star has notches. Its first inner corner is at 36 degrees and radius 0.5, so a
        // probe at 0.8 is outside, while the hull of the tips reaches about 0.809 there and would
        // contain it.
        if (innerRadius < 1f)
        {
            float between = MathF.Tau / corners;
            Assert.Null(s.World.OverlapPoint(new Vec2(MathF.Cos(between), MathF.Sin(between)) * 0.8f, LayerMask.All));
        }
    }

    [Theory]
    [InlineData(2, "needs at least 3 points")]
    [InlineData(3, "encloses no area")]
    public void A_broken_outline_is_reported_with_its_object_and_gets_no_shape(int pointCount, string message)
    {
        using var s = new PhysicsScene();
        var obj = s.Engine.CreateDetached("Bad");
        var poly = obj.AddComponent<PolygonCollider>();
        // Two points are too few. Three are enough in number, but (0,0), (1,1) and (2,2) lie on
        // one line.
        for (int i = 0; i < pointCount; i++) poly.points.Add(new Vec2(i, i));
        s.Engine.Attach(obj);
        Assert.False(poly.HasShape);
        Assert.True(s.Engine.Log.Contains("Bad (PolygonCollider)") && s.Engine.Log.Contains(message));
    }

    [Fact]
    public void Moving_an_edge_point_under_a_falling_ball_catches_it()
    {
        using var s = new PhysicsScene();
        var ground = s.Engine.CreateDetached("Ground");
        var edge = ground.AddComponent<EdgeCollider>();
        edge.points = new() { new(20f, 0f), new(24f, 0f) };
        s.Engine.Attach(ground);
        var ball = s.Ball("Ball", new Vec2(0f, 3f));
        s.Step(5);

        // Both points move before the next step, so the half-moved edge from x -2 to 24 is never
        // simulated. A ball that missed the edge would fall about 11 m in 1.5 s, far below the
        // expected range.
        edge.SetPoint(0, new Vec2(-2f, 0f));
        edge.SetPoint(1, new Vec2(2f, 0f));
        s.StepSeconds(1.5f);
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
    }

    /// <summary>
    /// Layer 31 matters because 1 &lt;&lt; 31 is negative as a signed int, so mask code that looks
    /// for a value above zero would fail on that layer alone.
    /// </summary>
    [Theory]
    [InlineData(31)]
    [InlineData(0)]
    [InlineData(17)]
    public void Colliders_on_any_layer_collide_including_the_top_bit(int layer)
    {
        using var s = new PhysicsScene();
        s.Box("Floor", new Vec2(0f, -0.5f), new Vec2(10f, 1f), layer: layer);
        var box = s.Box("Box", new Vec2(0f, 1f), Vec2.One, BodyKind.Dynamic, layer: layer);
        s.StepSeconds(1f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void The_layer_matrix_lets_a_box_fall_through_and_a_layer_change_at_run_time_refilters()
    {
        using var s = new PhysicsScene();
        s.World.SetLayerCollision(TestLayers.Remains, TestLayers.Solid, false);
        Assert.False(s.World.GetLayerCollision(TestLayers.Solid, TestLayers.Remains));
        s.Box("Floor", new Vec2(0f, -0.5f), new Vec2(10f, 1f), layer: TestLayers.Solid);
        var box = s.Box("Corpse", new Vec2(0f, 1f), Vec2.One, BodyKind.Dynamic, layer: TestLayers.Remains);
        s.StepSeconds(0.6f);
        Assert.True(box.Transform.Position.Y < 0f, $"at {box.Transform.Position.Y}");

        // The fall has left the box moving at about 6 m/s, so it is lifted and stopped first. With
        // the new layer it must land on the same floor it has just passed through.
        box.Transform.Position = new Vec3(0f, 1f, 0f);
        box.GetComponent<PhysicsBody>()!.ResetVelocities();
        box.Layer = TestLayers.Actor;
        s.StepSeconds(1f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_child_collider_moved_by_code_moves_its_shape_on_the_body()
    {
        using var s = new PhysicsScene();
        var root = s.Engine.CreateDetached("Root");
        root.AddComponent<PhysicsBody>().bodyType = BodyKind.Kinematic;
        var child = s.Engine.CreateDetached("Arm");
        child.Transform.SetParent(root.Transform, keepWorldPose: false);
        child.AddComponent<BoxCollider>();
        s.Engine.Attach(root);
        Assert.NotNull(s.World.OverlapPoint(Vec2.Zero, LayerMask.All));

        child.Transform.LocalPosition = new Vec3(3f, 0f, 0f);
        s.World.SyncTransforms();
        Assert.Null(s.World.OverlapPoint(Vec2.Zero, LayerMask.All));
        Assert.NotNull(s.World.OverlapPoint(new Vec2(3f, 0f), LayerMask.All));
    }

    [Fact]
    public void Reparenting_a_collider_under_a_body_makes_it_ride_along()
    {
        using var s = new PhysicsScene();
        var cart = s.Box("Cart", Vec2.Zero, Vec2.One, BodyKind.Kinematic);
        var rider = s.Box("Rider", new Vec2(0f, 2f), Vec2.One);
        rider.Transform.SetParent(cart.Transform);
        s.World.SyncTransforms();
        Assert.Same(cart.GetComponent<PhysicsBody>(), rider.GetComponent<BoxCollider>()!.AttachedBody);

        cart.GetComponent<PhysicsBody>()!.Velocity = new Vec2(1f, 0f);
        // The rider is 1 wide, so the two probes below pass only if the cart has carried it more
        // than 0.5 and no more than about 1.5 units.
        s.Step(60);
        Assert.NotNull(s.World.OverlapPoint(new Vec2(1f, 2f), LayerMask.All));
        Assert.Null(s.World.OverlapPoint(new Vec2(0f, 2f), LayerMask.All));
    }

    [Fact]
    public void Moving_a_body_by_code_keeps_the_shapes_of_its_child_colliders()
    {
        using var s = new PhysicsScene();
        var player = s.Engine.CreateDetached("Player");
        player.Transform.Position = new Vec3(0.1f, 0.3f, 0f);
        player.Transform.LocalEulerAngles = new Vec3(0f, 0f, 17f);
        player.AddComponent<PhysicsBody>().bodyType = BodyKind.Kinematic;
        var feet = s.Engine.CreateDetached("Feet");
        feet.Transform.SetParent(player.Transform, keepWorldPose: false);
        feet.Transform.LocalPosition = new Vec3(0.37f, -0.53f, 0f);
        var box = feet.AddComponent<BoxCollider>();
        s.Engine.Attach(player);
        // Held by reference, so the final check fails if the fixture was replaced, even by an
        // equal one. The uneven positions and angles in the loop have no exact float form, so a
        // child pose worked out from world poses can change in its last digits; that rounding must
        // not count as a new shape.
        var shape = box.Fixtures[0];
        for (int i = 0; i < 100; i++)
        {
            player.Transform.Position = new Vec3(0.1f + i * 0.0731f, 0.3f - i * 0.013f, 0f);
            player.Transform.LocalEulerAngles = new Vec3(0f, 0f, 17f + i * 3.3f);
            s.Step(1);
        }
        Assert.Same(shape, box.Fixtures[0]);
    }
}
