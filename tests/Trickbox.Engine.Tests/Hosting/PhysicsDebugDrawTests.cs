/*
 * Tests the physics debug overlay by building it into a DrawList and inspecting the line commands,
 * without rendering pixels. A test makes a PhysicsScene, adds a camera and colliders, steps or
 * queries the world, then calls Build and picks lines out by colour. Expected positions go through
 * the same camera's WorldToScreen, so they are compared in screen pixels. The last two tests check
 * that the overlay leaves no trace when off and does not disturb the simulation when on.
 */
using Trickbox.Engine;
using Trickbox.Engine.Tests.Physics;

namespace Trickbox.Engine.Tests.Hosting;

public sealed class PhysicsDebugDrawTests
{
    public enum ShapeKind { Box, Circle, Polygon, Edge }

    private static Camera AddCamera(GameEngine engine)
    {
        var obj = engine.CreateObject("Eye");
        obj.Transform.Position = new Vec3(0f, 0f, -10f);
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// Builds the object detached, sets the collider's shape and trigger flag, and only then
    /// attaches it, so the engine first sees the finished shape. The object sits at (2, 1), off the
    /// origin, so an outline that ignored the object's position would fail the position checks.
    /// </summary>
    private static SceneObject Shape(GameEngine engine, ShapeKind kind, bool trigger)
    {
        var obj = engine.CreateDetached(kind.ToString());
        obj.Transform.Position = new Vec3(2f, 1f, 0f);
        Collider collider = kind switch
        {
            ShapeKind.Box => obj.AddComponent<BoxCollider>(),
            ShapeKind.Circle => obj.AddComponent<CircleCollider>(),
            ShapeKind.Polygon => obj.AddComponent<PolygonCollider>(),
            _ => obj.AddComponent<EdgeCollider>(),
        };
        if (collider is BoxCollider box) box.size = new Vec2(2f, 1f);
        if (collider is CircleCollider circle) circle.radius = 0.5f;
        if (collider is PolygonCollider polygon) polygon.points = [new(0f, 0f), new(1f, 0f), new(0f, 1f)];
        if (collider is EdgeCollider edge) edge.points = [new(-1f, 0f), new(0f, 0.5f), new(1f, 0f)];
        collider.isTrigger = trigger;
        engine.Attach(obj);
        return obj;
    }

    /// <summary>
    /// Selects by exact colour, which is how the tests tell solids, triggers, contacts, rays and
    /// boxes apart in one list.
    /// </summary>
    private static List<DrawCommand> Lines(DrawList list, Color color) =>
        list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Line && c.Color == color).ToList();

    /// <summary>
    /// Accepts the line in either direction, since the drawing order of its two ends does not
    /// matter here. The tolerance is in pixels.
    /// </summary>
    private static bool Joins(DrawCommand line, Vec2 a, Vec2 b, float tolerance = 0.5f) =>
        (Vec2.Distance(line.Start, a) < tolerance && Vec2.Distance(line.End, b) < tolerance)
        || (Vec2.Distance(line.Start, b) < tolerance && Vec2.Distance(line.End, a) < tolerance);

    /// <summary>
    /// Projects a point on the z = 0 plane, where the test shapes lie, and drops the depth.
    /// </summary>
    private static Vec2 ScreenOf(Camera camera, Vec2 world)
    {
        var p = camera.WorldToScreen(new Vec3(world, 0f));
        return new Vec2(p.X, p.Y);
    }

    /// <summary>
    /// The last number is the count of lines expected: a box has four sides, the three-point
    /// polygon closes into three, and the three-point edge stays open with two.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Box, false, 4)]
    [InlineData(ShapeKind.Box, true, 4)]
    [InlineData(ShapeKind.Circle, false, 25)]
    [InlineData(ShapeKind.Circle, true, 25)]
    [InlineData(ShapeKind.Polygon, false, 3)]
    [InlineData(ShapeKind.Polygon, true, 3)]
    [InlineData(ShapeKind.Edge, false, 2)]
    public void Every_shape_is_outlined_in_the_colour_of_its_kind(ShapeKind kind, bool trigger, int lines)
    {
        using var s = new PhysicsScene();
        var camera = AddCamera(s.Engine);
        Shape(s.Engine, kind, trigger);
        var draw = new PhysicsDebugDraw(s.World) { Enabled = true };
        var frame = new DrawList();

        draw.Build(camera, frame);

        var own = Lines(frame, trigger ? PhysicsDebugDraw.TriggerColor : PhysicsDebugDraw.SolidColor);
        Assert.Equal(lines, own.Count);
        // The other colour must be absent as well, so a shape drawn twice, once as solid and once
        // as trigger, would fail.
        Assert.Empty(Lines(frame, trigger ? PhysicsDebugDraw.SolidColor : PhysicsDebugDraw.TriggerColor));
        var at = new Vec2(2f, 1f);
        switch (kind)
        {
            case ShapeKind.Box:
                // The 2 by 1 box reaches 1 to each side and 0.5 up from its centre, so this is its
                // top side, from (1, 1.5) to (3, 1.5).
                Assert.Contains(own, l => Joins(l, ScreenOf(camera, at + new Vec2(-1f, 0.5f)), ScreenOf(camera, at + new Vec2(1f, 0.5f))));
                break;
            case ShapeKind.Circle:
                float radius = 0.5f * camera.PixelsPerUnit;
                var centre = ScreenOf(camera, at);
                // Only the end point of a line is tested against the circle, within half a pixel
                // of the radius; where a line starts is left open.
                Assert.All(own, l => Assert.InRange(Vec2.Distance(l.End, centre), radius - 0.5f, radius + 0.5f));
                break;
            case ShapeKind.Polygon:
                // The slanted side from (1, 0) to (0, 1), relative to the object.
                Assert.Contains(own, l => Joins(l, ScreenOf(camera, at + new Vec2(1f, 0f)), ScreenOf(camera, at + new Vec2(0f, 1f))));
                break;
            case ShapeKind.Edge:
                // Open: the two ends are not joined.
                Assert.DoesNotContain(own, l => Joins(l, ScreenOf(camera, at + new Vec2(-1f, 0f)), ScreenOf(camera, at + new Vec2(1f, 0f))));
                Assert.Contains(own, l => Joins(l, ScreenOf(camera, at + new Vec2(0f, 0.5f)), ScreenOf(camera, at + new Vec2(1f, 0f))));
                break;
        }
    }

    [Fact]
    public void Contacts_rays_and_boxes_asked_for_appear_and_what_is_not_asked_for_does_not()
    {
        using var s = new PhysicsScene();
        var camera = AddCamera(s.Engine);
        s.Floor();
        s.Ball("Ball", new Vec2(0f, 0.25f));
        s.Step(30);
        var draw = new PhysicsDebugDraw(s.World) { Enabled = true };
        var frame = new DrawList();

        // Built before any query is made, so contacts from the simulation must show while rays and
        // boxes must not.
        draw.Build(camera, frame);
        Assert.NotEmpty(Lines(frame, PhysicsDebugDraw.ContactColor));
        Assert.Empty(Lines(frame, PhysicsDebugDraw.RayColor));
        Assert.Empty(Lines(frame, PhysicsDebugDraw.BoxColor));

        // The first ray goes down and hits, so its line must stop at the hit point. The second
        // goes left for 2 units and misses, so its line must run the full length, from (-5, 3) to
        // (-7, 3).
        Assert.True(s.World.Raycast(new Vec2(-5f, 3f), new Vec2(0f, -1f), 10f, LayerMask.All, false, out var hit));
        s.World.Raycast(new Vec2(-5f, 3f), new Vec2(-1f, 0f), 2f, LayerMask.All, false, out _);
        s.World.OverlapBox(new Vec2(6f, 3f), new Vec2(1f, 0.5f), 0f, LayerMask.All, new List<Collider>());
        // The list is cleared before each build so that the counts below cover one frame only.
        frame.Clear();
        draw.Build(camera, frame);

        var rays = Lines(frame, PhysicsDebugDraw.RayColor);
        Assert.Equal(2, rays.Count);
        Assert.Contains(rays, l => Joins(l, ScreenOf(camera, new Vec2(-5f, 3f)), ScreenOf(camera, hit.Point)));
        Assert.Contains(rays, l => Joins(l, ScreenOf(camera, new Vec2(-5f, 3f)), ScreenOf(camera, new Vec2(-7f, 3f))));
        Assert.Equal(2, Lines(frame, PhysicsDebugDraw.RayHitColor).Count); // one cross, at the hit only
        Assert.Equal(4, Lines(frame, PhysicsDebugDraw.BoxColor).Count);

        // Shown for one more frame, then gone when nothing asks again.
        frame.Clear();
        draw.Build(camera, frame);
        Assert.Equal(2, Lines(frame, PhysicsDebugDraw.RayColor).Count);
        frame.Clear();
        draw.Build(camera, frame);
        Assert.Empty(Lines(frame, PhysicsDebugDraw.RayColor));
    }

    [Fact]
    public void Off_it_adds_nothing_and_keeps_no_trace()
    {
        using var s = new PhysicsScene();
        var camera = AddCamera(s.Engine);
        s.Floor();
        // Turned on and then off, to check that switching off also removes the world's trace
        // rather than just skipping the drawing.
        var draw = new PhysicsDebugDraw(s.World) { Enabled = true };
        draw.Enabled = false;
        var frame = new DrawList();

        s.World.Raycast(Vec2.Zero, Vec2.UnitY, 5f, LayerMask.All, false, out _);
        draw.Build(camera, frame);

        Assert.Equal(0, frame.Count);
        Assert.Null(s.World.Trace);
    }

    [Fact]
    public void Drawing_every_frame_leaves_the_simulation_and_its_hash_as_they_were()
    {
        // Runs one fixed scene for 120 frames and returns its state hash. The ray is cast and
        // Build is called in both runs, so the Enabled flag is the only difference between them.
        ulong Run(bool overlay)
        {
            using var s = new PhysicsScene();
            var camera = AddCamera(s.Engine);
            s.Floor();
            s.Ball("Ball", new Vec2(-1f, 3f));
            s.Box("Crate", new Vec2(1f, 2f), Vec2.One, BodyKind.Dynamic);
            Shape(s.Engine, ShapeKind.Polygon, trigger: true);
            var draw = new PhysicsDebugDraw(s.World) { Enabled = overlay };
            var frame = new DrawList();
            for (int i = 0; i < 120; i++)
            {
                s.Step();
                s.World.Raycast(new Vec2(-1f, 5f), -Vec2.UnitY, 10f, LayerMask.All, true, out _);
                frame.Clear();
                draw.Build(camera, frame);
            }
            // Without this, an overlay that drew nothing would pass the hash comparison trivially.
            if (overlay) Assert.True(frame.Count > 0);
            return FrameStateHasher.Compute(s.Engine);
        }

        Assert.Equal(Run(false), Run(true));
    }
}
