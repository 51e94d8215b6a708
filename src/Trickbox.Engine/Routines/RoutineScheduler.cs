namespace Trickbox.Engine;

/// <summary>
/// Owns every running <see cref="FrameRoutine"/> and resumes them in start order: physics-step waits inside the step
/// phase, every other wait in the routine phase. A wait set on frame N never resumes before frame N + 1.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameTime _time;
    private readonly CallbackGuard _guard;
    private readonly List<FrameRoutine> _routines = new();

    /// <summary>Holds the place of a reused routine that was restarted before its old place was cleared.</summary>
    private static readonly FrameRoutine Vacated = new(null!, null!);

    internal RoutineScheduler(GameTime time, CallbackGuard guard)
    {
        _time = time;
        _guard = guard;
    }

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (r.IsRunning) n++;
            return n;
        }
    }

    /// <summary>
    /// Routines started since the engine began. A start allocates its body and its handle, so the allocation test
    /// tells a frame that started routines from one that allocated for nothing.
    /// </summary>
    public long StartedCount { get; private set; }

    internal FrameRoutine Start(Component host, IEnumerator<Wait> body)
    {
        if (!host.Effective)
            throw new InvalidOperationException($"{host} cannot start a routine while it is inactive or disabled");
        StartedCount++;
        var routine = new FrameRoutine(host, body);
        host.RoutineCount++;
        routine.Listed = true;
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Runs a finished or stopped routine's handle again with a new body, as a fresh start would: it joins the end of
    /// the list, and its old place, if the list still holds it, is left to be cleared.
    /// </summary>
    internal FrameRoutine Restart(FrameRoutine routine, Component host, IEnumerator<Wait> body)
    {
        if (routine.IsRunning) throw new InvalidOperationException("a running routine cannot be started again");
        if (!host.Effective)
            throw new InvalidOperationException($"{host} cannot start a routine while it is inactive or disabled");
        StartedCount++;
        if (routine.Listed) _routines[_routines.IndexOf(routine)] = Vacated;
        routine.Host = host;
        routine.Body = body;
        routine.Current = default;
        routine.WaitFrame = 0;
        routine.WakeAt = 0;
        host.RoutineCount++;
        routine.Listed = true;
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component host)
    {
        if (host.RoutineCount == 0) return;
        foreach (var r in _routines)
            if (r.IsRunning && r.Host == host) r.Stop();
    }

    /// <summary>Resumes the routines waiting for a physics step.</summary>
    internal void ResumePhysicsWaiters() => ResumeWhere(physics: true);

    /// <summary>Resumes the routines whose frame, second or condition waits are over.</summary>
    internal void ResumeFrameWaiters() => ResumeWhere(physics: false);

    private void ResumeWhere(bool physics)
    {
        long frame = _time.FrameCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.WaitFrame >= frame) continue;
            bool isPhysics = r.Current.What == Wait.Kind.PhysicsStep;
            if (isPhysics != physics) continue;
            if (Ready(r)) Advance(r);
        }
        RemoveFinished();
    }

    private bool Ready(FrameRoutine r)
    {
        switch (r.Current.What)
        {
            case Wait.Kind.NextFrame:
            case Wait.Kind.PhysicsStep:
                return true;
            case Wait.Kind.ScaledSeconds:
                return _time.Time >= r.WakeAt - GameTime.Epsilon;
            case Wait.Kind.RealSeconds:
                return _time.RealTime >= r.WakeAt - GameTime.Epsilon;
            case Wait.Kind.Until:
                return r.Current.Condition == null || _guard.Invoke(r.Host, r.Current.Condition, "routine condition");
            case Wait.Kind.Routine:
                return r.Current.Other == null || !r.Current.Other.IsRunning;
            default:
                return true;
        }
    }

    private void Advance(FrameRoutine r)
    {
        bool more;
        var body = r.Body!;
        long before = _guard.AllocatedIfNoted;
        try
        {
            more = r.Body!.MoveNext();
        }
        catch (Exception e)
        {
            _guard.Report(e, r.Host, "routine");
            more = false;
        }
        if (_guard.Allocations != null) _guard.NoteAllocation(r.Host.GetType(), body.GetType(), before);
        if (!r.IsRunning) return; // stopped from inside its own body
        if (!more)
        {
            r.Stop();
            return;
        }
        r.Current = r.Body!.Current;
        r.WaitFrame = _time.FrameCount;
        r.WakeAt = r.Current.What switch
        {
            Wait.Kind.ScaledSeconds => _time.Time + r.Current.Seconds,
            Wait.Kind.RealSeconds => _time.RealTime + r.Current.Seconds,
            _ => 0,
        };
    }

    private void RemoveFinished()
    {
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning) _routines[w++] = r;
            else r.Listed = false;
        }
        if (w < _routines.Count) _routines.RemoveRange(w, _routines.Count - w);
    }
}
