using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>The base of enemy characters: it keeps a state and shows it through animation triggers.</summary>
public abstract class Enemy : Component
{
    public enum EnemyStates { Idle = 0, Patrol = 1, Chase = 2, Attack = 3 }

    [Configured] private Animator? _animator;
    [Configured] private SpriteRenderer? _spriteRenderer;
    [Configured] private ObjectTemplate? _corpsePrefab;
    [Configured] private EnemyStates _startState = EnemyStates.Idle;
    [Configured] private float _speed = 3f;
    [Configured] private int _maxHitPoints = 1;

    protected PhysicsBody? _enemyRb;
    protected PhysicsBody? _corpseRb;
    protected Collider? _collider;
    protected FrameRoutine? _deathCo;
    [Configured] private Vec3 _startCorpsePosition = new(11f, -4.5f, 0f);

    public EnemyStates EnemyState { get; private set; }
    public int HitPoints { get; protected set; }

    // Concrete kinds read their configuration through these; data writes the fields.
    protected SpriteRenderer? SpriteRenderer => _spriteRenderer;
    protected ObjectTemplate? CorpsePrefab => _corpsePrefab;
    protected float Speed => _speed;
    protected int MaxHitPoints => _maxHitPoints;
    protected Vec3 StartCorpsePosition => _startCorpsePosition;

    /// <summary>Takes the body and collider of its own object and enters the start state.</summary>
    public virtual void Initialize()
    {
        _enemyRb = GetComponent<PhysicsBody>();
        _collider = GetComponent<Collider>();
        SetState(_startState);
    }

    public void SetState(EnemyStates state)
    {
        if (state == EnemyState) return;
        EnemyState = state;
        _animator?.SetTrigger(state switch
        {
            EnemyStates.Idle => "Idle",
            EnemyStates.Attack => "Attack",
            _ => "Run",
        });
    }
}
