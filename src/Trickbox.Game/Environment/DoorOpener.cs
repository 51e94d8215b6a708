using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Forwards open, close and toggle requests to the door's own events only once all its locks are open; the door's
/// movement is whatever level data binds to those events. Optionally a quick double tap on the door opens it,
/// locks or not: the taps come from a <see cref="TapReceiver"/> on the same object.
/// </summary>
public sealed class DoorOpener : Component
{
    /// <summary>Open the door on a quick double tap, whatever its locks say.</summary>
    [Configured] private bool _openByDoubleTap;
    /// <summary>The double-tap window in seconds, counted from the first tap.</summary>
    [Configured] private float _minTimeBetweenTaps = 0.3f;
    /// <summary>The locks that must all be open.</summary>
    [Configured] private List<Lock> _locksList = new();
    [Configured] public LevelEvent OpenDoorEvent = new();
    [Configured] public LevelEvent CloseDoorEvent = new();
    [Configured] public LevelEvent ToggleDoorEvent = new();

    private float _currentTimeBetweenTaps;
    private int _clicksAmount;
    private TapReceiver? _taps;
    private readonly Action _onTap;

    public DoorOpener() => _onTap = CountTap;

    protected override void OnCreate()
    {
        _taps = GetComponent<TapReceiver>();
        if (_taps != null) _taps.Tapped += _onTap;
    }

    protected override void OnDestroy()
    {
        if (_taps != null) _taps.Tapped -= _onTap;
    }

    public void OpenDoor()
    {
        if (IsAllLocksOpened()) OpenDoorEvent.Invoke();
    }

    public void CloseDoor()
    {
        if (IsAllLocksOpened()) CloseDoorEvent.Invoke();
    }

    public void ToggleDoor()
    {
        if (IsAllLocksOpened()) ToggleDoorEvent.Invoke();
    }

    public bool IsAllLocksOpened()
    {
        if (_locksList.Count == 0) return false;
        foreach (var l in _locksList)
            if (l.IsAlive() && !l.IsOpened) return false;
        return true;
    }

    private void CountTap()
    {
        if (_openByDoubleTap) _clicksAmount++;
    }

    // Two taps in the window open the door on every frame from the second tap until the window closes; a third
    // tap inside it stops that. Doors bound to a one-way move do not mind being opened again.
    protected override void OnUpdate()
    {
        if (!_openByDoubleTap || _clicksAmount < 1) return;
        if (_currentTimeBetweenTaps <= _minTimeBetweenTaps)
        {
            _currentTimeBetweenTaps += Engine.Time.DeltaTime;
            if (_clicksAmount == 2) OpenDoorEvent.Invoke();
            return;
        }
        _currentTimeBetweenTaps = 0f;
        _clicksAmount = 0;
    }
}
