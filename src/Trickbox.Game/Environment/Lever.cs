using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// A two-position switch flipped by a tagged body's touch. Each flip runs an animation whose end calls
/// <see cref="TurnOn"/> or <see cref="TurnOff"/>; after it the lever refuses touches for a short pause.
/// </summary>
public sealed class Lever : Component
{
    public enum LeverStates { Off = 0, TurningOn = 1, On = 2, TurningOff = 3 }

    [Configured] public bool IsAcitve = true;
    /// <summary>The starting state.</summary>
    [Configured] public LeverStates LeverState = LeverStates.Off;
    /// <summary>Tags of bodies that may flip the lever.</summary>
    [Configured] private List<string>? _tagsCanUseLever;
    /// <summary>Seconds after a finished flip during which touches do nothing.</summary>
    [Configured] private float _pauseAfterUsing = 0.7f;
    /// <summary>Plays the flips; the one on this object when unset.</summary>
    [Configured] private Animator? _animator;
    [Configured] public LevelEvent TurnedOn = new();
    [Configured] public LevelEvent TurnedOff = new();
    /// <summary>The lever has arrived in a position: true for on.</summary>
    [Configured] public LevelEvent<bool> Toggled = new();
    [Configured] public LevelEvent ToggleStarted = new();
    [Configured] public LevelEvent TurnOnStarted = new();
    [Configured] public LevelEvent TurnOffStarted = new();

    public float _currentPauseTime;
    public bool _canTurnLever = true;
    public bool _isNowPauseAfterUsing;

    protected override void OnCreate()
    {
        _animator ??= GetComponent<Animator>();
    }

    public void TurnActive(bool isActive) => IsAcitve = isActive;

    public void ReverseLeverState()
    {
        if (!IsAcitve || !_canTurnLever) return;
        if (LeverState == LeverStates.Off) ChangeLeverStateTo(LeverStates.On);
        else if (LeverState == LeverStates.On) ChangeLeverStateTo(LeverStates.Off);
    }

    public void ChangeLeverStateTo(LeverStates leverState)
    {
        if (leverState == LeverState || leverState is LeverStates.TurningOn or LeverStates.TurningOff) return;
        _canTurnLever = false;
        if (leverState == LeverStates.Off)
        {
            LeverState = LeverStates.TurningOff;
            TurnOffStarted.Invoke();
        }
        else
        {
            LeverState = LeverStates.TurningOn;
            TurnOnStarted.Invoke();
        }
        ToggleStarted.Invoke();
        _animator?.SetTrigger(leverState == LeverStates.On ? "On" : "Off");
    }

    /// <summary>The end of the turning-on animation.</summary>
    public void TurnOn()
    {
        LeverState = LeverStates.On;
        TurnedOn.Invoke();
        Toggled.Invoke(true);
        _isNowPauseAfterUsing = true;
    }

    /// <summary>The end of the turning-off animation.</summary>
    public void TurnOff()
    {
        LeverState = LeverStates.Off;
        TurnedOff.Invoke();
        Toggled.Invoke(false);
        _isNowPauseAfterUsing = true;
    }

    protected override void OnUpdate()
    {
        if (!_isNowPauseAfterUsing) return;
        if (_currentPauseTime < _pauseAfterUsing)
        {
            _currentPauseTime += Engine.Time.DeltaTime;
            return;
        }
        _canTurnLever = true;
        _isNowPauseAfterUsing = false;
        _currentPauseTime = 0f;
    }

    protected override void OnTriggerEnter(Collider other) => Touched(other);
    protected override void OnCollisionEnter(Collision collision) => Touched(collision.Other);

    private void Touched(Collider other)
    {
        if (CheckTags(other.Tag, _tagsCanUseLever)) ReverseLeverState();
    }
}
