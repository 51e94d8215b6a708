using System.Diagnostics;

namespace Trickbox.Desktop;

/// <summary>
/// Where the time between the process's start and its first drawn frame goes, printed to standard error when
/// <see cref="Variable"/> is set; normal runs record nothing and print nothing.
/// </summary>
public static class StartupTimeline
{
    public const string Variable = "TRICKBOX_STARTUP_TIMELINE";

    private static readonly List<(string Phase, double At, double Length)> _marks = [];
    private static DateTime _processStart;
    private static Stopwatch? _clock;
    private static double _clockOffset;
    private static bool _printed;

    public static bool Enabled { get; private set; } = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } v && v != "0";

    /// <summary>Notes that <paramref name="phase"/> ended now; the process's start is the timeline's zero.</summary>
    public static void Mark(string phase)
    {
        if (!Enabled || _printed) return;
        if (_clock == null)
        {
            // The process's start time has only the clock's coarse resolution; a stopwatch times everything after it.
            _processStart = Process.GetCurrentProcess().StartTime;
            _clockOffset = (DateTime.Now - _processStart).TotalMilliseconds;
            _clock = Stopwatch.StartNew();
        }
        _marks.Add((phase, _clockOffset + _clock.Elapsed.TotalMilliseconds, -1));
    }

    /// <summary>Notes a piece of work inside the phase under way, such as a font rasterised on first use.</summary>
    public static void Note(string what, double milliseconds)
    {
        if (!Enabled || _printed) return;
        Mark(what);
        _marks[^1] = _marks[^1] with { Length = milliseconds };
    }

    /// <summary>Prints every phase with its own length and the time since the process started; once per process.</summary>
    public static void Print(TextWriter to)
    {
        if (!Enabled || _printed) return;
        _printed = true;
        to.WriteLine("start-up timeline (ms): phase, its length, since the process started");
        double last = 0;
        foreach (var (phase, at, length) in _marks)
        {
            if (length >= 0)
            {
                to.WriteLine($"    {phase,-32} {length,8:0.0}");
                continue;
            }
            to.WriteLine($"  {phase,-34} {at - last,8:0.0} {at,8:0.0}");
            last = at;
        }
    }
}
