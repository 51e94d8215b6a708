using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Trickbox.Engine;

/// <summary>A rectangle centred on the object's origin plus <see cref="Collider.offset"/>.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Width and height before the object's scale.</summary>
    [Configured]
    public Vec2 size
    {
        get => _size;
        set { _size = value; Refresh(); }
    }

    private Vec2 _size = Vec2.One;

    /// <summary>Where the library's outline starts among the corners as built; its convex hull may begin at any of them.</summary>
    private int _firstCorner;

    private protected override void BuildShapes(ref ShapeBuilder builder)
    {
        var h = size * 0.5f;
        if (h.X <= 0f || h.Y <= 0f) { builder.Error($"size {size.X}×{size.Y} is not positive"); return; }
        Span<AVec2> corners = stackalloc AVec2[4];
        Corners(ref builder, h, corners);
        var v = new Vertices(4);
        for (int i = 0; i < 4; i++) v.Add(corners[i]);
        var shape = new PolygonShape(v, ShapeBuilder.Density);
        _firstCorner = Math.Max(0, corners.IndexOf(shape.Vertices[0]));
        builder.Add(shape);
    }

    private protected override bool Reshape(ref ShapeBuilder builder)
    {
        var h = size * 0.5f;
        if (h.X <= 0f || h.Y <= 0f || Fixtures.Count != 1 || Fixtures[0].Shape is not PolygonShape { Vertices.Count: 4 } shape) return false;
        Span<AVec2> corners = stackalloc AVec2[4];
        Corners(ref builder, h, corners);
        return ShapeBuilder.Rewrite(shape, corners, _firstCorner);
    }

    /// <summary>
    /// The library's outline of four points is the same whatever order they come in (it starts at the same extreme
    /// corner and winds counter-clockwise), so the same four corners in another order, as a centred box mirrored by a
    /// turn, build the parked shape again.
    /// </summary>
    private protected override bool BuildsAsParked(ref ShapeBuilder builder, List<Fixture> parked)
    {
        var h = size * 0.5f;
        if (h.X <= 0f || h.Y <= 0f || parked.Count != 1 || parked[0].Shape is not PolygonShape { Vertices.Count: 4 } shape) return false;
        Span<AVec2> corners = stackalloc AVec2[4];
        Corners(ref builder, h, corners);
        var vertices = shape.Vertices;
        for (int i = 0; i < 4; i++)
            if (ShapeBuilder.IndexOfBits(corners, vertices[i]) < 0 || ShapeBuilder.IndexOfBits(vertices, corners[i]) < 0) return false;
        _firstCorner = ShapeBuilder.IndexOfBits(corners, vertices[0]);
        return true;
    }

    /// <summary>The four corners in the body's frame, counter-clockwise.</summary>
    private void Corners(ref ShapeBuilder builder, Vec2 h, scoped Span<AVec2> corners)
    {
        corners[0] = Pose2D.ToA(builder.Map(new Vec2(-h.X, -h.Y) + offset));
        corners[1] = Pose2D.ToA(builder.Map(new Vec2(h.X, -h.Y) + offset));
        corners[2] = Pose2D.ToA(builder.Map(new Vec2(h.X, h.Y) + offset));
        corners[3] = Pose2D.ToA(builder.Map(new Vec2(-h.X, h.Y) + offset));
        if (builder.Mirrored) corners.Reverse();
    }
}
