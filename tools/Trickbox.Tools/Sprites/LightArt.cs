using static Trickbox.Tools.Sdf;

namespace Trickbox.Tools;

/// <summary>
/// Light and air: the laser gate's indicator lamps, the streaks that show wind, and the spark of a burst. Light is
/// painted as a bright core inside layers of fading glow, so it reads as something shining rather than a flat disc.
/// </summary>
public static class LightArt
{
    private const float Outline = 2f;

    /// <summary>A lamp housing with its glass; a lit lamp glows past its rim.</summary>
    public static void Lamp(ArtCanvas c, bool lit)
    {
        if (lit)
            for (int i = 0; i < 4; i++)
                c.Fill(Circle(16, 16, 15 - i * 2.5f), Palette.LaserGlow.WithAlpha(0.10f + i * 0.06f));
        c.Fill(Circle(16, 16, 8), Palette.SlateDark, Outline);
        c.Fill(Circle(16, 16, 5.5f), lit ? Palette.Laser : Palette.Slate);
        c.Fill(Circle(14, 14, lit ? 2.5f : 1.5f), lit ? Palette.White : Palette.Highlight);
    }

    /// <summary>A thin gust line, thick in the middle and fading at both ends, to be slid along by its animation.</summary>
    public static void WindStreak(ArtCanvas c)
    {
        for (int i = 0; i < 5; i++)
        {
            float inset = 10f + i * 10f;
            c.Fill(Capsule(inset, 16, 128 - inset, 16, 2.5f - i * 0.3f), Palette.White.WithAlpha(0.3f + i * 0.15f));
        }
        c.Fill(Arc(112, 10, 8, 2f, 0, 120), Palette.White.WithAlpha(0.8f));
    }

    /// <summary>A four-pointed star with a white-hot centre.</summary>
    public static void Spark(ArtCanvas c)
    {
        c.Fill(Circle(32, 32, 20), Palette.Gold.WithAlpha(0.18f));
        c.Fill(Circle(32, 32, 12), Palette.Gold.WithAlpha(0.28f));
        var star = Union(Polygon(32, 2, 37, 27, 62, 32, 37, 37, 32, 62, 27, 37, 2, 32, 27, 27),
                         Rotate(Polygon(32, 14, 35, 29, 50, 32, 35, 35, 32, 50, 29, 35, 14, 32, 29, 29), 32, 32, 45));
        c.Fill(star, Palette.Gold, 1.5f, Palette.GoldShade);
        c.Fill(Circle(32, 32, 6), Palette.White);
    }
}
