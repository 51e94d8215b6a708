using Trickbox.Engine;
using static Trickbox.Engine.SoundSynth;

namespace Trickbox.Game;

/// <summary>The sounds of the moving hazards: a saw blade's whirr, a hammer's swing and a platform giving way.</summary>
public static class MotionSounds
{
    private static readonly Envelope Swell = new(0.12f, 0.05f, 0.7f, 0.15f);
    private static readonly Envelope Rumble = new(0.03f, 0.2f, 0.7f, 0.25f);

    internal static readonly IReadOnlyDictionary<string, Func<float[]>> Recipes = new Dictionary<string, Func<float[]>>
    {
        // A saw that dips and comes back is heard as something spinning past, not as a tone.
        ["blade"] = () => Render(61,
            new Part(Wave.Saw, 520, 430, 0.16f, 0.07f, Swell),
            new Part(Wave.Saw, 430, 560, 0.16f, 0.07f, Swell, 0.16f),
            new Part(Wave.Noise, 0, 0, 0.3f, 0.05f, Swell)),
        // Swelling noise under a falling low tone: the air moved by something heavy.
        ["swing"] = () => Render(62,
            new Part(Wave.Noise, 0, 0, 0.45f, 0.22f, Swell),
            new Part(Wave.Sine, 180, 110, 0.45f, 0.12f, Swell)),
        // Grinding noise over a low square that sinks: stone cracking, then giving way.
        ["crumble"] = () => Render(63,
            new Part(Wave.Noise, 0, 0, 0.9f, 0.22f, Rumble),
            new Part(Wave.Square, 70, 48, 0.9f, 0.08f, Rumble),
            new Part(Wave.Triangle, 260, 120, 0.12f, 0.15f, Envelope.Pluck, 0.35f)),
    };
}
