using System.Collections.Concurrent;

namespace Trickbox.Engine;

/// <summary>
/// Callbacks of the outside services, held until they are due on the real clock and then run on the main loop at
/// the end of a frame, never inside the call that caused them, so callers see the same order as with a real service.
/// </summary>
public sealed class MainLoopQueue
{
    private readonly GameTime _time;
    private readonly CallbackGuard _guard;
    private readonly List<Entry> _pending = new();
    private readonly List<Entry> _due = new();
    private readonly ConcurrentQueue<(Action Callback, string What)> _fromOtherThreads = new();
    private long _sequence;

    private readonly record struct Entry(double DueAt, long Sequence, Action Callback, string What);

    internal MainLoopQueue(GameTime time, CallbackGuard guard)
    {
        _time = time;
        _guard = guard;
    }

    /// <summary>The real clock the queue keeps, in seconds since the engine started.</summary>
    public double Now => _time.RealTime;

    public int PendingCount => _pending.Count;

    /// <summary>Runs <paramref name="callback"/> at the end of the first frame at least <paramref name="delaySeconds"/> real seconds from now.</summary>
    public void Post(float delaySeconds, Action callback, string what)
    {
        double delay = float.IsNaN(delaySeconds) || delaySeconds < 0f ? 0.0 : delaySeconds;
        _pending.Add(new Entry(_time.RealTime + delay, _sequence++, callback, what));
    }

    /// <summary>
    /// Runs <paramref name="callback"/> on the main loop at the end of the next frame; safe to call from any thread,
    /// for the operating system's notifications.
    /// </summary>
    public void PostFromAnyThread(Action callback, string what) => _fromOtherThreads.Enqueue((callback, what));

    /// <summary>Runs what is due, earliest first; callbacks posted meanwhile wait for a later frame.</summary>
    internal void Pump()
    {
        while (_fromOtherThreads.TryDequeue(out var posted)) Post(0f, posted.Callback, posted.What);
        if (_pending.Count == 0) return;
        double now = _time.RealTime + GameTime.Epsilon;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].DueAt > now) continue;
            _due.Add(_pending[i]);
            _pending.RemoveAt(i);
        }
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Sequence.CompareTo(b.Sequence));
        try
        {
            foreach (var entry in _due)
            {
                try { entry.Callback(); }
                catch (Exception e) { _guard.Report(e, null, entry.What); }
            }
        }
        finally
        {
            _due.Clear();
        }
    }
}
