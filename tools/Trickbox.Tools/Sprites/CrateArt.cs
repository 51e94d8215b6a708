using static Trickbox.Tools.Sdf;

namespace Trickbox.Tools;

/// <summary>
/// The pushable crate: warm wood like the door, so it reads as something the player may move, with a diagonal
/// brace and a violet mark in the corner that says the portals will take it.
/// </summary>
public static class CrateArt
{
    private const float Outline = 2.5f;

    public static void Crate(ArtCanvas c)
    {
        c.Fill(Box(2, 2, 60, 60, 5), Palette.Wood, Outline);
        c.Fill(Box(9, 9, 46, 46, 3), Palette.WoodLight, 1.5f);
        c.Fill(Intersect(Rotate(Box(-4, 27, 72, 10), 32, 32, 45f), Box(9, 9, 46, 46, 3)), Palette.Wood, 1.5f);
        c.Fill(Box(2, 50, 60, 12, 5), Palette.Shadow);
        foreach (var (x, y) in new[] { (6f, 6f), (58f, 6f), (6f, 58f), (58f, 58f) })
            c.Fill(Circle(x, y, 2.2f), Palette.Steel, 1f);
        c.Fill(Arc(50, 14, 4.5f, 2f, 0f, 300f), Palette.VioletLight);
    }
}
