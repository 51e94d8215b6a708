using static Trickbox.Tools.Sdf;

namespace Trickbox.Tools;

/// <summary>
/// The UI's icons: light glyphs with an ink outline on a transparent 128-pixel square, so they read on any button
/// and take the button's tint. Every glyph is rounded off by the same amount.
/// </summary>
public static class IconArt
{
    private const float Outline = 5f;
    private const float Round = 4f;

    private static void Glyph(ArtCanvas c, Shape s) => c.Fill(p => s(p) - Round, Palette.White, Outline);

    public static void Left(ArtCanvas c) => Glyph(c, Polygon(88, 28, 88, 100, 32, 64));

    public static void Right(ArtCanvas c) => Glyph(c, Polygon(40, 28, 40, 100, 96, 64));

    public static void Jump(ArtCanvas c) => Glyph(c, Union(Polygon(28, 64, 64, 24, 100, 64), Box(52, 56, 24, 46, 2)));

    public static void Pause(ArtCanvas c) => Glyph(c, Union(Box(36, 28, 18, 72, 3), Box(74, 28, 18, 72, 3)));

    public static void Question(ArtCanvas c)
    {
        var hook = Union(Arc(64, 46, 20, 14, 270, 360), Arc(64, 46, 20, 14, 0, 135), Capsule(78, 60, 64, 72, 7), Capsule(64, 72, 64, 80, 7));
        Glyph(c, Union(hook, Circle(64, 100, 5)));
    }

    public static void Lock(ArtCanvas c)
    {
        var shackle = Subtract(Subtract(Circle(64, 52, 26), Circle(64, 52, 14)), Box(0, 52, 128, 80));
        var legs = Union(Box(38, 50, 12, 14), Box(78, 50, 12, 14));
        var body = Subtract(Box(28, 60, 72, 50, 6), Union(Circle(64, 80, 11), Box(57, 82, 14, 22, 2)));
        Glyph(c, Union(shackle, legs, body));
    }

    public static void Home(ArtCanvas c)
    {
        var roof = Polygon(64, 22, 108, 62, 20, 62);
        var house = Union(roof, Box(32, 56, 64, 48, 2));
        Glyph(c, Subtract(house, Box(51, 72, 26, 40, 4)));
    }

    public static void Restart(ArtCanvas c)
    {
        var ring = Arc(64, 66, 32, 14, 60, 340);
        var head = Polygon(54, 14, 86, 36, 52, 54);
        Glyph(c, Union(ring, head));
    }

    public static void Check(ArtCanvas c) => Glyph(c, Union(Capsule(30, 66, 54, 90, 9), Capsule(54, 90, 98, 38, 9)));

    public static void Next(ArtCanvas c) => Glyph(c, Union(Polygon(30, 28, 30, 100, 82, 64), Box(84, 28, 16, 72, 3)));

    /// <summary>
    /// A light rounded button face; the 9-slice border keeps its corners round at any size. The face is only a few
    /// pixels taller than its borders, so even the shortest button stretches its middle strip rather than
    /// squeezing it, which would blur the outline along the sides.
    /// </summary>
    public static void Button(ArtCanvas c)
    {
        var face = Face(c);
        c.Fill(face, Palette.White, 3f);
        c.Fill(Intersect(face, Box(0, c.Height - 22, c.Width, 30)), Palette.SteelShade.WithAlpha(0.8f));
    }

    public static void Panel(ArtCanvas c)
    {
        c.Fill(Face(c), Palette.SlateDark.WithAlpha(0.94f), 3f);
        c.Fill(Box(10, 10, c.Width - 20, 6, 3), Palette.Highlight.WithAlpha(0.12f));
    }

    private static Shape Face(ArtCanvas c) => Box(4, 4, c.Width - 8, c.Height - 8, 20);

    public static void RoundButton(ArtCanvas c)
    {
        c.Fill(Sdf.Circle(64, 64, 58), Palette.White, 4f);
        c.Fill(Intersect(Sdf.Circle(64, 64, 58), Box(0, 92, 128, 40)), Palette.SteelShade.WithAlpha(0.8f));
    }
}
