using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// Keeps firing level events on its own: after a random start delay a step fires a fixed event and one taken from a
/// list (in order, at random, or shuffled without repeats within a pass), then waits a random delay, endlessly or
/// for a configured number of steps. Switching it off and on again restarts it.
/// </summary>
public sealed class EventGenerator : Component
{
    [Configured] public bool IsAcitve { get; private set; } = true;
    /// <summary>Steps after each activation; 0 or below is endless.</summary>
    [Configured] private int _maxEventsAmount = -1;
    /// <summary>Shortest delay before the first step, in seconds.</summary>
    [Configured] private float _minGeneratorStartDelay;
    [Configured] private float _maxGeneratorStartDelay;
    /// <summary>Shortest delay after each step, in seconds.</summary>
    [Configured] private float _minAfterEventDelay;
    [Configured] private float _maxAfterEventDelay;
    /// <summary>Fired at every step.</summary>
    [Configured] public LevelEvent Event = new();
    [Configured] private TakeFromListTypes _takeFromListType = TakeFromListTypes.InOrder;
    /// <summary>The alternatives, one of which fires at each step.</summary>
    [Configured] public List<LevelEvent?>? EventsList { get; private set; } = new();

    private readonly Queue<LevelEvent?> _eventsQueue = new();
    private readonly List<LevelEvent?> _shuffled = new();
    private float _generatorStartDelay;
    private float _currentGeneratorStartDelay;
    private float _afterEventDelay;
    private float _currentAfterEventDelay;
    private bool _afterEventDelayIsOver = true;
    private bool _canWork = true;
    private int _currentEventsAmount;

    public bool CanWork => _canWork;

    /// <summary>Switching on from off restarts the count and the delays; the after-step mark and the queue stay.</summary>
    public void TurnActive(bool isActive)
    {
        if (!IsAcitve && isActive)
        {
            DrawDelays();
            _currentGeneratorStartDelay = 0f;
            _currentAfterEventDelay = 0f;
            _currentEventsAmount = 0;
            _canWork = true;
        }
        IsAcitve = isActive;
    }

    protected override void OnCreate()
    {
        DrawDelays();
        FillQueue();
    }

    protected override void OnUpdate()
    {
        if (!IsAcitve || !_canWork) return;
        float dt = Engine.Time.DeltaTime;
        if (_generatorStartDelay > 0f && _generatorStartDelay >= _currentGeneratorStartDelay)
        {
            _currentGeneratorStartDelay += dt;
            return;
        }
        if (_afterEventDelayIsOver) Step();
        if (_afterEventDelay > _currentAfterEventDelay)
        {
            _afterEventDelayIsOver = false;
            _currentAfterEventDelay += dt;
        }
        else
        {
            _afterEventDelayIsOver = true;
            _currentAfterEventDelay = 0f;
            _afterEventDelay = Engine.Random.Range(_minAfterEventDelay, _maxAfterEventDelay);
        }
    }

    private void Step()
    {
        Event.Invoke();
        var list = EventsList;
        if (list is { Count: > 0 })
        {
            LevelEvent? chosen;
            if (_takeFromListType == TakeFromListTypes.Random) chosen = list[Engine.Random.Range(0, list.Count - 1)];
            else
            {
                if (_eventsQueue.Count == 0) FillQueue();
                chosen = _eventsQueue.Dequeue();
                if (_eventsQueue.Count == 0) FillQueue();
            }
            chosen?.Invoke();
        }
        if (_maxEventsAmount > 0 && ++_currentEventsAmount >= _maxEventsAmount) _canWork = false;
    }

    private void DrawDelays()
    {
        _afterEventDelay = Engine.Random.Range(_minAfterEventDelay, _maxAfterEventDelay);
        _generatorStartDelay = Engine.Random.Range(_minGeneratorStartDelay, _maxGeneratorStartDelay);
    }

    private void FillQueue()
    {
        var list = EventsList;
        if (list == null) return;
        if (_takeFromListType == TakeFromListTypes.RandomExcluding)
        {
            ShuffleInto(list, _shuffled, Engine.Random);
            for (int i = 0; i < _shuffled.Count; i++) _eventsQueue.Enqueue(_shuffled[i]);
        }
        else if (_takeFromListType == TakeFromListTypes.InOrder)
            for (int i = 0; i < list.Count; i++) _eventsQueue.Enqueue(list[i]);
    }
}
