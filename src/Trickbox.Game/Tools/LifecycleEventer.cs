using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>One event for each moment of its object's life: created, enabled, first frame, disabled, destroyed.</summary>
public sealed class LifecycleEventer : Component
{
    /// <summary>While false, nothing fires; off until set in data or by TurnActive.</summary>
    [Configured] public bool IsActive;
    [Configured] public LevelEvent CreatedEvent = new();
    [Configured] public LevelEvent FirstFrameEvent = new();
    /// <summary>Fired whenever the component is enabled, right after creation too.</summary>
    [Configured] public LevelEvent EnabledEvent = new();
    [Configured] public LevelEvent DisabledEvent = new();
    /// <summary>Fired when the object is destroyed, at the end of that frame.</summary>
    [Configured] public LevelEvent DestroyedEvent = new();

    public void TurnActive(bool isActive) => IsActive = isActive;

    protected override void OnCreate() => FireIfActive(CreatedEvent);
    protected override void OnEnable() => FireIfActive(EnabledEvent);
    protected override void OnStart() => FireIfActive(FirstFrameEvent);
    protected override void OnDisable() => FireIfActive(DisabledEvent);
    protected override void OnDestroy() => FireIfActive(DestroyedEvent);

    private void FireIfActive(LevelEvent moment)
    {
        if (IsActive) moment.Invoke();
    }
}
