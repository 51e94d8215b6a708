using Raylib_cs;
using Trickbox.Engine;
using RlColor = Raylib_cs.Color;

namespace Trickbox.Desktop;

/// <summary>
/// Draws a world sprite nine-sliced: the corners at their own size, the edges tiled along the sides and the middle
/// tiled across the rest. Stretching would smear a block's texture over a long floor; tiling keeps it crisp.
/// </summary>
internal static class SlicedSprite
{
    /// <summary>One run of an axis: where it lands on screen and which source pixels it shows.</summary>
    private struct Run
    {
        public float Dst, DstLen, Src, SrcLen;
    }

    private const int MaxRuns = 512;

    /// <param name="size">the destination in window pixels</param>
    /// <param name="scale">window pixels per source pixel</param>
    public static void Draw(Texture2D tex, in DrawCommand c, Vec2 center, Vec2 size, float scale, RlColor tint)
    {
        if (size.X <= 0f || size.Y <= 0f || scale <= 0f) return;
        Span<Run> cols = stackalloc Run[MaxRuns];
        Span<Run> rows = stackalloc Run[MaxRuns];
        int nc = Split(cols, size.X, tex.Width, c.Border.X, c.Border.Z, scale);
        int nr = Split(rows, size.Y, tex.Height, c.Border.Y, c.Border.W, scale);
        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0f);
        Rlgl.Rotatef(c.Rotation, 0f, 0f, 1f);
        Rlgl.Translatef(-size.X * 0.5f, -size.Y * 0.5f, 0f);
        for (int j = 0; j < nr; j++)
        for (int i = 0; i < nc; i++)
        {
            ref readonly var x = ref cols[i];
            ref readonly var y = ref rows[j];
            Raylib.DrawTexturePro(tex, new Rectangle(x.Src, y.Src, x.SrcLen, y.SrcLen),
                new Rectangle(x.Dst, y.Dst, x.DstLen, y.DstLen), Vec2.Zero, 0f, tint);
        }
        Rlgl.PopMatrix();
    }

    /// <summary>Cuts one axis into its two border runs and the middle's copies, the last copy cut rather than squeezed.</summary>
    private static int Split(Span<Run> into, float length, int texLength, float startBorder, float endBorder, float scale)
    {
        float a = startBorder * scale, b = endBorder * scale;
        // An area narrower than its two borders shows both, each shrunk alike, and no middle.
        if (a + b > length)
        {
            float f = length / (a + b);
            a *= f;
            b *= f;
        }
        int n = 0;
        if (a > 0f) into[n++] = new Run { Dst = 0f, DstLen = a, Src = 0f, SrcLen = startBorder };
        float middleSrc = texLength - startBorder - endBorder;
        float cell = middleSrc * scale;
        float end = length - b;
        if (cell > 0f)
            for (float at = a; at < end - 0.01f && n < into.Length - 1; at += cell)
            {
                float len = MathF.Min(cell, end - at);
                into[n++] = new Run { Dst = at, DstLen = len, Src = startBorder, SrcLen = middleSrc * (len / cell) };
            }
        if (b > 0f) into[n++] = new Run { Dst = end, DstLen = b, Src = texLength - endBorder, SrcLen = endBorder };
        return n;
    }
}
