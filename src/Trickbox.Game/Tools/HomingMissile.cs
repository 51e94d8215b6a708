using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Steers the body of its own object towards a target (the player unless one is set): every frame it turns by how far
/// the target lies off its nose and flies nose first at a constant speed. It waits for <see cref="StartMissile"/>.
/// </summary>
public sealed class HomingMissile : Component
{
    /// <summary>Whether the missile may fly; switching it off stops a flying missile, switching it on does not relaunch.</summary>
    [Configured] public bool IsActive = true;
    /// <summary>What it chases; left unset, the player.</summary>
    [Configured] private Transform? _targetTransform;
    /// <summary>Speed in hundredths of a unit per second.</summary>
    [Configured] private float _movementSpeed = 200f;
    /// <summary>Degrees per second of turn for a target at right angles to the nose.</summary>
    [Configured] private float _rotationSpeed = 200f;
    /// <summary>A flying missile was switched off.</summary>
    [Configured] public LevelEvent MissleStoped = new();

    private PhysicsBody? _missleRigidbody;
    private bool _hasRigidbody;
    private bool _hasTarget;
    private bool _canMove;

    public bool IsFlying => _canMove;

    public void StartMissile()
    {
        if (IsActive) _canMove = true;
    }

    public void TurnActive(bool isActive)
    {
        if (isActive == IsActive) return;
        IsActive = isActive;
        if (isActive || !_canMove) return;
        _canMove = false;
        MissleStoped.Invoke();
    }

    public void SetTarget(Transform? newTargetTransform) => _targetTransform = newTargetTransform;

    // Made with the missile, so that a missile shot in play starts its search on its first frame without allocating.
    private readonly ReusableRoutine _startUp;

    public HomingMissile() => _startUp = new ReusableRoutine(StartUpStep);

    protected override void OnStart() => _startUp.Start(this);

    private bool StartUpStep(int index, out Wait wait)
    {
        wait = Wait.NextFrame;
        if (index == 0)
        {
            _missleRigidbody = GetComponent<PhysicsBody>();
            if (_missleRigidbody == null)
            {
                Engine.Log.Debug(SceneObject.Name + " - отсутствует Rigidbody. Запуск HomingMissile невозможен");
                _hasRigidbody = false;
                return false;
            }
            _hasRigidbody = true;
        }
        if (!PlayerExists()) return true;
        _hasTarget = true;
        if (_targetTransform == null)
        {
            var player = GameManager.Instance?.Player;
            if (player.IsAlive()) _targetTransform = player!.Transform;
            else _hasTarget = false;
        }
        return false;
    }

    private static bool PlayerExists() => GameManager.Instance?.Player.IsAlive() == true;

    protected override void OnUpdate()
    {
        if (!IsActive || !_canMove || !_hasRigidbody || !_hasTarget || _missleRigidbody == null) return;
        var up3 = Transform.Up;
        var up = new Vec2(up3.X, up3.Y);
        // A target that is gone (destroyed, or cleared by SetTarget) leaves the missile flying straight on at its
        // speed until it meets something, rather than stopping in mid-air or turning towards a stale point.
        float turn = 0f;
        var target = _targetTransform;
        if (target != null && target.SceneObject.IsAlive)
        {
            var to = target.Position;
            var d = Direction(new Vec2(to.X, to.Y) - _missleRigidbody.Position);
            turn = (d.X * up.Y - d.Y * up.X) * -_rotationSpeed;
        }
        _missleRigidbody.AngularVelocity = turn;
        _missleRigidbody.Velocity = up * (_movementSpeed / 100f);
    }

    private static Vec2 Direction(Vec2 v)
    {
        float length = v.Length();
        return length <= 0.00001f ? Vec2.Zero : v / length;
    }
}
