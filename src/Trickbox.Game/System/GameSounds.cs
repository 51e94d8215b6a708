/*
 * Maps each sound name to a function that synthesizes its samples with Render, for GameSoundBook
 * to add to the engine's recipes. Building the table renders nothing: a sound is computed only
 * when its function is called. Each recipe passes Render its own seed, 1 to 13 here, while the
 * other sound families use higher decades.
 */
using Trickbox.Engine;
using static Trickbox.Engine.SoundSynth;

namespace Trickbox.Game;

/// <summary>The sounds the game has even when content/Sounds holds no file for them.</summary>
public static class GameSounds
{
    /// <summary>
    /// Shared by the short parts of button, lever, pickup and press, 0.04 to 0.1 long, so a change
    /// here alters all four sounds.
    /// </summary>
    private static readonly Envelope Blip = new(0.003f, 0.04f, 0.5f, 0.03f);
    /// <summary>
    /// Shapes the longer parts, 0.2 to 0.45. MotionSounds has its own Swell with different numbers,
    /// which a change here leaves alone.
    /// </summary>
    private static readonly Envelope Swell = new(0.02f, 0.1f, 0.7f, 0.15f);

    /// <summary>
    /// A name repeated in this initializer silently replaces the earlier recipe. A part's optional
    /// last number delays its start: the notes of "win" begin at 0, 0.12, 0.24 and 0.36, each as
    /// the 0.12 note before it ends.
    /// </summary>
    internal static readonly IReadOnlyDictionary<string, Func<float[]>> Recipes = new Dictionary<string, Func<float[]>>
    {
        ["button"] = () => Render(1, new Part(Wave.Square, 880, 880, 0.05f, 0.25f, Blip)),
        ["jump"] = () => Render(2, new Part(Wave.Square, 300, 720, 0.16f, 0.25f, Envelope.Pluck)),
        ["death"] = () => Render(3,
            new Part(Wave.Saw, 400, 60, 0.45f, 0.3f, Swell),
            new Part(Wave.Noise, 0, 0, 0.25f, 0.25f, Envelope.Pluck)),
        ["win"] = () => Render(4,
            new Part(Wave.Triangle, 523.25f, 523.25f, 0.12f, 0.35f, Envelope.Pluck),
            new Part(Wave.Triangle, 659.25f, 659.25f, 0.12f, 0.35f, Envelope.Pluck, 0.12f),
            new Part(Wave.Triangle, 783.99f, 783.99f, 0.12f, 0.35f, Envelope.Pluck, 0.24f),
            new Part(Wave.Triangle, 1046.5f, 1046.5f, 0.3f, 0.35f, Swell, 0.36f)),
        ["lever"] = () => Render(5,
            new Part(Wave.Noise, 0, 0, 0.04f, 0.3f, Blip),
            new Part(Wave.Square, 220, 180, 0.08f, 0.2f, Blip, 0.03f)),
        ["pickup"] = () => Render(6,
            new Part(Wave.Sine, 988, 988, 0.07f, 0.35f, Blip),
            new Part(Wave.Sine, 1319, 1319, 0.16f, 0.35f, Envelope.Pluck, 0.07f)),
        ["countdown"] = () => Render(7, new Part(Wave.Sine, 660, 660, 0.15f, 0.4f, Envelope.Flat)),
        ["countdown_end"] = () => Render(8, new Part(Wave.Sine, 1320, 1320, 0.3f, 0.4f, Envelope.Flat)),
        ["press"] = () => Render(9, new Part(Wave.Triangle, 160, 120, 0.1f, 0.35f, Blip)),
        ["portal"] = () => Render(10, new Part(Wave.Sine, 200, 1200, 0.35f, 0.3f, Swell)),
        // Swallowed: a falling whirl; let out: a rising one with a bright ping as the body pops back to size.
        ["portal_in"] = () => Render(12,
            new Part(Wave.Sine, 1100, 160, 0.22f, 0.3f, Swell),
            new Part(Wave.Triangle, 550, 80, 0.22f, 0.15f, Swell, 0.02f)),
        ["portal_out"] = () => Render(13,
            new Part(Wave.Sine, 180, 900, 0.2f, 0.3f, Swell),
            new Part(Wave.Sine, 1400, 1400, 0.1f, 0.2f, Envelope.Pluck, 0.18f)),
        ["door"] = () => Render(11, new Part(Wave.Saw, 90, 70, 0.4f, 0.2f, Swell)),
    };
}
