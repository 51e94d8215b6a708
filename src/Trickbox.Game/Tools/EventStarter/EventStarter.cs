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
    // Started again and again in play, one run of each at a time: their steps and handles are reused so that a start
    // allocates nothing. The list's place in its passes is kept here between its steps.
    private readonly ReusableRoutine _playEventsList, _playSingleEvent;
    private ListStage _listStage;
    private int _passes, _entryIndex;
    private bool _waited, _singleWaited;
    private EventWithDelay? _entry;
    private IReadOnlyList<EventWithDelay?>? _passEntries, _singleEntries;

    public EventStarter()
    {
        _playEventsList = new ReusableRoutine(PlayEventsListStep);
        _playSingleEvent = new ReusableRoutine(PlaySingleEventStep);
    }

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
        _playEventsListCo = _playEventsList.Start(runner);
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
        _playSingleEvent.Start(runner);
    }

    protected override void OnStart()
    {
        if (_autoStart) StartEvents();
    }

    protected override void OnDisable() => StopEvents();

    private enum ListStage : byte { Delayed, EntryWaited, PassEnded }

    private bool PlayEventsListStep(int index, out Wait wait)
    {
        wait = default;
        if (index == 0)
        {
            _listStage = ListStage.Delayed;
            wait = Wait.ForSeconds(GetRandomDelay());
            return true;
        }
        switch (_listStage)
        {
            case ListStage.Delayed:
                if (_forcedStop) return false;
                _passes = 0;
                return NextPass(out wait);
            case ListStage.EntryWaited:
                _waited = true;
                if (_forcedStop) return false;
                _entry!.Event?.Invoke();
                _entryIndex++;
                return NextEntry(out wait);
            default:
                return NextPass(out wait);
        }
    }

    private bool NextPass(out Wait wait)
    {
        wait = default;
        if (_cyclesAmount >= 0 && _passes >= _cyclesAmount)
        {
            _isWorking = false;
            return false;
        }
        if (_forcedStop) return false;
        _passes++;
        CurrentEventIndex = 0;
        var entries = _passEntries = Entries;
        if (_randomizeOrder) ShuffleInto(entries, _pass, Engine.Random);
        else
        {
            _pass.Clear();
            for (int i = 0; i < entries.Count; i++) _pass.Add(entries[i]);
            CurrentEventIndex = -1;
        }
        _waited = false;
        _entryIndex = 0;
        return NextEntry(out wait);
    }

    private bool NextEntry(out Wait wait)
    {
        for (; _entryIndex < _pass.Count; _entryIndex++)
        {
            if (_pass[_entryIndex] is not { } entry) continue;
            CurrentEventIndex = _randomizeOrder ? IndexIn(_passEntries!, entry) : CurrentEventIndex + 1;
            _entry = entry;
            _listStage = ListStage.EntryWaited;
            wait = Wait.ForSeconds(entry.GetRandomDelay(Engine.Random));
            return true;
        }
        // An endless list with nothing to wait on would otherwise pass through its passes within one frame forever.
        if (_waited) return NextPass(out wait);
        _listStage = ListStage.PassEnded;
        wait = Wait.NextFrame;
        return true;
    }

    /// <summary>
    /// Always the configured order. A cursor outside the list (an empty list, or a list stopped before its first
    /// entry) starts again at the first entry rather than read outside it.
    /// </summary>
    private bool PlaySingleEventStep(int index, out Wait wait)
    {
        wait = Wait.NextFrame;
        if (index == 0)
        {
            var entries = _singleEntries = Entries;
            _singleWaited = false;
            if (CurrentEventIndex > entries.Count - 1 || CurrentEventIndex < 0) CurrentEventIndex = 0;
            if (CurrentEventIndex < entries.Count && entries[CurrentEventIndex] is { } entry)
            {
                CurrentEventIndex++;
                _singleWaited = true;
                wait = Wait.ForSeconds(entry.GetRandomDelay(Engine.Random));
            }
            return true;
        }
        if (_singleWaited)
        {
            _singleWaited = false;
            // The list may have moved the shared cursor during the wait; the step plays what now stands before it.
            var entries = _singleEntries!;
            int played = CurrentEventIndex - 1;
            if (played >= 0 && played < entries.Count) entries[played]?.Event?.Invoke();
            return true;
        }
        _singleEntries = null;
        _isSingleEventWorking = false;
        return false;
    }

    private static int IndexIn(IReadOnlyList<EventWithDelay?> entries, EventWithDelay entry)
    {
        for (int i = 0; i < entries.Count; i++)
            if (ReferenceEquals(entries[i], entry)) return i;
        return -1;
    }
}
