using Trickbox.Engine;
using static Trickbox.Engine.SoundSynth;

namespace Trickbox.Game;

/// <summary>
/// The sounds of the launchers: a missile leaving its launcher, a missile breaking up on a wall, and a crate
/// dropping out of a chute.
/// </summary>
public static class LauncherSounds
{
    private static readonly Envelope Whoosh = new(0.01f, 0.08f, 0.6f, 0.12f);
    private static readonly Envelope Thud = new(0.002f, 0.05f, 0.2f, 0.05f);

    internal static readonly IReadOnlyDictionary<string, Func<float[]>> Recipes = new Dictionary<string, Func<float[]>>
    {
        // A hiss that rises as the motor catches, so the launch is heard before the missile has moved far.
        ["missile_launch"] = () => Render(41,
            new Part(Wave.Noise, 0, 0, 0.35f, 0.2f, Whoosh),
            new Part(Wave.Saw, 180, 420, 0.3f, 0.12f, Whoosh, 0.02f)),
        // Softer than a death: the missile is harmless once it has hit a wall.
        ["missile_burst"] = () => Render(42,
            new Part(Wave.Noise, 0, 0, 0.2f, 0.3f, Envelope.Pluck),
            new Part(Wave.Square, 200, 70, 0.15f, 0.15f, Thud)),
        ["chute"] = () => Render(43,
            new Part(Wave.Triangle, 300, 150, 0.08f, 0.25f, Thud),
            new Part(Wave.Noise, 0, 0, 0.05f, 0.15f, Thud, 0.02f)),
    };
}
