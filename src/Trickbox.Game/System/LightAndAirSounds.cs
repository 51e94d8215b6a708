using Trickbox.Engine;
using static Trickbox.Engine.SoundSynth;

namespace Trickbox.Game;

/// <summary>The sounds of lasers, wind and sparks, synthesized like the game's others so no file is needed.</summary>
public static class LightAndAirSounds
{
    private static readonly Envelope Hum = new(0.05f, 0.1f, 0.8f, 0.2f);
    private static readonly Envelope Gust = new(0.15f, 0.2f, 0.6f, 0.3f);
    private static readonly Envelope Tick = new(0.002f, 0.03f, 0.3f, 0.04f);

    internal static readonly IReadOnlyDictionary<string, Func<float[]>> Recipes = new Dictionary<string, Func<float[]>>
    {
        // Two detuned saws beat against each other, which is what makes a hum sound electric rather than musical.
        ["laser_hum"] = () => Render(21,
            new Part(Wave.Saw, 110, 110, 0.7f, 0.12f, Hum),
            new Part(Wave.Saw, 112.5f, 112.5f, 0.7f, 0.12f, Hum),
            new Part(Wave.Sine, 220, 220, 0.7f, 0.1f, Hum)),
        ["laser_hit"] = () => Render(22,
            new Part(Wave.Square, 1400, 700, 0.09f, 0.18f, Envelope.Pluck),
            new Part(Wave.Sine, 1760, 1760, 0.25f, 0.2f, Envelope.Pluck, 0.05f)),
        ["wind"] = () => Render(23, new Part(Wave.Noise, 0, 0, 0.9f, 0.3f, Gust)),
        ["sparkles"] = () => Render(24,
            new Part(Wave.Sine, 2093, 2093, 0.06f, 0.2f, Tick),
            new Part(Wave.Sine, 2637, 2637, 0.06f, 0.2f, Tick, 0.05f),
            new Part(Wave.Sine, 3136, 3136, 0.08f, 0.2f, Tick, 0.1f),
            new Part(Wave.Noise, 0, 0, 0.15f, 0.08f, Tick)),
    };
}
