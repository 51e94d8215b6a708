using static Trickbox.Tools.Sdf;

namespace Trickbox.Tools;

/// <summary>
/// The themed pieces: the block set, painted in greys so that a theme's tint gives it its colour, and the
/// decorations drawn behind play. Decorations keep to soft, low-contrast colours so nothing of them reads as
/// something to touch.
/// </summary>
public static class ThemeArt
{
    /// <summary>How wide the block's 9-slice border is: the lip on top, the shaded sides and bottom.</summary>
    public const int BlockBorder = 14;

    private static readonly Paint Lip = Paint.Hex("#f4f4f4");
    private static readonly Paint LipEdge = Paint.Hex("#ffffff");
    private static readonly Paint Face = Paint.Hex("#a6a6a6");
    private static readonly Paint Speck = Paint.Hex("#8f8f8f");
    private static readonly Paint Side = Paint.Hex("#8a8a8a");
    private static readonly Paint Base = Paint.Hex("#6b6b6b");

    /// <summary>
    /// One block of the set. Drawn sliced, the ink rim and lip run round the whole shape, so a floor, a wall or a
    /// ledge reads as one solid piece; the middle is plain enough to repeat without seams.
    /// </summary>
    public static void Block(ArtCanvas c)
    {
        c.Fill(Box(0, 0, 64, 64, 4), Palette.Ink);
        c.Fill(Box(3, 3, 58, 58, 2.5f), Face);
        c.Fill(Intersect(Box(3, 3, 58, 58, 2.5f), Box(0, 0, 7, 64)), Side);
        c.Fill(Intersect(Box(3, 3, 58, 58, 2.5f), Box(57, 0, 7, 64)), Side);
        c.Fill(Intersect(Box(3, 3, 58, 58, 2.5f), Box(0, 52, 64, 12)), Base);
        c.Fill(Intersect(Box(3, 3, 58, 58, 2.5f), Box(0, 0, 64, 11)), Lip);
        c.Fill(Intersect(Box(3, 3, 58, 58, 2.5f), Box(0, 3, 64, 2)), LipEdge);
        foreach (var (x, y, r) in new[] { (24f, 26f, 2f), (40f, 40f, 1.6f), (34f, 22f, 1.2f), (20f, 44f, 1.4f) })
            c.Fill(Circle(x, y, r), Speck);
    }

    public static void Cloud(ArtCanvas c)
    {
        var puff = Union(Circle(40, 40, 18), Circle(66, 30, 24), Circle(92, 40, 18), Box(22, 38, 88, 20, 10));
        c.Fill(puff, Paint.Hex("#ffffff").WithAlpha(0.85f));
        c.Fill(Intersect(puff, Box(0, 48, 128, 16)), Paint.Hex("#dfe7f2").WithAlpha(0.85f));
    }

    public static void Bush(ArtCanvas c)
    {
        var bush = Union(Circle(18, 22, 12), Circle(34, 16, 15), Circle(48, 22, 12), Box(6, 22, 52, 10, 4));
        c.Fill(bush, Paint.Hex("#5c9e5a"));
        c.Fill(Intersect(bush, Box(0, 24, 64, 8)), Paint.Hex("#467d45"));
        c.Fill(Circle(30, 12, 3f), Paint.Hex("#8cc97f"));
    }

    public static void Flower(ArtCanvas c)
    {
        c.Fill(Capsule(16, 46, 16, 20, 1.5f), Paint.Hex("#467d45"));
        c.Fill(Ellipse(11, 34, 5, 2.5f), Paint.Hex("#5c9e5a"));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            c.Fill(Circle(16 + MathF.Cos(a) * 6f, 14 + MathF.Sin(a) * 6f, 4.5f), Paint.Hex("#f7c6d9"));
        }
        c.Fill(Circle(16, 14, 3.5f), Paint.Hex("#f9e29c"));
    }

    public static void Pipe(ArtCanvas c)
    {
        c.Fill(Box(14, 10, 36, 54), Paint.Hex("#7f8c8d"));
        c.Fill(Box(14, 10, 8, 54), Paint.Hex("#95a5a6"));
        c.Fill(Box(42, 10, 8, 54), Paint.Hex("#6c7a7b"));
        c.Fill(Box(8, 2, 48, 14, 3), Paint.Hex("#8e9c9d"));
        c.Fill(Box(8, 12, 48, 4), Paint.Hex("#6c7a7b"));
        c.Fill(Circle(32, 40, 3f), Paint.Hex("#5d6a6b"));
    }

    public static void Lamp(ArtCanvas c)
    {
        c.Fill(Circle(16, 14, 14), Paint.Hex("#ffe8a3").WithAlpha(0.25f));
        c.Fill(Box(14, 20, 4, 72), Paint.Hex("#4a4e69"));
        c.Fill(Box(8, 88, 16, 6, 2), Paint.Hex("#4a4e69"));
        c.Fill(Polygon(8, 20, 24, 20, 20, 8, 12, 8), Paint.Hex("#4a4e69"));
        c.Fill(Circle(16, 15, 4.5f), Paint.Hex("#ffe8a3"));
    }

    public static void Crystal(ArtCanvas c)
    {
        var big = Polygon(24, 4, 34, 20, 30, 62, 18, 62, 14, 20);
        var small = Polygon(40, 26, 46, 36, 44, 62, 36, 62, 34, 36);
        c.Fill(small, Paint.Hex("#7fdbda").WithAlpha(0.8f));
        c.Fill(big, Paint.Hex("#a0e7e5").WithAlpha(0.85f));
        c.Fill(Intersect(big, Box(24, 0, 20, 64)), Paint.Hex("#6cc4c2").WithAlpha(0.6f));
    }

    public static void Star(ArtCanvas c)
    {
        c.Fill(Circle(8, 8, 6), Paint.Hex("#ffffff").WithAlpha(0.25f));
        c.Fill(Polygon(8, 1, 9.5f, 6.5f, 15, 8, 9.5f, 9.5f, 8, 15, 6.5f, 9.5f, 1, 8, 6.5f, 6.5f), Paint.Hex("#fff6d5"));
    }

    public static void Pine(ArtCanvas c)
    {
        c.Fill(Box(28, 76, 8, 20), Paint.Hex("#6b4f3a"));
        for (int i = 0; i < 3; i++)
        {
            float top = 6 + i * 22, half = 14 + i * 6;
            c.Fill(Polygon(32, top, 32 + half, top + 34, 32 - half, top + 34), Paint.Hex("#3f7f6a"));
            c.Fill(Polygon(32, top, 32 + half, top + 34, 32, top + 34), Paint.Hex("#336b59"));
        }
    }

    /// <summary>The decorations, as the sheet lists them; their names are what theme templates ask for.</summary>
    public static IEnumerable<SpriteArt> Decorations()
    {
        yield return World("decor_cloud", 128, 64, Cloud);
        yield return World("decor_bush", 64, 32, Bush, 0f);
        yield return World("decor_flower", 32, 48, Flower, 0f);
        yield return World("decor_pipe", 64, 64, Pipe, 0f);
        yield return World("decor_lamp", 32, 96, Lamp, 0f);
        yield return World("decor_crystal", 48, 64, Crystal, 0f);
        yield return World("decor_star", 16, 16, Star);
        yield return World("decor_pine", 64, 96, Pine, 0f);
    }

    public static SpriteArt BlockArt() =>
        new("block", 64, 64, SpriteSheet.WorldPpu, 0.5f, 0.5f, Block, [BlockBorder, BlockBorder, BlockBorder, BlockBorder]);

    private static SpriteArt World(string name, int w, int h, Action<ArtCanvas> paint, float pivotY = 0.5f) =>
        new(name, w, h, SpriteSheet.WorldPpu, 0.5f, pivotY, paint);
}
