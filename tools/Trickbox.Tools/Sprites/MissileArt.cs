using static Trickbox.Tools.Sdf;

namespace Trickbox.Tools;

/// <summary>
/// The launchers and what they throw. The missile is a hazard, so it wears the laser's red on a steel body and
/// points up the picture, the way it flies; the launcher and the chute are slate like the walls they hang from.
/// </summary>
public static class MissileArt
{
    private const float Outline = 2.5f;

    public static void Missile(ArtCanvas c)
    {
        c.Fill(Polygon(5, 46, 11, 34, 11, 50), Palette.Laser, 1.5f);
        c.Fill(Polygon(27, 46, 21, 34, 21, 50), Palette.Laser, 1.5f);
        c.Fill(Capsule(16, 14, 16, 48, 6.5f), Palette.Steel, Outline);
        c.Fill(Intersect(Capsule(16, 14, 16, 48, 6.5f), Box(16, 0, 16, 64)), Palette.SteelShade);
        c.Fill(Intersect(Capsule(16, 14, 16, 48, 6.5f), Box(0, 0, 32, 20)), Palette.Laser);
        c.Fill(Box(10, 30, 12, 3), Palette.Laser);
        c.Fill(Polygon(11, 54, 16, 63, 21, 54), Palette.Gold, 1f);
        c.Fill(Polygon(13, 54, 16, 59, 19, 54), Palette.White.WithAlpha(0.8f));
    }

    /// <summary>A squat barrel on a base plate; the missile sits in its mouth at the top.</summary>
    public static void Launcher(ArtCanvas c)
    {
        c.Fill(Box(6, 44, 52, 16, 4), Palette.SlateDark, Outline);
        c.Fill(Box(16, 10, 32, 40, 5), Palette.Slate, Outline);
        c.Fill(Box(16, 10, 32, 9, 4), Palette.SlateLight);
        c.Fill(Box(12, 6, 40, 10, 3), Palette.SlateLight, Outline);
        c.Fill(Box(22, 26, 20, 5, 2), Palette.Laser);
        c.Fill(Box(22, 34, 20, 5, 2), Palette.Laser.WithAlpha(0.6f));
        foreach (var x in new[] { 14f, 50f }) c.Fill(Circle(x, 52, 2.5f), Palette.Steel, 1f);
    }

    /// <summary>A hopper open at the bottom, with the crate's wood showing inside so it reads as where crates come from.</summary>
    public static void Chute(ArtCanvas c)
    {
        var hopper = Polygon(2, 4, 62, 4, 52, 60, 12, 60);
        c.Fill(hopper, Palette.Slate, Outline);
        c.Fill(Intersect(hopper, Box(0, 0, 64, 14)), Palette.SlateLight);
        c.Fill(Polygon(14, 16, 50, 16, 44, 52, 20, 52), Palette.Ink, 0f);
        c.Fill(Box(20, 18, 24, 14, 2), Palette.Wood, 1.5f);
        c.Fill(Box(10, 54, 44, 6, 2), Palette.SlateDark);
        foreach (var x in new[] { 10f, 54f }) c.Fill(Circle(x, 9, 2.2f), Palette.Steel, 1f);
    }
}
