namespace Trickbox.Engine;

/// <summary>
/// The one random source components draw from, seeded so that replays and tests repeat exactly.
/// An integer draw excludes its upper bound; a float draw includes both bounds.
/// </summary>
public sealed class SeededRandom
{
    private Random _random;

    public SeededRandom(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [min, max); returns min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends reachable.</summary>
    public float Range(float min, float max)
    {
        // Next(0, 2^24 + 1) / 2^24 reaches exactly 1.0 at the top, which NextDouble never does.
        const int steps = 1 << 24;
        float u = _random.Next(0, steps + 1) / (float)steps;
        return min + (max - min) * u;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>Shuffles in place (Fisher–Yates).</summary>
    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = _random.Next(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
