using static Trickbox.Tools.Sdf;

namespace Trickbox.Tools;

/// <summary>
/// The portal's moving parts: the swirl frames that loop on top of the portal's rim, and the ring that flares when a
/// body is swallowed or let out.
/// </summary>
public static class PortalArt
{
    /// <summary>Frames of one swirl cycle. The arms repeat every 120 degrees, so a frame turns them 30.</summary>
    public const int SwirlFrames = 4;

    private const float Outline = 2.5f;

    public static void Swirl(ArtCanvas c, int frame)
    {
        c.Fill(Ellipse(32, 48, 28, 44), Palette.Violet, Outline);
        c.Fill(Ellipse(32, 48, 20, 35), Palette.Ink.WithAlpha(0.9f));
        for (int i = 0; i < 3; i++)
            c.Fill(Ellipse(32, 48, 17 - i * 5, 31 - i * 9), Palette.VioletLight.WithAlpha(0.18f + i * 0.12f));
        float turn = frame * 120f / SwirlFrames;
        for (int arm = 0; arm < 3; arm++)
        {
            var spiral = Arm(turn + arm * 120f);
            // Squeezed into the rim's oval, so the spiral reads as lying in the portal's plane.
            c.Fill(p => spiral(new Vec2(p.X, 48 + (p.Y - 48) * 0.6f)) / 1.25f, Palette.VioletLight, 1.2f, Palette.Violet);
        }
        c.Fill(Circle(32, 48, 3f), Palette.Highlight);
    }

    /// <summary>One arm curling from the rim to the centre, thinning as it goes: a chain of discs along the spiral.</summary>
    private static Shape Arm(float startDeg)
    {
        const int Steps = 28;
        var discs = new Shape[Steps];
        for (int i = 0; i < Steps; i++)
        {
            float t = i / (Steps - 1f);
            float a = (startDeg + t * 220f) * MathF.PI / 180f;
            float r = 17f * (1f - 0.85f * t);
            discs[i] = Circle(32 + r * MathF.Cos(a), 48 + r * MathF.Sin(a), 2.1f * (1f - 0.5f * t));
        }
        return Union(discs);
    }

    /// <summary>A bright ring with a soft inside, scaled up and faded out by the portal's animation.</summary>
    public static void Flare(ArtCanvas c)
    {
        c.Fill(Subtract(Circle(32, 32, 30), Circle(32, 32, 24)), Palette.VioletLight.WithAlpha(0.9f));
        c.Fill(Circle(32, 32, 24), Palette.VioletLight.WithAlpha(0.25f));
        c.Fill(Circle(32, 32, 10), Palette.Highlight);
    }
}
