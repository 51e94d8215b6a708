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
            float a = turn + arm * 120f;
            // Each arm curls inward: shorter, thinner arcs at smaller radii, each a little further round.
            var spiral = Union(Arc(32, 48, 17, 2.6f, a, a + 70), Arc(32, 48, 11, 2.2f, a + 40, a + 100), Arc(32, 48, 5, 1.8f, a + 80, a + 130));
            // Squeezed into the rim's oval, so the spiral reads as lying in the portal's plane.
            c.Fill(p => spiral(new Vec2(p.X, 48 + (p.Y - 48) * 0.63f)) / 1.2f, Palette.VioletLight.WithAlpha(0.85f));
        }
        c.Fill(Circle(32, 48, 3f), Palette.Highlight);
    }

    /// <summary>A bright ring with a soft inside, scaled up and faded out by the portal's animation.</summary>
    public static void Flare(ArtCanvas c)
    {
        c.Fill(Subtract(Circle(32, 32, 30), Circle(32, 32, 24)), Palette.VioletLight.WithAlpha(0.9f));
        c.Fill(Circle(32, 32, 24), Palette.VioletLight.WithAlpha(0.25f));
        c.Fill(Circle(32, 32, 10), Palette.Highlight);
    }
}
