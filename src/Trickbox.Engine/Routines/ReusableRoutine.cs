using System.Collections;

namespace Trickbox.Engine;

/// <summary>
/// A routine that a component starts again and again, written as numbered steps instead of an iterator: a start
/// reuses its body and its handle, so starting it in the middle of play allocates nothing. Each step is told how many
/// steps ran before it in this run and gives the wait before the next one, or false to end the routine. Started again
/// while a run is still going, it runs a second copy beside the first, as a second iterator would.
/// </summary>
public sealed class ReusableRoutine
{
    public delegate bool Step(int index, out Wait wait);

    private readonly Step _step;
    private readonly Steps _body;
    // Made with the component, before play, so that even the first start allocates nothing.
    private readonly FrameRoutine _handle = new(null!, null!);

    public ReusableRoutine(Step step)
    {
        _step = step;
        _body = new Steps(step);
    }

    /// <summary>Its reused run is under way, or one of its steps is running right now.</summary>
    public bool IsBusy => _handle.IsRunning || _body.Stepping;

    /// <summary>Starts a run hosted by <paramref name="host"/>; it runs synchronously up to its first wait.</summary>
    public FrameRoutine Start(Component host)
    {
        // Started again from inside its own step (stopped there first), the step still under way keeps the body.
        if (IsBusy) return host.StartRoutine(new Steps(_step));
        _body.Reset();
        return host.RestartRoutine(_handle, _body);
    }

    private sealed class Steps(Step step) : IEnumerator<Wait>
    {
        private int _index;

        public Wait Current { get; private set; }

        public bool Stepping { get; private set; }

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            Stepping = true;
            try
            {
                if (!step(_index++, out var wait)) return false;
                Current = wait;
                return true;
            }
            finally
            {
                Stepping = false;
            }
        }

        public void Reset() => _index = 0;

        public void Dispose() { }
    }
}
