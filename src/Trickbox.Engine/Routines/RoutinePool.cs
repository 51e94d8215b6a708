namespace Trickbox.Engine;

/// <summary>
/// One run of a routine whose runs may overlap (a trip per body, a release per rider): the run keeps its own state in
/// fields and is written as the numbered steps of a <see cref="ReusableRoutine"/>, so that a pool can hand it out
/// again once it has ended.
/// </summary>
public abstract class PooledRun
{
    private readonly ReusableRoutine _routine;

    protected PooledRun() => _routine = new ReusableRoutine(Step);

    /// <summary>Taken while a step of it runs too: a run set off by one of its own steps must not reuse it.</summary>
    public bool IsRunning => _routine.IsBusy;

    /// <inheritdoc cref="ReusableRoutine.Step"/>
    protected abstract bool Step(int index, out Wait wait);

    /// <summary>Starts the run hosted by <paramref name="host"/>; it runs synchronously up to its first wait.</summary>
    protected FrameRoutine Start(Component host) => _routine.Start(host);
}

/// <summary>
/// Runs that have ended, handed out again: a start allocates nothing unless more runs overlap than ever before.
/// </summary>
public sealed class RoutinePool<TRun> where TRun : PooledRun
{
    private readonly List<TRun> _runs = new();
    private readonly Func<TRun> _create;

    /// <summary>One run is made at once, with the component, so that even the first start allocates nothing.</summary>
    public RoutinePool(Func<TRun> create)
    {
        _create = create;
        _runs.Add(create());
    }

    /// <summary>A run that is not under way, made when every one is.</summary>
    public TRun Take()
    {
        foreach (var run in _runs)
            if (!run.IsRunning) return run;
        var made = _create();
        _runs.Add(made);
        return made;
    }
}
