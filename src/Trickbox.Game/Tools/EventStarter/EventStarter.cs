using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// Plays a list of level events one after another, each after its own random wait, for a number of passes, in list
/// order or shuffled anew for each pass; or steps through the list one entry per call. The waits run on the game
/// manager's routine runner so that they outlive whatever started them; disabling the starter stops its list for
/// good, as an explicit stop does.
/// </summary>
public sealed class EventStarter : Component
{
    /// <summary>While false, starting the list and stepping are refused; what already runs goes on.</summary>
    [Configured] public bool IsActive { get; private set; } = true;
    /// <summary>Starts the list on the starter's first frame.</summary>
    [Configured] private bool _autoStart;
    /// <summary>Passes over the list; negative is endless.</summary>
    [Configured] private int _cyclesAmount = 1;
    /// <summary>Shuffles the list anew for every pass.</summary>
    [Configured] private bool _randomizeOrder;
    /// <summary>Shortest wait before the first pass, in seconds.</summary>
    [Configured] public float MinStartDelay { get; private set; }
    /// <summary>Longest wait before the first pass.</summary>
    [Configured] public float MaxStartDelay { get; private set; }
    [Configured] private List<EventWithDelay?>? _eventsWithDelayList = new();

    private FrameRoutine? _playEventsListCo;
    private bool _isWorking;
    private bool _isSingleEventWorking;
    private bool _forcedStop;
    private readonly List<EventWithDelay?> _pass = new();

    /// <summary>The entry being played by the list, or the next one a single step plays.</summary>
    public int CurrentEventIndex { get; private set; }

    public bool IsWorking => _isWorking;

    private IReadOnlyList<EventWithDelay?> Entries => (IReadOnlyList<EventWithDelay?>?)_eventsWithDelayList ?? [];

    public void TurnActive(bool isActive) => IsActive = isActive;

    public float GetRandomDelay() => EventWithDelay.RandomDelay(MinStartDelay, MaxStartDelay, Engine.Random);

    /// <summary>Refused while the list runs and, after a stop, for good: a stop leaves the starter marked working.</summary>
    public void StartEvents()
    {
        if (!IsActive || _isWorking || RoutineRunner.HostFor(this) is not RoutineRunner runner) return;
        if (_playEventsListCo != null) runner.StopRoutine(_playEventsListCo);
        _isWorking = true;
        _forcedStop = false;
        _playEventsListCo = runner.StartRoutine(PlayEventsList());
    }

    public void StopEvents()
    {
        if (_playEventsListCo != null && RoutineRunner.HostFor(this) is RoutineRunner runner) runner.StopRoutine(_playEventsListCo);
        _forcedStop = true;
    }

    public void StartNextEvent()
    {
        if (!IsActive || _isSingleEventWorking || RoutineRunner.HostFor(this) is not RoutineRunner runner) return;
        _isSingleEventWorking = true;
        runner.StartRoutine(PlaySingleEvent());
    }

    protected override void OnStart()
    {
        if (_autoStart) StartEvents();
    }

    protected override void OnDisable() => StopEvents();

    private IEnumerator<Wait> PlayEventsList()
    {
        yield return Wait.ForSeconds(GetRandomDelay());
        if (_forcedStop) yield break;
        int passes = 0;
        while (true)
        {
            if (_cyclesAmount >= 0 && passes >= _cyclesAmount)
            {
                _isWorking = false;
                yield break;
            }
            if (_forcedStop) yield break;
            passes++;
            CurrentEventIndex = 0;
            var entries = Entries;
            if (_randomizeOrder) ShuffleInto(entries, _pass, Engine.Random);
            else
            {
                _pass.Clear();
                for (int i = 0; i < entries.Count; i++) _pass.Add(entries[i]);
                CurrentEventIndex = -1;
            }
            bool waited = false;
            for (int i = 0; i < _pass.Count; i++)
            {
                if (_pass[i] is not { } entry) continue;
                CurrentEventIndex = _randomizeOrder ? IndexIn(entries, entry) : CurrentEventIndex + 1;
                yield return Wait.ForSeconds(entry.GetRandomDelay(Engine.Random));
                waited = true;
                if (_forcedStop) yield break;
                entry.Event?.Invoke();
            }
            // An endless list with nothing to wait on would otherwise pass through its passes within one frame forever.
            if (!waited) yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Always the configured order. A cursor outside the list (an empty list, or a list stopped before its first
    /// entry) starts again at the first entry rather than read outside it.
    /// </summary>
    private IEnumerator<Wait> PlaySingleEvent()
    {
        var entries = Entries;
        if (CurrentEventIndex > entries.Count - 1 || CurrentEventIndex < 0) CurrentEventIndex = 0;
        if (CurrentEventIndex < entries.Count && entries[CurrentEventIndex] is { } entry)
        {
            CurrentEventIndex++;
            yield return Wait.ForSeconds(entry.GetRandomDelay(Engine.Random));
            // The list may have moved the shared cursor during the wait; the step plays what now stands before it.
            int played = CurrentEventIndex - 1;
            if (played >= 0 && played < entries.Count) entries[played]?.Event?.Invoke();
        }
        yield return Wait.NextFrame;
        _isSingleEventWorking = false;
    }

    private static int IndexIn(IReadOnlyList<EventWithDelay?> entries, EventWithDelay entry)
    {
        for (int i = 0; i < entries.Count; i++)
            if (ReferenceEquals(entries[i], entry)) return i;
        return -1;
    }
}
