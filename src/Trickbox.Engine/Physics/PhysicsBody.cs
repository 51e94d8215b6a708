using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Trickbox.Engine;

/// <summary>
/// A rigid body: the colliders on its object and on descendants without a body of their own move with it. Angles
/// are degrees, angular velocity degrees per second; forces, torques and impulses are SI units. The mass set here
/// stays the mass through type switches, frozen rotation and collider changes.
/// </summary>
public sealed partial class PhysicsBody : Component
{
    /// <summary>Dynamic, kinematic or static.</summary>
    [Configured]
    public BodyKind bodyType
    {
        get => _bodyType;
        set { _bodyType = value; Configure(); }
    }

    /// <summary>Kilograms; only a dynamic body uses it, and zero or less counts as 1.</summary>
    [Configured]
    public float mass
    {
        get => _mass;
        set { _mass = value; Configure(); }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 floats.</summary>
    [Configured]
    public float gravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; Configure(); }
    }

    [Configured]
    public bool freezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; Configure(); }
    }

    /// <summary>Fraction of linear velocity lost per second, roughly.</summary>
    [Configured]
    public float linearDamping
    {
        get => _linearDamping;
        set { _linearDamping = value; Configure(); }
    }

    [Configured]
    public float angularDamping
    {
        get => _angularDamping;
        set { _angularDamping = value; Configure(); }
    }

    /// <summary>Continuous collision against other dynamic bodies too, for fast small objects.</summary>
    [Configured]
    public bool isBullet
    {
        get => _isBullet;
        set { _isBullet = value; Configure(); }
    }

    /// <summary>Whether the body may fall asleep when still; it still wakes on every push from code.</summary>
    [Configured]
    public bool canSleep
    {
        get => _canSleep;
        set { _canSleep = value; Configure(); }
    }

    // Configure does nothing until the body exists, so data may set these before the object is built.
    private BodyKind _bodyType = BodyKind.Dynamic;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private bool _freezeRotation;
    private float _linearDamping;
    private float _angularDamping;
    private bool _isBullet;
    private bool _canSleep = true;

    internal Body? Body;
    internal readonly List<Collider> Colliders = new();
    internal int WorldIndex = -1;
    internal int SyncedVersion = -1;
    internal Vec2 LastPosition;
    internal float LastAngle;
    internal bool Removed;

    /// <summary>How much this step's gravity and forces can speed the body up, for the continuous-collision estimate.</summary>
    internal float StepAcceleration;
    private long _preparedStep = -1;

    /// <summary>In the world's tracked list, prepared and pulled on every step until it is seen asleep.</summary>
    internal bool Tracked;
    internal bool KeepQueued;
    internal long ArmStamp = -1;

    private bool _asleepBeforeStep;
    private Vec2 _force;
    private float _torque;
    private bool _hasMoveTarget, _hasRotationTarget;
    private Vec2 _moveTarget;
    private float _rotationTarget;
    private Vec2 _savedVelocity;
    private float _savedAngularVelocity;

    private PhysicsWorld World => Engine.Physics;

    public BodyKind BodyType
    {
        get => bodyType;
        set => bodyType = value;
    }

    /// <summary>Switching at run time keeps the velocity and the mass.</summary>
    public bool IsKinematic
    {
        get => bodyType == BodyKind.Kinematic;
        set => BodyType = value ? BodyKind.Kinematic : BodyKind.Dynamic;
    }

    public float Mass
    {
        get => mass;
        set => mass = value;
    }

    public float GravityScale
    {
        get => gravityScale;
        set => gravityScale = value;
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set => freezeRotation = value;
    }

    public float LinearDamping
    {
        get => linearDamping;
        set => linearDamping = value;
    }

    public float AngularDamping
    {
        get => angularDamping;
        set => angularDamping = value;
    }

    public Vec2 Velocity
    {
        get => Body == null ? Vec2.Zero : Pose2D.FromA(Body.LinearVelocity);
        set
        {
            if (EnsureBody() is not { } b || bodyType == BodyKind.Static) return;
            b.LinearVelocity = Pose2D.ToA(value);
            if (value != Vec2.Zero) b.Awake = true;
            World.Track(this);
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body == null ? 0f : Body.AngularVelocity * QuatMath.Rad2Deg;
        set
        {
            if (EnsureBody() is not { } b || bodyType == BodyKind.Static) return;
            b.AngularVelocity = value * QuatMath.Deg2Rad;
            if (value != 0f) b.Awake = true;
            World.Track(this);
        }
    }

    /// <summary>The body's position; setting it moves body and transform at once.</summary>
    public Vec2 Position
    {
        get => TransformLeads ? Pose2D.Position(Transform) : Pose2D.FromA(Body!.Position);
        set => Teleport(value, TransformLeads ? Pose2D.Angle(Transform) : Body!.Rotation);
    }

    /// <summary>Degrees in [0, 360); setting it turns body and transform at once.</summary>
    public float Rotation
    {
        get => QuatMath.Wrap360((TransformLeads ? Pose2D.Angle(Transform) : Body!.Rotation) * QuatMath.Rad2Deg);
        set => Teleport(Position, value * QuatMath.Deg2Rad);
    }

    // A transform moved by code reaches the body only at the next step; until then it is the truth, or turning the
    // body would put it back where it was before the move.
    private bool TransformLeads => Body == null || Transform.Version != SyncedVersion;

    public bool IsAwake => Body is { Awake: true, Enabled: true };

    public void WakeUp()
    {
        if (Body == null || bodyType == BodyKind.Static) return;
        Body.Awake = true;
        World.Track(this);
    }

    public void Sleep()
    {
        if (Body != null) Body.Awake = false;
    }

    public void ResetVelocities()
    {
        if (Body == null) return;
        Body.LinearVelocity = default;
        Body.AngularVelocity = 0f;
    }

    /// <summary>A force acts over the next physics step only; call it every fixed update for a steady push.</summary>
    public void AddForce(Vec2 force, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Impulse) { AddImpulse(force); return; }
        _force += force;
        if (Body != null) World.Track(this);
    }

    public void AddImpulse(Vec2 impulse)
    {
        if (EnsureBody() is not { } b || bodyType != BodyKind.Dynamic) return;
        b.ApplyLinearImpulse(Pose2D.ToA(impulse));
        World.Track(this);
    }

    /// <summary>Newton metres, counter-clockwise positive, over the next physics step.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Impulse) { AddAngularImpulse(torque); return; }
        _torque += torque;
        if (Body != null) World.Track(this);
    }

    public void AddAngularImpulse(float impulse)
    {
        if (EnsureBody() is not { } b || bodyType != BodyKind.Dynamic) return;
        b.ApplyAngularImpulse(impulse);
        World.Track(this);
    }

    /// <summary>Arrives at <paramref name="position"/> by the end of the next step, pushing what is in the way.</summary>
    public void MovePosition(Vec2 position)
    {
        _moveTarget = position;
        _hasMoveTarget = true;
        if (Body != null) World.Track(this);
    }

    /// <summary>Arrives at <paramref name="degrees"/> by the end of the next step, by the shorter way round.</summary>
    public void MoveRotation(float degrees)
    {
        _rotationTarget = degrees * QuatMath.Deg2Rad;
        _hasRotationTarget = true;
        if (Body != null) World.Track(this);
    }

    protected internal override void OnEnable()
    {
        var b = EnsureBody();
        if (b == null) return;
        b.Enabled = true;
        World.Track(this);
        World.BodiesChanged();
    }

    protected internal override void OnDisable()
    {
        if (Body == null) return;
        Body.Enabled = false;
        World.BodiesChanged();
    }

    protected internal override void OnDestroy()
    {
        Removed = true;
        if (Colliders.Count > 0)
        {
            var moving = Colliders.ToArray();
            foreach (var c in moving) c.Reattach();
        }
        World.RemoveBody(this);
        Body = null;
    }

    internal static ABodyType ToAether(BodyKind kind) => kind switch
    {
        BodyKind.Kinematic => ABodyType.Kinematic,
        BodyKind.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };
}
