using Trickbox.Engine;
using static Trickbox.Engine.SoundSynth;

namespace Trickbox.Game;

/// <summary>
/// The sounds of the buttons, locks and doors that the game's first sounds do not cover: the press itself is
/// "press", a key's pickup "pickup" and a door's slide "door"; these are the button letting go and a lock springing.
/// </summary>
public static class MechanismSounds
{
    private static readonly Envelope Click = new(0.002f, 0.03f, 0.3f, 0.03f);

    internal static readonly IReadOnlyDictionary<string, Func<float[]>> Recipes = new Dictionary<string, Func<float[]>>
    {
        // The press falls in pitch; letting go rises and is shorter, so the two read as down and up.
        ["unpress"] = () => Render(31, new Part(Wave.Triangle, 140, 210, 0.07f, 0.3f, Click)),
        ["lock"] = () => Render(32,
            new Part(Wave.Noise, 0, 0, 0.03f, 0.3f, Click),
            new Part(Wave.Square, 1400, 1100, 0.05f, 0.18f, Click, 0.01f),
            new Part(Wave.Triangle, 620, 520, 0.18f, 0.3f, Envelope.Pluck, 0.04f)),
    };
}
