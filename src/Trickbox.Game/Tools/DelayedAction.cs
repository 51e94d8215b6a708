using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Fires its event a set time (scaled, so it waits while paused) after StartAction.</summary>
public sealed class DelayedAction : Component
{
    /// <summary>Seconds from StartAction to the event.</summary>
    [Configured] private float _startDelay;
    [Configured] public LevelEvent ActionToStart = new();

    private float _currentTime;
    private bool _countStarted;

    /// <summary>Starts the countdown; asked again while counting, it keeps the count it has.</summary>
    public void StartAction() => _countStarted = true;

    protected override void OnUpdate()
    {
        if (!_countStarted) return;
        if (_currentTime < _startDelay)
        {
            _currentTime += Engine.Time.DeltaTime;
            return;
        }
        _countStarted = false;
        _currentTime = 0f;
        ActionToStart.Invoke();
    }
}
