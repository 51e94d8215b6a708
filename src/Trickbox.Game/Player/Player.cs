using Trickbox.Engine;
using Trickbox.Game;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// The player character (and its clones): ground check, run by writing the position, jump by impulse, facing, and
/// the four movement states that drive its animation. Level tricks reach it through the setters below.
/// </summary>
public sealed partial class Player : Component, IDamagable, IKillable, ITeleportable
{
    public enum PlayerStates { Idle = 0, Runing = 1, Jumping = 2, Falling = 3 }

    [Configured] private WallStoper? _wallStoper;
    [Configured] private FastStopper? _fastStopper;
    [Configured] public PhysicsBody? PlayerRb;
    [Configured] private Animator? _animator;
    /// <summary>The player's sprite; its colour is saved at set-up and restored by tricks.</summary>
    [Configured] public SpriteRenderer? Sprite;
    /// <summary>Where the corpse is placed at a death.</summary>
    [Configured] private Transform? _corpsePosition;
    /// <summary>Centres of the ground-check boxes.</summary>
    [Configured] private List<Transform> _checkerGroundsList = new();
    /// <summary>Layers that count as ground.</summary>
    [Configured] private LayerMask _groundLayer = LayerMask.Of(Layers.Ground, Layers.Interactive);
    /// <summary>Width and height of each ground-check box.</summary>
    [Configured] private Vec2 _groundcheckerSize = new(0.6f, 0.2f);
    /// <summary>Units per second.</summary>
    [Configured] public float RunSpeed = 3f;
    /// <summary>Upward impulse of a jump.</summary>
    [Configured] public float JumpForce = 9.5f;
    [Configured] private int _playerMaxHP = 1;
    /// <summary>Vertical speed that separates jumping, falling and standing.</summary>
    [Configured] private float _tresholdFallingSpeed = 2.5f;
    [Configured] private ObjectTemplate? _corpsePrefab;
    /// <summary>The point portals treat as the object's centre.</summary>
    [Configured] private Transform? _objectTeleportPoint;
    /// <summary>Where the corpse waits, out of sight, until the first death.</summary>
    [Configured] private Vec3 _startCorpsePosition = new(-11f, -4.5f, 0f);

    public Corpse? Corpse;
    public SceneObject? _corpseObject;
    public bool _disableHorizontalForces = true;
    public bool _isGrounded;
    public PlayerStates _playerState = PlayerStates.Idle;
    public int _playerHP;
    public bool _animationsEnabled = true;
    public bool _isPlayerControllable = true;
    public PhysicsBody? _corpseRb;
    public int _horizontalMove;
    public int _jumpMove;
    public FrameRoutine? _deathCo;
    public Color SavedPlayerColor = Color.White;
    public Func<float, float>? _jumpForceModifier;
    public Func<float, float>? _speedModifier;
    public Func<float, float>? _torqueModifier;
    public float _savedJumpForce;
    public bool _canMove = true;
    public bool _changedMovement;
    public int _horizontalChangedMove;
    public int _jumpChangedMove;
    public float _savedMass;
    public bool IsImmortal;
    public bool _canBeKilled = true;
    public List<Collider> _playerColliders = new();
    public float _currentTresholdFallingSpeed;

    /// <summary>Raised when a death begins.</summary>
    public event Action? PlayerIsDead;
    /// <summary>Raised when the revival is done.</summary>
    public event Action? PlayerIsRevived;

    public bool IsGrounded => _isGrounded;
    public int PlayerHP => _playerHP;
    public bool CanBeKilled => _canBeKilled;

    public PlayerStates PlayerState
    {
        get => _playerState;
        set
        {
            if (value == _playerState) return;
            _playerState = value;
            if (!_animationsEnabled || _animator == null) return;
            _animator.ResetTrigger("Idle");
            _animator.ResetTrigger("Run");
            _animator.ResetTrigger("Fly");
            _animator.SetTrigger(value switch
            {
                PlayerStates.Idle => "Idle",
                PlayerStates.Runing => "Run",
                _ => "Fly",
            });
        }
    }

    public void Initialize()
    {
        _playerColliders = GetAllChildrenComponents<Collider>(Transform) ?? new List<Collider>();
        if (Sprite != null) SavedPlayerColor = Sprite.color;
        _savedJumpForce = JumpForce;
        _playerHP = _playerMaxHP;
        if (PlayerRb != null) _savedMass = PlayerRb.Mass;
        if (_corpsePrefab != null) CreateCorpse(_corpsePrefab);
        _currentTresholdFallingSpeed = _tresholdFallingSpeed;
    }

    private void CreateCorpse(ObjectTemplate template)
    {
        _corpseObject = template.Instantiate(_startCorpsePosition, Quat.Identity);
        _corpseObject.Name = SceneObject.Name + "_corpse";
        Corpse = _corpseObject.GetComponent<Corpse>();
        Corpse?.Initialize();
        _corpseRb = _corpseObject.GetComponent<PhysicsBody>();
        _corpseObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The corpse is a root object of its own so level reloads keep it; it still goes with its player.
        if (_corpseObject.IsAlive()) Engine.Destroy(_corpseObject!);
    }

    public void SetJumpForce(float jumpForce)
    {
        JumpForce = jumpForce;
        Engine.Log.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Изменена сила прыжка, она теперь = {0}", jumpForce));
    }

    public void RestoreJumpForce() => JumpForce = _savedJumpForce;
    public void SetTresholdFallingSpeed(float currentTresholdFallingSpeed) => _currentTresholdFallingSpeed = currentTresholdFallingSpeed;
    public void RestoreCurrentTresholdFallingSpeed() => _currentTresholdFallingSpeed = _tresholdFallingSpeed;
    public void SetJumpForceModifier(Func<float, float>? modifier) => _jumpForceModifier = modifier;
    public void SetSpeedModifier(Func<float, float>? modifier) => _speedModifier = modifier;
    public void SetTorqueModifier(Func<float, float>? modifier) => _torqueModifier = modifier;

    public void SetRandomTorque()
    {
        var random = Engine.Random;
        _torqueModifier = x => random.Range(-0.5f, 0.5f) * x;
    }

    public void SetDisableHorizontalForces(bool disable) => _disableHorizontalForces = disable;
    public void TurnPlayerIsAnimated(bool isAnimated) => _animationsEnabled = isAnimated;
    public void TurnPlayerControllable(bool isControllable) => _isPlayerControllable = isControllable;
    public void TurnSetHorizontalMoving(bool canMove) => _canMove = canMove;
    public void TurnFastStopper(bool isActive) => _fastStopper?.TurnSet(isActive);
    public void SetGroundCheckerWidth(float groundCheckerWidth) => _groundcheckerSize = _groundcheckerSize with { X = groundCheckerWidth };
    public void ChangeMovement(bool changed) => _changedMovement = changed;
    public void SetHorizontalChangedMove(int move) => _horizontalChangedMove = move;
    public void SetJumpChangedMove(int move) => _jumpChangedMove = move;
    public void SetPlayerImmortality(bool isImmortal) => IsImmortal = isImmortal;
    public void SetFallingState() => PlayerState = PlayerStates.Falling;
    public void ResetPlayerState() => PlayerState = PlayerStates.Idle;

    public void ResetMass()
    {
        if (PlayerRb != null) PlayerRb.Mass = _savedMass;
    }

    public void TurnActiveAllColliders(bool isActive)
    {
        foreach (var c in _playerColliders)
            if (c.IsAlive()) c.Enabled = isActive;
    }

    public Transform? GetObjectTeleportPoint() => _objectTeleportPoint;
}
