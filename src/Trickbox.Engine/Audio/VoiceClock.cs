namespace Trickbox.Engine;

/// <summary>
/// The clock every backend keeps per voice, so that what counts as playing is the same with or without a device:
/// time runs at the pitch rate, a looping clip wraps, any other clip ends.
/// </summary>
public static class VoiceClock
{
    public enum Tick { Running, Wrapped, Ended }

    /// <summary>Advances a clip's clock by <paramref name="step"/> seconds of clip time.</summary>
    public static Tick Advance(ref double time, double step, double length, bool loop)
    {
        time += step;
        if (time < length) return Tick.Running;
        if (loop && length > 0)
        {
            time %= length;
            return Tick.Wrapped;
        }
        time = 0;
        return Tick.Ended;
    }
}
