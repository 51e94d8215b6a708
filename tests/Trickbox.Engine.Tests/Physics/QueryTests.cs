/*
 * Checks what the world's ray, point, box and collider queries return. Each test builds a small
 * scene, usually without stepping it, and compares the names or number of colliders found with
 * positions worked out by hand. Rays are shot along a shared row of walls, while the overlap tests
 * place shapes just inside and just outside the limit. Several tests also settle when a change
 * made by code becomes visible: at once, after SyncTransforms, or after a step.
 */
using Trickbox.Engine;
using Trickbox.Engine.Tests.Core;

namespace Trickbox.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>A row of walls at x = 2, 4, 6 (on layers Default, Ground, Hazard) and a trigger at x = 1.</summary>
    private static PhysicsScene Row()
    {
        var s = new PhysicsScene();
        // Created far to near, so the library reports hits out of order.
        s.Box("Far", new Vec2(6f, 0f), new Vec2(0.2f, 2f), layer: TestLayers.Danger);
        s.Box("Middle", new Vec2(4f, 0f), new Vec2(0.2f, 2f), layer: TestLayers.Solid);
        s.Box("Near", new Vec2(2f, 0f), new Vec2(0.2f, 2f));
        s.Box("Zone", new Vec2(1f, 0f), new Vec2(0.2f, 2f), trigger: true);
        return s;
    }

    /// <summary>
    /// Walls are 0.2 thick, so a ray from the origin meets each face 0.1 before its centre: 5.9 for
    /// the one at x = 6. A null name means a miss; a reach of 5 ends short of 5.9, and nothing in
    /// the row answers to the Actor mask.
    /// </summary>
    [Theory]
    [InlineData(uint.MaxValue, false, 20f, "Near", 1.9f)]
    [InlineData(uint.MaxValue, true, 20f, "Zone", 0.9f)]
    [InlineData((1u << TestLayers.Solid) | (1u << TestLayers.Danger), false, 20f, "Middle", 3.9f)]
    [InlineData(1u << TestLayers.Danger, false, 20f, "Far", 5.9f)]
    [InlineData(1u << TestLayers.Danger, false, 5f, null, 0f)]
    [InlineData(1u << TestLayers.Actor, true, 20f, null, 0f)]
    public void A_ray_reports_the_nearest_collider_its_mask_and_trigger_option_allow(uint mask, bool triggers, float distance, string? expected, float expectedDistance)
    {
        using var s = Row();
        // The direction has length 3 on purpose: distances must come out in world units. If the
        // length scaled the reach, the row with distance 5 would get to 15 and hit Far instead of
        // missing.
        bool hit = s.World.Raycast(Vec2.Zero, new Vec2(3f, 0f), distance, new LayerMask(mask), triggers, out var h);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(expectedDistance, h.Distance, 3);
        Assert.Equal(expectedDistance, h.Point.X, 3);
        Assert.Equal(0f, h.Point.Y, 3);
        Assert.Equal(-1f, h.Normal.X, 3);
    }

    [Fact]
    public void A_ray_told_to_ignore_an_object_passes_through_its_colliders_and_forgets_that_afterwards()
    {
        using var s = Row();
        var near = s.Engine.AllObjects().First(o => o.Name == "Near");
        var along = s.Engine.CreateDetached("Along");
        // The edge runs parallel to the ray and 0.001 above it, so the ray does not cross it, and
        // Near is the expected hit whether or not the edge is ignored.
        along.AddComponent<EdgeCollider>().points = new() { new(0.5f, 0.001f), new(7f, 0.001f) };
        s.Engine.Attach(along);
        s.World.SyncTransforms();

        Assert.True(s.World.Raycast(Vec2.Zero, Vec2.UnitX, 20f, LayerMask.All, false, near, out var h));
        Assert.NotEqual("Near", h.Collider.Name);
        // Hitting Near here already shows that the ignore of the first call ended with that call.
        Assert.True(s.World.Raycast(Vec2.Zero, Vec2.UnitX, 20f, LayerMask.All, false, along, out h));
        Assert.Equal("Near", h.Collider.Name);
        Assert.True(s.World.Raycast(Vec2.Zero, Vec2.UnitX, 20f, LayerMask.All, false, out h));
        Assert.Equal("Near", h.Collider.Name);
    }

    [Fact]
    public void A_ray_misses_a_deactivated_object()
    {
        using var s = Row();
        // No step or sync follows, so deactivating must take the collider out of queries at once.
        s.Engine.AllObjects().First(o => o.Name == "Near").SetActive(false);
        Assert.True(s.World.Raycast(Vec2.Zero, Vec2.UnitX, 20f, LayerMask.All, false, out var h));
        Assert.Equal("Middle", h.Collider.Name);
    }

    [Fact]
    public void A_point_overlap_finds_every_collider_under_it_but_never_an_edge()
    {
        using var s = new PhysicsScene();
        s.Box("Big", Vec2.Zero, new Vec2(4f, 4f));
        s.Ball("Coin", Vec2.Zero, 0.5f, kind: null, trigger: true);
        var line = s.Engine.CreateDetached("Line");
        // The line passes exactly through the queried point and is still left out, hence a count
        // of 2 and not 3.
        line.AddComponent<EdgeCollider>().points = new() { new(-1f, 0f), new(1f, 0f) };
        s.Engine.Attach(line);

        var found = new List<Collider>();
        Assert.Equal(2, s.World.OverlapPoint(Vec2.Zero, LayerMask.All, found));
        // Names are sorted because the order in which the query lists its hits is not part of the
        // test.
        Assert.Equal(new[] { "Big", "Coin" }, found.Select(c => c.Name).Order());
        found.Clear();
        // Coin is the trigger, so only Big remains.
        Assert.Equal(1, s.World.OverlapPoint(Vec2.Zero, LayerMask.All, found, includeTriggers: false));
        Assert.Null(s.World.OverlapPoint(new Vec2(5f, 0f), LayerMask.All));
    }

    /// <summary>
    /// The query box reaches 1 from the origin and the ball's radius is 0.5, so on the axis they
    /// meet up to x = 1.5. On the diagonal, (1.45, 1.45) is about 0.64 from the corner (1, 1), more
    /// than the radius.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1.45f, 0f, true)]
    [InlineData(1.55f, 0f, false)]   // inside the padded broadphase box, 5 cm outside the circle
    [InlineData(1.45f, 1.45f, false)]  // the box's corner region, outside the round shape
    public void A_box_overlap_tests_shapes_exactly_not_their_padded_bounds(float x, float y, bool expected)
    {
        using var s = new PhysicsScene();
        s.Ball("Ball", new Vec2(x, y), 0.5f, kind: null);
        var found = new List<Collider>();
        s.World.OverlapBox(Vec2.Zero, new Vec2(2f, 2f), 0f, LayerMask.All, found);
        Assert.Equal(expected, found.Count == 1);
    }

    [Fact]
    public void A_turned_box_overlap_follows_its_angle()
    {
        using var s = new PhysicsScene();
        // The ball spans y = 1.5 to 1.7. Lying flat, the 4 by 0.5 box reaches only y = 0.25;
        // turned by 90 degrees it reaches y = 2.
        s.Ball("Ball", new Vec2(0f, 1.6f), 0.1f, kind: null);
        var found = new List<Collider>();
        s.World.OverlapBox(Vec2.Zero, new Vec2(4f, 0.5f), 0f, LayerMask.All, found);
        Assert.Empty(found);
        s.World.OverlapBox(Vec2.Zero, new Vec2(4f, 0.5f), 90f, LayerMask.All, found);
        Assert.Single(found);
    }

    [Fact]
    public void A_collider_overlap_lists_each_other_collider_once_and_never_itself()
    {
        using var s = new PhysicsScene();
        var probe = s.Box("Probe", Vec2.Zero, new Vec2(2f, 2f), BodyKind.Kinematic).GetComponent<BoxCollider>()!;
        var ground = s.Engine.CreateDetached("Chain");
        // Four points make three segments, and the probe, spanning -1 to 1, meets all three, yet
        // the chain must be listed once.
        ground.AddComponent<EdgeCollider>().points = new() { new(-3f, 0f), new(-0.5f, 0f), new(0.5f, 0f), new(3f, 0f) };
        s.Engine.Attach(ground);
        // Spans x = 1 to 2, so it shares only a border with the probe, and that counts as overlap.
        // Apart begins at 2.5.
        s.Box("Touching", new Vec2(1.5f, 0f), Vec2.One);
        s.Box("Apart", new Vec2(3f, 0f), Vec2.One);

        var found = new List<Collider>();
        Assert.Equal(2, s.World.OverlapCollider(probe, found));
        Assert.Equal(new[] { "Chain", "Touching" }, found.Select(c => c.Name).Order());
    }

    /// <summary>The search follows the collider where its body has taken it, by velocity or by a move from code.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_overlap_searches_where_the_collider_is_now(bool movedByCode)
    {
        using var s = new PhysicsScene();
        var mover = s.Box("Mover", Vec2.Zero, Vec2.One, BodyKind.Kinematic);
        s.Box("Far", new Vec2(6f, 0f), Vec2.One);
        s.Step();
        var body = mover.GetComponent<PhysicsBody>()!;
        // Nothing is stepped after this write, so the query has to use the new pose by itself. The
        // other branch arrives by moving at 6 units per second for 1 s.
        if (movedByCode) body.Position = new Vec2(6f, 0f);
        else
        {
            body.Velocity = new Vec2(6f, 0f);
            s.StepSeconds(1f);
            body.Velocity = Vec2.Zero;
        }

        var found = new List<Collider>();
        s.World.OverlapCollider(mover.GetComponent<BoxCollider>()!, found);

        Assert.Equal(new[] { "Far" }, found.Select(c => c.Name));
    }

    [Fact]
    public void A_transform_moved_by_code_is_seen_by_queries_after_a_sync_or_the_next_step()
    {
        using var s = new PhysicsScene();
        var box = s.Box("Box", Vec2.Zero, Vec2.One);
        box.Transform.Position = new Vec3(5f, 0f, 0f);
        // Still found at the old place: a transform write alone does not reach the queries.
        Assert.NotNull(s.World.OverlapPoint(Vec2.Zero, LayerMask.All));
        s.World.SyncTransforms();
        Assert.Null(s.World.OverlapPoint(Vec2.Zero, LayerMask.All));
        Assert.NotNull(s.World.OverlapPoint(new Vec2(5f, 0f), LayerMask.All));

        box.Transform.Position = new Vec3(-5f, 0f, 0f);
        // Two frames, because a single frame of 1/60 s may hold no physics step.
        s.Step(2);
        Assert.NotNull(s.World.OverlapPoint(new Vec2(-5f, 0f), LayerMask.All));
    }

    public enum Shape { Circle, Box, Edge, Chain }

    /// <summary>
    /// The probe has radius 1, so contact ends at 1 + 1 = 2 for the circle, 1 + 0.5 = 1.5 for the
    /// box and 1 for the upright lines. Each pair of rows lies 0.1 to either side of that limit.
    /// </summary>
    [Theory]
    [InlineData(Shape.Circle, 1.9f, true)]
    [InlineData(Shape.Circle, 2.1f, false)]
    [InlineData(Shape.Box, 1.4f, true)]
    [InlineData(Shape.Box, 1.6f, false)]
    [InlineData(Shape.Edge, 0.9f, true)]
    [InlineData(Shape.Edge, 1.1f, false)]
    [InlineData(Shape.Chain, 0.9f, true)]
    [InlineData(Shape.Chain, 1.1f, false)]
    public void A_round_collider_overlaps_each_kind_of_shape_only_when_they_really_meet(Shape kind, float x, bool expected)
    {
        using var s = new PhysicsScene();
        var probe = s.Ball("Probe", Vec2.Zero, 1f, kind: null).GetComponent<CircleCollider>()!;
        var other = s.Engine.CreateDetached("Other");
        other.Transform.Position = new Vec3(x, 0f, 0f);
        switch (kind)
        {
            case Shape.Circle: other.AddComponent<CircleCollider>().radius = 1f; break;
            case Shape.Box: other.AddComponent<BoxCollider>().size = Vec2.One; break;
            case Shape.Edge: other.AddComponent<EdgeCollider>().points = new() { new(0f, -2f), new(0f, 2f) }; break;
            // The middle segment equals the single edge above, and the outer ones stay at least 2
            // from the probe's centre, so the limit is the same.
            case Shape.Chain: other.AddComponent<EdgeCollider>().points = new() { new(0f, -4f), new(0f, -2f), new(0f, 2f), new(0f, 4f) }; break;
        }
        s.Engine.Attach(other);
        var found = new List<Collider>();
        s.World.OverlapCollider(probe, found);
        Assert.Equal(expected, found.Count == 1);
    }
}
