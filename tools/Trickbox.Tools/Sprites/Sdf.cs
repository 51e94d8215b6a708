namespace Trickbox.Tools;

/// <summary>
/// Signed distances in pixels (negative inside) of the few shapes the art is built from. Working with distances
/// rather than filled pixels gives every edge the same anti-aliasing and every outline the same width.
/// </summary>
public delegate float Shape(Vec2 p);

public static class Sdf
{
    public static Shape Circle(float cx, float cy, float r) => p => Vec2.Distance(p, new Vec2(cx, cy)) - r;

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => p =>
    {
        // Scaling to a unit circle is exact on the axes and close enough elsewhere for shapes this round.
        var q = new Vec2((p.X - cx) / rx, (p.Y - cy) / ry);
        return (q.Length() - 1f) * MathF.Min(rx, ry);
    };

    /// <summary>A rectangle from (x, y) of size w × h with corners rounded by r.</summary>
    public static Shape Box(float x, float y, float w, float h, float r = 0f) => p =>
    {
        var c = new Vec2(x + w * 0.5f, y + h * 0.5f);
        var half = new Vec2(w * 0.5f - r, h * 0.5f - r);
        var d = Vec2.Abs(p - c) - half;
        return Vec2.Max(d, Vec2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - r;
    };

    /// <summary>A stroke of radius r from a to b with round caps.</summary>
    public static Shape Capsule(float ax, float ay, float bx, float by, float r) => p =>
    {
        var a = new Vec2(ax, ay);
        var ba = new Vec2(bx, by) - a;
        var pa = p - a;
        float t = Math.Clamp(Vec2.Dot(pa, ba) / MathF.Max(Vec2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * t).Length() - r;
    };

    /// <summary>A convex or concave polygon given as x, y pairs.</summary>
    public static Shape Polygon(params float[] xy)
    {
        var v = new Vec2[xy.Length / 2];
        for (int i = 0; i < v.Length; i++) v[i] = new Vec2(xy[2 * i], xy[2 * i + 1]);
        return p =>
        {
            float d = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
            {
                var e = v[i] - v[j];
                var w = p - v[j];
                float t = Math.Clamp(Vec2.Dot(w, e) / Vec2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, (w - e * t).Length());
                if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < e.X * (p.Y - v[j].Y) / e.Y + v[j].X) inside = !inside;
            }
            return inside ? -d : d;
        };
    }

    /// <summary>A ring of the given thickness between start and end angles (degrees, clockwise from twelve o'clock).</summary>
    public static Shape Arc(float cx, float cy, float r, float thickness, float fromDeg, float toDeg) => p =>
    {
        var q = p - new Vec2(cx, cy);
        float ang = MathF.Atan2(q.X, -q.Y) * 180f / MathF.PI;
        if (ang < 0) ang += 360f;
        float ring = MathF.Abs(q.Length() - r) - thickness * 0.5f;
        if (ang >= fromDeg && ang <= toDeg) return ring;
        Vec2 End(float deg)
        {
            float rad = deg * MathF.PI / 180f;
            return new Vec2(cx + MathF.Sin(rad) * r, cy - MathF.Cos(rad) * r);
        }
        return MathF.Min(Vec2.Distance(p, End(fromDeg)), Vec2.Distance(p, End(toDeg))) - thickness * 0.5f;
    };

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>The shape turned by <paramref name="degrees"/> clockwise about (cx, cy).</summary>
    public static Shape Rotate(Shape s, float cx, float cy, float degrees)
    {
        float rad = -degrees * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        return p =>
        {
            float x = p.X - cx, y = p.Y - cy;
            return s(new Vec2(cx + x * cos - y * sin, cy + x * sin + y * cos));
        };
    }

    public static Shape Offset(Shape s, float dx, float dy) => p => s(new Vec2(p.X - dx, p.Y - dy));
}
