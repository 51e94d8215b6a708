using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Fires events when its object is enabled and disabled, on its first frame, and a real-time delay after that first
/// frame (also while the game is paused).
/// </summary>
public sealed class EnableEvents : Component
{
    /// <summary>While false, nothing fires.</summary>
    [Configured] public bool IsActive = true;
    /// <summary>Real seconds from the first frame to the delayed event.</summary>
    [Configured] private float _delayForDelayedStarted;
    /// <summary>Fired on the first frame.</summary>
    [Configured] private LevelEvent _started = new();
    /// <summary>Fired the delay after the first frame, even if the object was switched off meanwhile.</summary>
    [Configured] private LevelEvent _delayedRealtimeStarted = new();
    /// <summary>Fired whenever the component is enabled, at creation too.</summary>
    [Configured] private LevelEvent _enabled = new();
    /// <summary>Fired whenever the component is disabled.</summary>
    [Configured] private LevelEvent _disabled = new();

    protected override void OnEnable()
    {
        if (IsActive) _enabled.Invoke();
    }

    protected override void OnStart()
    {
        if (!IsActive) return;
        _started.Invoke();
        // On the runner, so switching this object off does not cancel the delayed event.
        RoutineRunner.HostFor(this).StartRoutine(DelayedStart());
    }

    protected override void OnDisable()
    {
        if (IsActive) _disabled.Invoke();
    }

    private IEnumerator<Wait> DelayedStart()
    {
        yield return Wait.ForRealSeconds(_delayForDelayedStarted);
        _delayedRealtimeStarted.Invoke();
    }
}
