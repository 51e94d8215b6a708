using System.Diagnostics;

namespace Trickbox.Bench;

/// <summary>Timing samples in milliseconds, with the summaries the README quotes.</summary>
public sealed class Stats
{
    private readonly List<double> _samples = new();

    public void Add(double ms) => _samples.Add(ms);

    public int Count => _samples.Count;

    public double Median => Percentile(0.5);
    public double Mean => _samples.Count == 0 ? 0 : _samples.Average();
    public double P99 => Percentile(0.99);

    public double Percentile(double p)
    {
        if (_samples.Count == 0) return 0;
        var sorted = _samples.OrderBy(x => x).ToArray();
        int i = (int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Runs the action in rounds and gives the median of the per-call mean of each round.</summary>
    public static Stats Rounds(int rounds, int callsPerRound, Action action)
    {
        var stats = new Stats();
        for (int r = 0; r < rounds; r++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < callsPerRound; i++) action();
            stats.Add(Ms(Stopwatch.GetTimestamp() - start) / callsPerRound);
        }
        return stats;
    }

    /// <summary>Managed bytes allocated per call on this thread, after the action has warmed up.</summary>
    public static double BytesPerCall(int calls, Action action)
    {
        for (int i = 0; i < 50; i++) action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }
}
