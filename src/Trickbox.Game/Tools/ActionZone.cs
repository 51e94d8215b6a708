using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// Turns contacts with its own collider into level events: a tagged body coming in fires the enter event after a
/// pause, one leaving fires the exit event at once, each a limited number of times and with a dead time after each
/// firing during which further contacts are dropped. The sequences run on the game manager's routine runner, so one
/// that has started completes even if the zone is switched off or disabled meanwhile.
/// </summary>
public sealed class ActionZone : Component, IResetable
{
    public enum ActionZoneColliderTypes { Trigger = 0, NonTrigger = 1, Both = 2 }

    [Configured] private bool _isActive = true;
    /// <summary>Most enter firings and, apart from them, most exit firings; 0 or below is unlimited.</summary>
    [Configured] private int _maxActionsAmount;
    /// <summary>Seconds between an accepted entry and the enter event.</summary>
    [Configured] private float _pauseBeforeStartAction;
    /// <summary>Seconds after each firing before the next entry (or exit) is accepted.</summary>
    [Configured] private float _pauseBeforeCanNextAction;
    /// <summary>Tags of bodies the zone reacts to.</summary>
    [Configured] private List<string>? _contactTags;
    /// <summary>The kinds of contact watched.</summary>
    [Configured] private ActionZoneColliderTypes _colliderType = ActionZoneColliderTypes.Trigger;
    [Configured] public LevelEvent OnZoneEnter = new();
    [Configured] public LevelEvent OnZoneExit = new();

    private int _currentEntersAmount;
    private int _currentExitsAmount;
    private bool _canEnter = true;
    private bool _canExit = true;
    // A zone fires again and again in play: its two waits reuse their steps and handles, so a start allocates nothing.
    private readonly ReusableRoutine _enterSequence, _exitDeadTime;

    public ActionZone()
    {
        _enterSequence = new ReusableRoutine(EnterSequenceStep);
        _exitDeadTime = new ReusableRoutine(ExitDeadTimeStep);
    }

    public bool IsActive => _isActive;
    public int CurrentEntersAmount => _currentEntersAmount;
    public int CurrentExitsAmount => _currentExitsAmount;

    public void TurnOn() => _isActive = true;
    public void TurnOff() => _isActive = false;
    public void TurnActive(bool isActive) => _isActive = isActive;

    /// <summary>Clears the counts only: a sequence that is waiting still fires and counts.</summary>
    public void Reset()
    {
        _currentEntersAmount = 0;
        _currentExitsAmount = 0;
    }

    protected override void OnTriggerEnter(Collider other) => Entered(other, trigger: true);
    protected override void OnCollisionEnter(Collision collision) => Entered(collision.Other, trigger: false);
    protected override void OnTriggerExit(Collider other) => Exited(other, trigger: true);
    protected override void OnCollisionExit(Collision collision) => Exited(collision.Other, trigger: false);

    private bool Watches(bool trigger) => _colliderType switch
    {
        ActionZoneColliderTypes.Trigger => trigger,
        ActionZoneColliderTypes.NonTrigger => !trigger,
        _ => true,
    };

    private bool Accepts(Collider other, bool trigger, int fired) =>
        Watches(trigger)
        && (_maxActionsAmount <= 0 || fired < _maxActionsAmount)
        && CheckTags(other.SceneObject.Tag, _contactTags);

    private void Entered(Collider other, bool trigger)
    {
        if (!_isActive || !_canEnter || !Accepts(other, trigger, _currentEntersAmount)) return;
        _canEnter = false;
        _enterSequence.Start(RoutineRunner.HostFor(this));
    }

    private void Exited(Collider other, bool trigger)
    {
        if (!_isActive || !_canExit || !Accepts(other, trigger, _currentExitsAmount)) return;
        if (RoutineRunner.HostFor(this) is not RoutineRunner runner) return;
        OnZoneExit.Invoke();
        _canExit = false;
        _currentExitsAmount++;
        _exitDeadTime.Start(runner);
    }

    /// <summary>The pause before the action, the action, the pause before the zone answers again.</summary>
    private bool EnterSequenceStep(int index, out Wait wait)
    {
        switch (index)
        {
            case 0:
                wait = Wait.ForSeconds(_pauseBeforeStartAction);
                return true;
            case 1:
                OnZoneEnter.Invoke();
                _currentEntersAmount++;
                wait = Wait.ForSeconds(_pauseBeforeCanNextAction);
                return true;
            default:
                _canEnter = true;
                wait = default;
                return false;
        }
    }

    private bool ExitDeadTimeStep(int index, out Wait wait)
    {
        if (index == 0)
        {
            wait = Wait.ForSeconds(_pauseBeforeCanNextAction);
            return true;
        }
        _canExit = true;
        wait = default;
        return false;
    }
}
