using static Trickbox.Tools.Sdf;

namespace Trickbox.Tools;

/// <summary>
/// The pressure button in parts, so that its cap can travel and take its colour from the animation: the cap and
/// the glows are painted near-white and tinted in play; the body keeps its own slate.
/// </summary>
public static class PressArt
{
    private const float Outline = 2.5f;

    public static IEnumerable<SpriteArt> All =>
    [
        Part("button_body", 64, 16, Body),
        Part("button_cap", 64, 16, Cap),
        Part("button_cap_glow", 64, 32, CapGlow),
        Part("button_body_glow", 64, 16, BodyGlow),
    ];

    // Every part stands on its own bottom edge, the floor point of the button.
    private static SpriteArt Part(string name, int w, int h, Action<ArtCanvas> paint) =>
        new(name, w, h, SpriteSheet.WorldPpu, 0.5f, 0f, paint);

    private static void Body(ArtCanvas c)
    {
        c.Fill(Box(2, 3, 60, 12, 3), Palette.SlateDark, 2f);
        c.Fill(Box(4, 4, 56, 3, 2), Palette.SlateLight);
        foreach (float x in new[] { 14f, 32f, 50f })
            c.Fill(Circle(x, 10, 2.6f), Palette.Ink, 1f);
    }

    private static void Cap(ArtCanvas c)
    {
        var cap = Box(12, 2, 40, 14, 5);
        c.Fill(cap, Palette.White, Outline);
        c.Fill(Intersect(cap, Box(0, 11, 64, 5)), Palette.Shadow);
        c.Fill(Capsule(18, 6, 28, 6, 1.5f), Palette.Highlight);
    }

    /// <summary>A halo over the cap, strongest just above it, fading upwards and outwards.</summary>
    private static void CapGlow(ArtCanvas c)
    {
        for (int i = 0; i < 5; i++)
            c.Fill(Ellipse(32, 30, 30 - i * 4, 22 - i * 4), Palette.White.WithAlpha(0.08f + i * 0.05f));
    }

    /// <summary>The three lamps of the body, lit, each with a little halo.</summary>
    private static void BodyGlow(ArtCanvas c)
    {
        foreach (float x in new[] { 14f, 32f, 50f })
        {
            c.Fill(Circle(x, 10, 5.5f), Palette.White.WithAlpha(0.25f));
            c.Fill(Circle(x, 10, 2.6f), Palette.White);
        }
    }
}
