using Trickbox.Engine;

namespace Trickbox.Bench;

/// <summary>
/// A player mashing the run and jump keys: each frame, with a small chance, one of them flips between held and
/// released. Seeded, so two soaks with one seed play the same; it keeps no history, so it holds no memory of its own.
/// </summary>
public sealed class RandomKeys(int seed) : IInputSource
{
    private static readonly Key[] Keys = [Key.A, Key.D, Key.Space];

    /// <summary>One flip in this many frames on average: a key stays held or up for about half a second.</summary>
    private const int FramesPerFlip = 10;

    private readonly Random _random = new(seed);

    public void Poll(InputFrame frame, long frameNumber)
    {
        if (_random.Next(FramesPerFlip) != 0) return;
        var key = Keys[_random.Next(Keys.Length)];
        if (frame.IsHeld(key)) frame.Release(key);
        else frame.Press(key);
    }
}
