/*
 * Paints the level's still pictures by laying Sdf shapes on a canvas, in pixels with y growing
 * downwards. SpriteSheet keeps these methods as paint delegates and runs each on a canvas of the
 * size in its entry, so coordinates here and sizes there must change together. The methods share
 * no state and do not call one another. Order counts inside a method: a later Fill covers an
 * earlier one, which is how feet and joints get hidden.
 */
using static Trickbox.Tools.Sdf;

namespace Trickbox.Tools;

/// <summary>The level's pieces. Tiles fill their square to the edge so that tiled platforms join without gaps.</summary>
public static class LevelArt
{
    private const float Outline = 2.5f;

    public static void Platform(ArtCanvas c)
    {
        // Ink covers the whole tile and the teal is inset by 2 pixels at top and bottom only, so
        // no dark line appears where two tiles meet side by side.
        c.Fill(Box(0, 0, 64, 32), Palette.Ink);
        c.Fill(Box(0, 2, 64, 28), Palette.Teal);
        c.Fill(Box(0, 2, 64, 8), Palette.TealLight);
        c.Fill(Box(0, 24, 64, 6), Palette.Teal.WithAlpha(1f));
        c.Fill(Box(0, 24, 64, 6), Palette.Shadow);
        c.Fill(Circle(16, 17, 2.5f), Palette.Ink.WithAlpha(0.6f));
        c.Fill(Circle(48, 17, 2.5f), Palette.Ink.WithAlpha(0.6f));
    }

    public static void Spikes(ArtCanvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            // The spikes start at 2, 22 and 42, so the last ends at 62 and leaves the same 2-pixel
            // margin as the first.
            float x0 = 2f + i * 20f;
            var spike = Polygon(x0, 26, x0 + 10, 4, x0 + 20, 26);
            c.Fill(spike, Palette.Steel, Outline);
            c.Fill(Intersect(spike, Box(x0 + 10, 0, 12, 32)), Palette.SteelShade);
            // Red tips read as danger on every theme's ground, light or dark.
            c.Fill(Intersect(spike, Box(x0, 0, 20, 13)), Palette.Laser);
        }
        // Painted after the spikes, because it hides their lower edges at y 26.
        c.Fill(Box(0, 25, 64, 7, 2), Palette.SlateDark, 0f);
        c.Fill(Box(0, 25, 64, 2), Palette.Ink);
    }

    public static void Door(ArtCanvas c)
    {
        c.Fill(Box(3, 3, 58, 122, 6), Palette.Wood, Outline);
        c.Fill(Box(11, 12, 42, 46, 4), Palette.WoodLight, 1.5f);
        c.Fill(Box(11, 68, 42, 48, 4), Palette.WoodLight, 1.5f);
        c.Fill(Box(3, 112, 58, 13, 6), Palette.Shadow);
        c.Fill(Circle(46, 64, 4f), Palette.Gold, 1.5f);
    }

    public static void Exit(ArtCanvas c)
    {
        // The box runs to y 144, past the 128-pixel picture; cutting it at 124 drops the lower
        // round corners and leaves an arch.
        var arch = Box(4, 4, 56, 140, 28);
        c.Fill(Intersect(arch, Box(0, 0, 64, 124)), Palette.Exit, Outline);
        var inner = Box(12, 12, 40, 132, 20);
        // Each layer starts 8 pixels lower and is more opaque, from 0.35 at the top to 0.95, so
        // the glow gathers towards the sill at y 118.
        for (int i = 0; i < 4; i++)
            c.Fill(Intersect(Offset(inner, 0, i * 8f), Box(0, 0, 64, 118)), Palette.ExitGlow.WithAlpha(0.35f + i * 0.2f));
        c.Fill(Polygon(32, 42, 36, 54, 48, 56, 39, 64, 42, 76, 32, 69, 22, 76, 25, 64, 16, 56, 28, 54), Palette.White, 1.5f);
        c.Fill(Box(0, 118, 64, 10, 3), Palette.SlateDark, 2f);
    }

    public static void LeverBase(ArtCanvas c)
    {
        // The accent of what can be used, as the doors and keys have it: the lever stands out on any ground.
        c.Fill(Intersect(Ellipse(32, 30, 24, 20), Box(0, 0, 64, 28)), Palette.Gold, Outline);
        c.Fill(Box(4, 24, 56, 6, 2), Palette.GoldShade, 2f);
        c.Fill(Circle(32, 20, 4f), Palette.SlateDark);
    }

    public static void LeverHandle(ArtCanvas c)
    {
        // The stick's lower end at y 44 is the turning point: SpriteSheet's pivot of 0.08 on 48
        // pixels lies 3.84 above the bottom edge, about y 44.
        c.Fill(Capsule(8, 44, 8, 12, 3f), Palette.Steel, 2f);
        c.Fill(Circle(8, 9, 6f), Palette.Laser, 2f);
        c.Fill(Circle(6, 7, 1.8f), Palette.Highlight);
    }

    /// <summary>The whole lever in one picture, handle turned to <paramref name="degrees"/>.</summary>
    public static void Lever(ArtCanvas c, float degrees)
    {
        // Stick and knob turn about the same point, the stick's foot, so the knob stays on its
        // end. Positive degrees lean right and take the exit's green; zero or less gives red.
        var stick = Rotate(Capsule(32, 44, 32, 14, 3f), 32, 44, degrees);
        var knob = Rotate(Circle(32, 11, 6f), 32, 44, degrees);
        c.Fill(stick, Palette.Steel, 2f);
        c.Fill(knob, degrees > 0 ? Palette.Exit : Palette.Laser, 2f);
        // The dome reaches up to y 42 and so covers the stick's foot at y 44; it has to come after
        // the stick.
        c.Fill(Intersect(Ellipse(32, 62, 24, 20), Box(0, 0, 64, 60)), Palette.Gold, Outline);
        c.Fill(Box(4, 56, 56, 6, 2), Palette.GoldShade, 2f);
    }

    public static void PressureButton(ArtCanvas c, Paint color, Paint shade, bool pressed)
    {
        // Only the top moves. The height is 26 - capTop, 18 up and 8 pressed, so the cap's bottom
        // stays at y 26 behind the base plate.
        float capTop = pressed ? 18f : 8f;
        var cap = Box(12, capTop, 40, 26 - capTop, 5);
        c.Fill(cap, color, Outline);
        c.Fill(Intersect(cap, Box(0, 22, 64, 10)), shade);
        if (!pressed) c.Fill(Capsule(18, capTop + 4, 26, capTop + 4, 1.5f), Palette.Highlight);
        c.Fill(Box(2, 24, 60, 7, 3), Palette.SlateDark, 2f);
    }

    public static void Key(ArtCanvas c)
    {
        var bow = Subtract(Circle(15, 16, 11), Circle(15, 16, 4.5f));
        // The blade starts at x 24, inside the bow's edge at 26, so their union is one shape and
        // no outline crosses the joint.
        var blade = Union(Box(24, 12, 36, 8, 3), Box(46, 18, 5, 9, 1), Box(54, 18, 5, 7, 1));
        c.Fill(Union(bow, blade), Palette.Gold, Outline);
        c.Fill(Intersect(Union(bow, blade), Box(0, 19, 64, 13)), Palette.GoldShade);
        c.Fill(Circle(11, 11, 2f), Palette.Highlight);
    }

    public static void Lock(ArtCanvas c)
    {
        var ring = Subtract(Circle(24, 24, 15), Circle(24, 24, 9));
        // The ring loses its lower half, and two legs as wide as the ring (15 - 9 = 6) carry it
        // down behind the body. They start at y 23 to overlap the cut at 24.
        var shackle = Union(Subtract(ring, Box(0, 24, 48, 40)), Box(9, 23, 6, 8), Box(33, 23, 6, 8));
        c.Fill(shackle, Palette.Steel, 2f);
        c.Fill(Box(4, 26, 40, 34, 6), Palette.Gold, Outline);
        c.Fill(Intersect(Box(4, 26, 40, 34, 6), Box(0, 50, 48, 14)), Palette.GoldShade);
        c.Fill(Union(Circle(24, 39, 4.5f), Polygon(21, 40, 27, 40, 28.5f, 52, 19.5f, 52)), Palette.Ink);
    }

    public static void Portal(ArtCanvas c)
    {
        // PortalArt.Swirl repeats this rim, dark inside and glow; change both together or the
        // still and moving portals will differ.
        c.Fill(Ellipse(32, 48, 28, 44), Palette.Violet, Outline);
        c.Fill(Ellipse(32, 48, 20, 35), Palette.Ink.WithAlpha(0.9f));
        for (int i = 0; i < 3; i++)
            c.Fill(Ellipse(32, 48, 17 - i * 5, 31 - i * 9), Palette.VioletLight.WithAlpha(0.18f + i * 0.12f));
        c.Fill(Arc(32, 48, 24, 3, 300, 350), Palette.VioletLight);
        c.Fill(Arc(32, 48, 24, 3, 120, 170), Palette.VioletLight);
    }

    public static void LaserEmitter(ArtCanvas c)
    {
        // The nozzle goes first so that the housing, which ends at x 46, covers its left end.
        c.Fill(Box(40, 22, 20, 20, 3), Palette.SteelShade, Outline);
        c.Fill(Box(4, 8, 42, 48, 8), Palette.Slate, Outline);
        c.Fill(Box(4, 8, 42, 10, 8), Palette.SlateLight);
        c.Fill(Circle(58, 32, 6f), Palette.Laser, 2f);
        c.Fill(Circle(58, 32, 3f), Palette.LaserGlow);
        c.Fill(Circle(16, 44, 3f), Palette.Laser);
    }

    public static void LaserGate(ArtCanvas c)
    {
        c.Fill(Box(6, 6, 52, 52, 8), Palette.Slate, Outline);
        c.Fill(Box(14, 14, 36, 36, 5), Palette.SlateDark, 1.5f);
        var gem = Polygon(32, 17, 46, 32, 32, 47, 18, 32);
        c.Fill(gem, Palette.Laser, 2f);
        // The box keeps just the gem's upper left quarter, which becomes the lit facet.
        c.Fill(Intersect(gem, Box(0, 0, 32, 32)), Palette.LaserGlow.WithAlpha(0.7f));
    }
}
