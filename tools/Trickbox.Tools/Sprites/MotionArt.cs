using static Trickbox.Tools.Sdf;

namespace Trickbox.Tools;

/// <summary>The moving hazards and the crumbling platform, in the slate and steel of the spikes.</summary>
public static class MotionArt
{
    private const float Outline = 2.5f;

    public static IEnumerable<SpriteArt> All =>
    [
        World("blade", 64, 64, Blade),
        World("hammer_arm", 16, 64, HammerArm, pivotY: 1f),
        World("hammer_head", 64, 48, HammerHead),
        World("platform_crumbling", 64, 32, CrumblingPlatform),
    ];

    private static SpriteArt World(string name, int w, int h, Action<ArtCanvas> paint, float pivotY = 0.5f) =>
        new(name, w, h, SpriteSheet.WorldPpu, 0.5f, pivotY, paint);

    /// <summary>A saw disc: eight hooked teeth round a steel disc, a shaded half so the turn reads, a bolted hub.</summary>
    private static void Blade(ArtCanvas c)
    {
        const float cx = 32, cy = 32;
        var teeth = new List<Shape>();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            float b = a + 0.42f;
            teeth.Add(Polygon(
                cx + 20 * MathF.Cos(a - 0.2f), cy + 20 * MathF.Sin(a - 0.2f),
                cx + 30 * MathF.Cos(b), cy + 30 * MathF.Sin(b),
                cx + 20 * MathF.Cos(b + 0.25f), cy + 20 * MathF.Sin(b + 0.25f)));
        }
        var disc = Union(Circle(cx, cy, 22), Union(teeth.ToArray()));
        c.Fill(disc, Palette.Steel, Outline);
        c.Fill(Intersect(disc, Polygon(0, 64, 64, 0, 64, 64)), Palette.SteelShade);
        c.Fill(Arc(cx, cy, 15, 2f, 200f, 290f), Palette.Highlight);
        c.Fill(Circle(cx, cy, 7), Palette.SlateDark, 2f);
        c.Fill(Circle(cx, cy, 2.5f), Palette.Laser);
    }

    /// <summary>The arm hangs from its top end, the pivot.</summary>
    private static void HammerArm(ArtCanvas c)
    {
        c.Fill(Box(5, 4, 6, 60, 2), Palette.Wood, 2f);
        c.Fill(Box(5, 4, 2, 60), Palette.WoodLight);
        c.Fill(Circle(8, 6, 5), Palette.SlateDark, 2f);
    }

    /// <summary>An iron head with a red striped face on each side, so it reads as a hazard from afar.</summary>
    private static void HammerHead(ArtCanvas c)
    {
        var head = Box(4, 8, 56, 34, 5);
        c.Fill(head, Palette.Slate, Outline);
        c.Fill(Intersect(head, Box(0, 8, 64, 8)), Palette.SlateLight);
        c.Fill(Intersect(head, Box(0, 34, 64, 8)), Palette.Shadow);
        foreach (float x in new[] { 4f, 52f })
        {
            var face = Box(x, 8, 8, 34, 3);
            c.Fill(face, Palette.Laser, 2f);
            c.Fill(Intersect(face, Box(x, 20, 8, 5)), Palette.LaserGlow);
        }
        c.Fill(Box(27, 0, 10, 12, 2), Palette.SlateDark, 2f);
    }

    /// <summary>The platform's planks with cracks through them and a chip missing: it will not hold for long.</summary>
    private static void CrumblingPlatform(ArtCanvas c)
    {
        var slab = Subtract(Box(0, 0, 64, 32), Polygon(40, 32, 46, 24, 54, 32));
        c.Fill(slab, Palette.Ink);
        c.Fill(Intersect(slab, Box(0, 2, 64, 28)), Palette.Wood);
        c.Fill(Intersect(slab, Box(0, 2, 64, 8)), Palette.WoodLight);
        c.Fill(Intersect(slab, Box(0, 24, 64, 6)), Palette.Shadow);
        c.Fill(Capsule(18, 4, 24, 16, 1.2f), Palette.Ink);
        c.Fill(Capsule(24, 16, 20, 27, 1.2f), Palette.Ink);
        c.Fill(Capsule(46, 6, 40, 14, 1.2f), Palette.Ink);
        c.Fill(Circle(8, 17, 2.5f), Palette.Ink.WithAlpha(0.6f));
        c.Fill(Circle(58, 17, 2.5f), Palette.Ink.WithAlpha(0.6f));
    }
}
