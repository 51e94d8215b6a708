using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Physics;

/// <summary>
/// A collider switched off and on again (a portal trip, a lock opened and closed) gets its own shapes back: nothing
/// allocated, and play goes on bit for bit as if its shapes had been built new.
/// </summary>
public class SwitchOffOnTests
{
    public enum Shape { Box, Circle, ConcavePolygon, Edge }

    private static Collider AddCollider(SceneObject obj, Shape shape)
    {
        switch (shape)
        {
            case Shape.Box: return obj.AddComponent<BoxCollider>();
            case Shape.Circle: return obj.AddComponent<CircleCollider>();
            case Shape.ConcavePolygon:
                var polygon = obj.AddComponent<PolygonCollider>();
                polygon.points = new List<Vec2> { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(0f, 0f), new(-0.5f, 0.5f) };
                return polygon;
            default:
                var edge = obj.AddComponent<EdgeCollider>();
                edge.points = new List<Vec2> { new(-0.5f, 0f), new(0f, -0.2f), new(0.5f, 0f) };
                return edge;
        }
    }

    /// <summary>A body of the given shape resting on a floor with a ball on top, then left to settle.</summary>
    private static (PhysicsScene Scene, SceneObject Body, SceneObject Ball) Stack(Shape shape, float turn = 0f)
    {
        var s = new PhysicsScene();
        s.Floor(-1f);
        var obj = s.Engine.CreateDetached("Body");
        obj.Transform.Position = new Vec3(0.1f, -0.45f, 0f);
        obj.Transform.Rotation = QuatMath.FromZDegrees(turn);
        obj.AddComponent<PhysicsBody>().bodyType = BodyKind.Dynamic;
        AddCollider(obj, shape);
        s.Engine.Attach(obj);
        var ball = s.Ball("Ball", new Vec2(0.2f, 0.5f));
        s.StepSeconds(0.3f);
        return (s, obj, ball);
    }

    [Theory]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Circle)]
    [InlineData(Shape.ConcavePolygon)]
    [InlineData(Shape.Edge)]
    public void A_collider_switched_off_and_on_allocates_nothing_and_builds_no_shape(Shape shape)
    {
        var (s, body, _) = Stack(shape);
        using var scene = s;
        var collider = body.GetComponent<Collider>()!;
        long shapes = s.World.ShapeChanges;
        var bytes = new List<long>();
        for (int i = 0; i < 4; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            collider.Enabled = false;
            s.World.SyncTransforms();
            collider.Enabled = true;
            s.World.SyncTransforms();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(collider.HasShape);
            s.Step(2);
        }

        // The first switch may grow the library's pools and the engine's lists to their size for good.
        Assert.All(bytes.Skip(1), b => Assert.Equal(0, b));
        Assert.Equal(shapes, s.World.ShapeChanges);
    }

    /// <summary>A collider without a body gets the body it sat on back too, a trigger's floating one as a wall's static one.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_without_a_body_switched_off_and_on_allocates_nothing(bool trigger)
    {
        using var s = new PhysicsScene();
        s.Floor(-1f);
        var ball = s.Ball("Ball", new Vec2(0f, 0f));
        var box = s.Box("Wall", new Vec2(0f, -0.75f), new Vec2(1f, 0.5f), trigger: trigger).GetComponent<BoxCollider>()!;
        // Awake, so that it meets the wall again each time rather than sleeping through it.
        ball.GetComponent<PhysicsBody>()!.canSleep = false;
        var log = ball.AddComponent<ContactLog>();
        s.StepSeconds(0.5f);
        long shapes = s.World.ShapeChanges, bodies = s.World.BodiesCreated;
        var bytes = new List<long>();
        for (int i = 0; i < 4; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            box.Enabled = false;
            s.World.SyncTransforms();
            long off = GC.GetAllocatedBytesForCurrentThread() - before;
            s.Step(3);
            before = GC.GetAllocatedBytesForCurrentThread();
            box.Enabled = true;
            s.World.SyncTransforms();
            bytes.Add(off + GC.GetAllocatedBytesForCurrentThread() - before);
            s.Step(3);
        }

        Assert.All(bytes.Skip(1), b => Assert.Equal(0, b));
        Assert.Equal((shapes, bodies), (s.World.ShapeChanges, s.World.BodiesCreated));
        // Each time back on, the ball meets it again.
        Assert.Equal(5, log.Count(trigger ? "TriggerEnter:Wall" : "CollisionEnter:Wall"));
    }

    /// <summary>
    /// The same switch in two worlds: in one the collider gets its own shapes back, in the other a change of its
    /// geometry to the same value while it is off makes it build them new. Every later step matches bit for bit.
    /// Turned round while off, a centred box has the same outline; a box off centre has another one and is built new.
    /// </summary>
    [Theory]
    [InlineData(Shape.Box, false, 0f)]
    [InlineData(Shape.Box, true, 0f)]
    [InlineData(Shape.Box, true, 30f)]
    [InlineData(Shape.Circle, false, 0f)]
    [InlineData(Shape.Circle, true, 0f)]
    [InlineData(Shape.ConcavePolygon, false, 0f)]
    [InlineData(Shape.ConcavePolygon, true, 0f)]
    [InlineData(Shape.Edge, false, 0f)]
    public void A_collider_back_on_plays_exactly_as_one_built_new(Shape shape, bool mirrored, float turn)
    {
        var (reused, reusedBody, reusedBall) = Stack(shape, turn);
        var (rebuilt, rebuiltBody, rebuiltBall) = Stack(shape, turn);
        using var a = reused;
        using var b = rebuilt;

        foreach (var (s, body, rebuild) in new[] { (reused, reusedBody, false), (rebuilt, rebuiltBody, true) })
        {
            var collider = body.GetComponent<Collider>()!;
            collider.Enabled = false;
            s.Step(3);
            if (mirrored) body.Transform.LocalScale = new Vec3(-1f, 1f, 1f);
            if (rebuild) collider.offset = collider.offset;
            collider.Enabled = true;
        }

        for (int frame = 0; frame < 90; frame++)
        {
            reused.Step();
            rebuilt.Step();
            Assert.Equal(rebuiltBall.Transform.Position, reusedBall.Transform.Position);
            Assert.Equal(rebuiltBody.Transform.Position, reusedBody.Transform.Position);
            Assert.Equal(rebuiltBody.Transform.Rotation, reusedBody.Transform.Rotation);
        }
        // The body is back in collision: it rests on the floor again instead of falling through it.
        Assert.True(reusedBody.GetComponent<Collider>()!.HasShape);
        Assert.InRange(reusedBody.Transform.Position.Y, -1.1f, 0f);
    }

    /// <summary>The same switch counts as building nothing only while the outline stays as built.</summary>
    [Fact]
    public void A_box_turned_round_off_centre_while_off_is_built_new()
    {
        var (s, body, _) = Stack(Shape.Box);
        using var scene = s;
        var box = body.GetComponent<BoxCollider>()!;
        box.offset = new Vec2(0.2f, 0f);
        s.Step();
        long shapes = s.World.ShapeChanges;

        box.Enabled = false;
        body.Transform.LocalScale = new Vec3(-1f, 1f, 1f);
        box.Enabled = true;
        s.World.SyncTransforms();

        Assert.Equal(shapes + 1, s.World.ShapeChanges);
        Assert.True(s.World.Raycast(new Vec2(-5f, -0.45f), Vec2.UnitX, 10f, LayerMask.All, true, out var hit));
        // Mirrored, the offset now points left: the box spans -0.6 to 0.4 around its body at 0.1.
        Assert.Equal(-0.6f, hit.Point.X, 1);
    }

    /// <summary>Points edited inside the list while the collider is off are what it comes back with.</summary>
    [Theory]
    [InlineData(Shape.ConcavePolygon)]
    [InlineData(Shape.Edge)]
    public void An_outline_edited_in_place_while_off_is_built_new_when_back_on(Shape shape)
    {
        using var s = new PhysicsScene();
        var obj = s.Engine.CreateDetached("Wall");
        var collider = AddCollider(obj, shape);
        s.Engine.Attach(obj);
        s.World.SyncTransforms();

        collider.Enabled = false;
        var points = collider is PolygonCollider p ? p.points : ((EdgeCollider)collider).points;
        for (int i = 0; i < points.Count; i++) points[i] += new Vec2(2f, 0f);
        collider.Enabled = true;
        s.World.SyncTransforms();

        Assert.True(s.World.Raycast(new Vec2(-5f, -0.1f), Vec2.UnitX, 20f, LayerMask.All, true, out var hit));
        Assert.InRange(hit.Point.X, 1.4f, 2.6f);
    }
}
