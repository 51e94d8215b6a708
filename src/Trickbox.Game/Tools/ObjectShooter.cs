using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Kicks a list of bodies one after another along their own up directions, with random strengths and random waits,
/// on the game manager's routine runner so that a sequence is not cut short by its starter.
/// </summary>
public sealed class ObjectShooter : Component
{
    /// <summary>Whether shooting may start; switching it off lets a running sequence finish.</summary>
    [Configured] public bool IsAcitve = true;
    /// <summary>The bodies shot, in this order; a kinematic one is made dynamic when its turn comes.</summary>
    [Configured] private List<PhysicsBody?> _rbList = new();
    /// <summary>Bounds of the impulse along each body's up direction.</summary>
    [Configured] private float _minShootingForce;
    [Configured] private float _maxShootingForce;
    /// <summary>Bounds of the wait in seconds before the first shot.</summary>
    [Configured] private float _minStartDelay;
    [Configured] private float _maxStartDelay;
    /// <summary>Bounds of the wait in seconds after each shot.</summary>
    [Configured] private float _minAfterDelay;
    [Configured] private float _maxAfterDelay;

    private FrameRoutine? _shootingCo;
    // Shooting starts at a trigger in play: its steps and handle are reused so that a start allocates nothing.
    private readonly ReusableRoutine _shooting;
    private int _nextShot;

    public ObjectShooter() => _shooting = new ReusableRoutine(ShootingStep);

    public bool IsShooting => _shootingCo is { IsRunning: true };

    public void TurnActive(bool isActive) => IsAcitve = isActive;

    public void ShootObjects()
    {
        if (!IsAcitve) return;
        var runner = Runner();
        if (runner == null) return;
        _shootingCo?.Stop();
        _shootingCo = _shooting.Start(runner);
    }

    protected override void OnDisable()
    {
        if (Runner() != null && _shootingCo != null) _shootingCo.Stop();
    }

    private static RoutineRunner? Runner()
    {
        var runner = GameManager.Instance?.RoutineRunner;
        return runner.IsAlive() && runner!.IsActiveAndEnabled ? runner : null;
    }

    /// <summary>The start delay, then one body shot per step, each followed by its own delay.</summary>
    private bool ShootingStep(int index, out Wait wait)
    {
        if (index == 0)
        {
            _nextShot = 0;
            wait = Wait.ForSeconds(Engine.Random.Range(_minStartDelay, _maxStartDelay));
            return true;
        }
        while (_nextShot < _rbList.Count)
        {
            var body = _rbList[_nextShot++];
            if (!body.IsAlive()) continue;
            var up = body!.Transform.Up;
            float strength = Engine.Random.Range(_minShootingForce, _maxShootingForce);
            body.IsKinematic = false;
            body.AddImpulse(new Vec2(up.X, up.Y) * strength);
            wait = Wait.ForSeconds(Engine.Random.Range(_minAfterDelay, _maxAfterDelay));
            return true;
        }
        wait = default;
        return false;
    }
}
