using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// A <see cref="Controllable"/> that opens: opening pushes it away with an impulse, which a level may tie to how
/// often the player has started it (<see cref="SetListOfForces"/>), may fade it out, and fires <see cref="Opened"/>
/// after a delay. A door's <see cref="DoorOpener"/> waits for its locks.
/// </summary>
public sealed class Lock : Controllable
{
    private const float OpeningSpin = 0.02f;

    /// <summary>Fade out after opening.</summary>
    [Configured] private bool _hideOnOpened = true;
    [Configured] private float _minPushForceOnOpened = 0.3f;
    [Configured] private float _maxPushForceOnOpened = 0.3f;
    /// <summary>Direction, and scale, of the push.</summary>
    [Configured] private Vec2 _pushDirection = new(1f, 0f);
    /// <summary>Flip the horizontal push at random on each opening; the flip is kept.</summary>
    [Configured] private bool _randomizeDirection;
    /// <summary>Fired <see cref="_openedEventDelay"/> seconds after the opening.</summary>
    [Configured] public LevelEvent Opened = new();
    [Configured] private float _openedEventDelay;

    // Never reset, so a second opening of an open lock fires Opened again on the next frame.
    private float _currentOpenedEventDelay;
    private bool _canStartOpenedEvent;
    private Func<float, float>? _forceModifier;

    public bool IsOpened { get; private set; }

    /// <summary>The push direction as it stands, after any random flips.</summary>
    public Vec2 PushDirection => _pushDirection;

    public void OpenLock()
    {
        // A disabled lock that is already open is the only one left alone; see the note on repeated openings above.
        if (!IsEnabled && IsOpened) return;
        IsOpened = true;
        if (Body.IsAlive()) Body!.IsKinematic = false;
        float force;
        if (_forceModifier != null) force = _forceModifier(0f);
        else
        {
            force = Engine.Random.Range(_minPushForceOnOpened, _maxPushForceOnOpened);
            if (_randomizeDirection) _pushDirection.X *= GetRandomSign(Engine.Random);
        }
        if (Body.IsAlive())
        {
            Body!.AddImpulse(force * _pushDirection);
            Body.AddAngularImpulse(OpeningSpin);
        }
        if (_hideOnOpened) Hide();
        _canStartOpenedEvent = true;
    }

    /// <summary>From now on the push is the list entry for the current attempt at the level.</summary>
    public void SetListOfForces(ConfigValues? configValues)
    {
        if (configValues == null || configValues.FloatsList.Count == 0) return;
        var forces = configValues.FloatsList;
        _forceModifier = _ => GetForceFromListBasedOnRestarts(forces);
    }

    /// <summary>The entry for the current attempt: the first on the first, the last for every attempt past the list.</summary>
    public float GetForceFromListBasedOnRestarts(IReadOnlyList<float> forces)
    {
        if (forces.Count == 0) return 0f;
        var manager = GameManager.Instance;
        int attempt = 0;
        if (manager != null) manager.LevelsRestarts.TryGetValue(manager.CurrentLevel, out attempt);
        return forces[Math.Clamp(attempt - 1, 0, forces.Count - 1)];
    }

    protected override void OnUpdate()
    {
        if (!_canStartOpenedEvent) return;
        if (_currentOpenedEventDelay < _openedEventDelay)
        {
            _currentOpenedEventDelay += Engine.Time.DeltaTime;
            return;
        }
        _canStartOpenedEvent = false;
        Opened.Invoke();
    }
}
