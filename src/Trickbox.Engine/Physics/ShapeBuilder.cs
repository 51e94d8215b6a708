using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Trickbox.Engine;

/// <summary>Places a collider's local geometry (offset, then scale, then its pose in the body) and adds the shapes.</summary>
internal ref struct ShapeBuilder
{
    /// <summary>Shapes get a density of 1; the body's configured mass replaces what that gives.</summary>
    public const float Density = 1f;

    private readonly Collider _collider;
    private readonly Vec2 _position;
    private readonly float _angle;

    public ShapeBuilder(Collider collider, Vec2 position, float angle, Vec2 scale)
    {
        _collider = collider;
        _position = position;
        _angle = angle;
        Scale = scale;
    }

    public Vec2 Scale { get; }

    /// <summary>Whether the scale mirrors the shape, which reverses the winding of its outline.</summary>
    public bool Mirrored => Scale.X * Scale.Y < 0f;

    /// <summary>A point given in the collider's own units (offset included by the caller) in the body's frame.</summary>
    public Vec2 Map(Vec2 local) => _position + Pose2D.Rotate(local * Scale, _angle);

    public Vertices MapAll(IReadOnlyList<Vec2> local, Vec2 offset)
    {
        var v = new Vertices(local.Count);
        for (int i = 0; i < local.Count; i++) v.Add(Pose2D.ToA(Map(local[i] + offset)));
        return v;
    }

    public void Add(Shape shape) => _collider.AddShape(shape);

    /// <summary>
    /// Moves a convex outline's points in place, starting at <paramref name="first"/> of <paramref name="points"/>
    /// (counter-clockwise), with its edge normals and mass; the library's own setter builds new lists each time.
    /// </summary>
    public static bool Rewrite(PolygonShape shape, ReadOnlySpan<AVec2> points, int first)
    {
        var vertices = shape.Vertices;
        var normals = shape.Normals;
        if (vertices.Count != points.Length || normals.Count != points.Length) return false;
        for (int i = 0; i < points.Length; i++) vertices[i] = points[(i + first) % points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var edge = vertices[(i + 1) % points.Length] - vertices[i];
            var normal = new AVec2(edge.Y, -edge.X);
            normal.Normalize();
            normals[i] = normal;
        }
        // Setting the density again is the library's way to recompute centroid, area and inertia.
        shape.Density = shape.Density;
        return true;
    }

    public static bool SameBits(AVec2 a, AVec2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    /// <summary>Where a point is among <paramref name="points"/>, compared bit for bit; -1 when absent.</summary>
    public static int IndexOfBits(ReadOnlySpan<AVec2> points, AVec2 point)
    {
        for (int i = 0; i < points.Length; i++)
            if (SameBits(points[i], point)) return i;
        return -1;
    }

    public static int IndexOfBits(Vertices points, AVec2 point)
    {
        for (int i = 0; i < points.Count; i++)
            if (SameBits(points[i], point)) return i;
        return -1;
    }

    public void Error(string what) =>
        _collider.Engine.Log.Error($"{_collider.SceneObject.Path} ({_collider.GetType().Name}): {what}; it has no shape");
}
