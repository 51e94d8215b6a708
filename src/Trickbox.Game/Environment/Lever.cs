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

    public bool IsAcitve = true;
    /// <summary>The starting state.</summary>
    public LeverStates LeverState = LeverStates.Off;
    /// <summary>Tags of bodies that may flip the lever.</summary>
    public List<string>? _tagsCanUseLever;
    /// <summary>Seconds after a finished flip during which touches do nothing.</summary>
    public float _pauseAfterUsing = 0.7f;
    /// <summary>Plays the flips; the one on this object when unset.</summary>
    public Animator? _animator;
    public LevelEvent TurnedOn = new();
    public LevelEvent TurnedOff = new();
    /// <summary>The lever has arrived in a position: true for on.</summary>
    public LevelEvent<bool> Toggled = new();
    public LevelEvent ToggleStarted = new();
    public LevelEvent TurnOnStarted = new();
    public LevelEvent TurnOffStarted = new();

    [RuntimeState] public float _currentPauseTime;
    [RuntimeState] public bool _canTurnLever = true;
    [RuntimeState] public bool _isNowPauseAfterUsing;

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
