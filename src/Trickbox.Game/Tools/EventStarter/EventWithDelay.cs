using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>One entry of an event starter's list: a level event and the bounds of the random wait before it.</summary>
public sealed class EventWithDelay
{
    /// <summary>Shortest wait before the event, in seconds; below 0 counts as 0.</summary>
    [Configured] public float MinStartDelay;
    /// <summary>Longest wait; below the shortest, the wait is exactly the shortest.</summary>
    [Configured] public float MaxStartDelay;
    [Configured] public LevelEvent? Event = new();

    public float GetRandomDelay(SeededRandom random) => RandomDelay(MinStartDelay, MaxStartDelay, random);

    /// <summary>
    /// Negative bounds are raised to 0 and a reversed pair collapses onto its lower bound, so a slip in the data
    /// shortens a wait rather than making it negative or drawing outside what the designer wrote first.
    /// </summary>
    public static float RandomDelay(float min, float max, SeededRandom random)
    {
        float lower = MathF.Max(min, 0f);
        float upper = MathF.Max(max, 0f);
        if (upper < lower) upper = lower;
        return random.Range(lower, upper);
    }
}
