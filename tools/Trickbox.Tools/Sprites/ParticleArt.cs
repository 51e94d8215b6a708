using static Trickbox.Tools.Sdf;
using Trickbox.Game;

namespace Trickbox.Tools;

/// <summary>
/// The particles' pictures: white, so one sprite serves every colour a burst tints it with, and small and plain,
/// since each is on screen for well under a second.
/// </summary>
public static class ParticleArt
{
    /// <summary>A soft round puff: dust and the flash of a death.</summary>
    public static void Dot(ArtCanvas c)
    {
        c.Fill(Circle(16, 16, 15), Palette.White.WithAlpha(0.35f));
        c.Fill(Circle(16, 16, 11), Palette.White);
    }

    /// <summary>A hard-edged chip with a darker rim, so pieces read as bits of something solid.</summary>
    public static void Chip(ArtCanvas c)
    {
        c.Fill(Box(4, 4, 24, 24, 4f), Palette.White, 2.5f, Paint.Hex("#b9b6ad"));
    }
}
