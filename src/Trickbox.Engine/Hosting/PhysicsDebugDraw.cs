/*
 * Converts physics shapes, traced queries and contact points into screen-space line commands.
 * Enabled creates a trace and hands it to the world; Build collects the current shapes and
 * contacts, draws them with the traced queries, and then empties the trace. Build therefore
 * consumes what it draws and is meant to run once per drawn frame. Shapes are added first and
 * contact crosses last.
 */
namespace Trickbox.Engine;

/// <summary>
/// Draws the physics world over a frame: solid and trigger shapes in their own colours, the points where solid shapes
/// touch, the rays cast and the boxes tested since the last frames drawn. It reads the world and writes draw
/// commands only, so switching it on changes nothing that is simulated; off, it keeps no trace and adds nothing.
/// </summary>
public sealed class PhysicsDebugDraw(PhysicsWorld world)
{
    public static readonly Color SolidColor = new(0.30f, 0.95f, 0.40f, 1f);
    public static readonly Color TriggerColor = new(1f, 0.70f, 0.15f, 1f);
    public static readonly Color ContactColor = new(1f, 0.20f, 0.25f, 1f);
    public static readonly Color RayColor = new(0.30f, 0.85f, 1f, 1f);
    public static readonly Color RayHitColor = new(1f, 0.35f, 1f, 1f);
    public static readonly Color BoxColor = new(0.55f, 0.55f, 1f, 1f);
    public static readonly Color BoxHitColor = new(1f, 1f, 1f, 1f);

    public const float LineWidth = 3f;
    private const int CircleSegments = 24;
    private const float MarkHalf = 5f;

    private readonly List<DebugShape> _shapes = new();
    /// <summary>
    /// One vertex pool for the shapes collected; a shape finds its own run through Start and Count,
    /// so both lists must be refilled together.
    /// </summary>
    private readonly List<Vec2> _points = new();
    private readonly List<Vec2> _contacts = new();
    // Queries made in physics steps miss some drawn frames (50 steps to 60 frames), so the last frame's stay one more.
    private readonly List<TracedQuery> _previous = new();
    private PhysicsQueryTrace? _trace;

    public bool Enabled
    {
        get => _trace != null;
        set
        {
            // Setting the same value again must not replace the trace, which would drop the
            // queries gathered so far.
            if (value == Enabled) return;
            _trace = value ? new PhysicsQueryTrace() : null;
            world.Trace = _trace;
            _previous.Clear();
        }
    }

    /// <summary>Appends the overlay seen through <paramref name="camera"/>; nothing when off or without a camera.</summary>
    public void Build(Camera? camera, DrawList into)
    {
        if (_trace == null || camera == null) return;
        _shapes.Clear();
        _points.Clear();
        _contacts.Clear();
        world.CollectShapes(_shapes, _points);
        world.CollectContactPoints(_contacts);
        foreach (var shape in _shapes) Shape(camera, shape, into);
        foreach (var query in _previous) Query(camera, query, into);
        foreach (var query in _trace.Items) Query(camera, query, into);
        // A query is drawn from the trace in one frame and from this list in the next: one first
        // drawn in frame 10 shows again in 11 and is gone in 12. The copy has to come before the
        // trace is cleared.
        _previous.Clear();
        _previous.AddRange(_trace.Items);
        _trace.Clear();
        foreach (var point in _contacts) Cross(Screen(camera, point), ContactColor, into);
    }

    private void Shape(Camera camera, in DebugShape shape, DrawList into)
    {
        var color = shape.IsTrigger ? TriggerColor : SolidColor;
        switch (shape.Kind)
        {
            case DebugShapeKind.Circle:
                // Starts at angle 0. Each step turns 15 degrees, and step 24 comes back to this
                // point and closes the outline.
                var last = Screen(camera, shape.Center + new Vec2(shape.Radius, 0f));
                for (int i = 1; i <= CircleSegments; i++)
                {
                    var (s, c) = MathF.SinCos(i * MathF.Tau / CircleSegments);
                    var next = Screen(camera, shape.Center + new Vec2(c, s) * shape.Radius);
                    Line(last, next, color, into);
                    last = next;
                }
                // The spoke shows how the circle has turned.
                var (ss, cc) = MathF.SinCos(shape.Angle);
                Line(Screen(camera, shape.Center), Screen(camera, shape.Center + new Vec2(cc, ss) * shape.Radius), color, into);
                break;
            default:
                int end = shape.Start + shape.Count;
                for (int i = shape.Start; i + 1 < end; i++) Line(Screen(camera, _points[i]), Screen(camera, _points[i + 1]), color, into);
                // With two points the closing line would only retrace the first one.
                if (shape.Kind == DebugShapeKind.Polygon && shape.Count > 2)
                    Line(Screen(camera, _points[end - 1]), Screen(camera, _points[shape.Start]), color, into);
                break;
        }
    }

    private static void Query(Camera camera, in TracedQuery query, DrawList into)
    {
        if (query.Kind == TracedQueryKind.RayCast)
        {
            var to = Screen(camera, query.To);
            Line(Screen(camera, query.From), to, RayColor, into);
            if (query.Hit) Cross(to, RayHitColor, into);
            return;
        }
        var color = query.Hit ? BoxHitColor : BoxColor;
        // Query angles are in degrees, while the shape angle above goes to SinCos directly as
        // radians.
        var (s, c) = MathF.SinCos(query.Angle * MathF.PI / 180f);
        var half = query.Size * 0.5f;
        Span<Vec2> corners = stackalloc Vec2[4];
        corners[0] = new Vec2(-half.X, -half.Y);
        corners[1] = new Vec2(half.X, -half.Y);
        corners[2] = new Vec2(half.X, half.Y);
        corners[3] = new Vec2(-half.X, half.Y);
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            // Rotates each corner about the box centre, then moves it to From. For size (2, 1) at
            // 90 degrees, corner (1, 0.5) becomes (-0.5, 1).
            Line(Screen(camera, query.From + new Vec2(a.X * c - a.Y * s, a.X * s + a.Y * c)),
                 Screen(camera, query.From + new Vec2(b.X * c - b.Y * s, b.X * s + b.Y * c)), color, into);
        }
    }

    private static Vec2 Screen(Camera camera, Vec2 world)
    {
        // Physics points are placed on the z = 0 plane before projection.
        var p = camera.WorldToScreen(new Vec3(world, 0f));
        return new Vec2(p.X, p.Y);
    }

    private static void Cross(Vec2 at, Color color, DrawList into)
    {
        // Offsets are applied after projection, so a mark spans 10 screen units whatever the
        // camera's zoom.
        Line(at - new Vec2(MarkHalf, MarkHalf), at + new Vec2(MarkHalf, MarkHalf), color, into);
        Line(at - new Vec2(MarkHalf, -MarkHalf), at + new Vec2(MarkHalf, -MarkHalf), color, into);
    }

    private static void Line(Vec2 from, Vec2 to, Color color, DrawList into)
    {
        // The command is filled in place through the reference, so finish writing it before adding
        // another to the list.
        ref var c = ref into.Add(DrawCommandKind.Line);
        c.Start = from;
        c.End = to;
        c.Color = color;
        c.EndColor = color;
        c.Width = LineWidth;
    }
}
