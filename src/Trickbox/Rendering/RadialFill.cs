using Raylib_cs;

namespace Trickbox.Desktop;

/// <summary>
/// A pie-cut image, as a cooldown or a hold-to-confirm ring shows it: a triangle fan from the centre out to the
/// rectangle's edge, from twelve o'clock round by the fill amount, with texture coordinates following the rectangle.
/// </summary>
public static class RadialFill
{
    private const int Steps = 48;

    public static void Draw(Texture2D? texture, Rectangle dst, float amount, bool clockwise, Color tint)
    {
        if (amount <= 0f) return;
        var center = new Vec2(dst.X + dst.Width * 0.5f, dst.Y + dst.Height * 0.5f);
        int steps = Math.Max(1, (int)MathF.Ceiling(Steps * amount));
        // Quads with a repeated corner, as raylib draws its own triangles: switching the batch to triangle mode
        // would drop the texture.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var prev = EdgePoint(dst, 0f);
        for (int s = 1; s <= steps; s++)
        {
            float turn = amount * s / steps;
            var next = EdgePoint(dst, clockwise ? turn : -turn);
            // Counter-clockwise on screen, which is what the default culling keeps.
            Vertex(dst, center);
            if (clockwise) { Vertex(dst, next); Vertex(dst, prev); Vertex(dst, prev); }
            else { Vertex(dst, prev); Vertex(dst, next); Vertex(dst, next); }
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where the ray from the centre at <paramref name="turn"/> (full turns from twelve o'clock, clockwise) leaves the rectangle.</summary>
    private static Vec2 EdgePoint(Rectangle r, float turn)
    {
        float a = turn * MathF.Tau;
        var dir = new Vec2(MathF.Sin(a), -MathF.Cos(a));
        float tx = MathF.Abs(dir.X) > 1e-6f ? r.Width * 0.5f / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? r.Height * 0.5f / MathF.Abs(dir.Y) : float.MaxValue;
        return new Vec2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f) + dir * MathF.Min(tx, ty);
    }

    private static void Vertex(Rectangle r, Vec2 p)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
