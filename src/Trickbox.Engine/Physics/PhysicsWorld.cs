using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Trickbox.Engine;

/// <summary>
/// The 2D physics world behind the body and collider components: gravity, the layer collision matrix, the step
/// with its contact callbacks, and queries. Game code never runs inside the library's step; changes asked for while
/// the library is busy wait for the next sync.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly AWorld _world;
    private readonly ContactTracker _contacts;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<PhysicsBody> _deferredConfigure = new();
    private readonly List<Collider> _deferredRebuild = new();
    private readonly uint[] _layerMasks = new uint[32];
    private Vec2 _gravity = new(0f, -9.8f);
    private int _lastColliderId;

    internal PhysicsWorld(CallbackGuard guard)
    {
        // Set explicitly: the library's own default is standard gravity, not the game's.
        _world = new AWorld(Pose2D.ToA(_gravity));
        _contacts = new ContactTracker(guard, _world.ContactManager);
        Array.Fill(_layerMasks, uint.MaxValue);
        _rayCallback = OnRayHit;
        _pointCallback = OnPointCandidate;
        _shapeCallback = OnShapeCandidate;
        _armCallback = OnArmCandidate;
    }

    /// <summary>Changing it wakes every body, since a sleeping body would otherwise ignore a flip.</summary>
    public Vec2 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _world.Gravity = Pose2D.ToA(value);
            foreach (var body in _world.BodyList)
                if (body.BodyType != ABodyType.Static)
                {
                    body.Awake = true;
                    Track(body);
                }
        }
    }

    /// <summary>Bodies in the world, including the static ones colliders without a body get.</summary>
    public int BodyCount => _world.BodyList.Count;

    public int AwakeBodyCount
    {
        get
        {
            int n = 0;
            foreach (var body in _world.BodyList)
                if (body.Awake && body.Enabled && body.BodyType != ABodyType.Static) n++;
            return n;
        }
    }

    /// <summary>Shape pairs the library keeps a contact for (their boxes overlap), touching or not.</summary>
    public int ContactCount => _world.ContactCount;

    /// <summary>
    /// Colliders given new shapes since the world began (attached for the first time, back on after their geometry
    /// changed, rebuilt because their shape could not be rewritten in place): each is a change of the level's
    /// structure, which the library pays for in allocations, not steady play. A collider switched off and on again
    /// where it was gets its own shapes back and is not counted.
    /// </summary>
    public long ShapeChanges { get; internal set; }

    /// <summary>
    /// Library bodies made since the world began: for body components, and for colliders without one when they first
    /// come on or come back as the other kind (trigger or not); back on as they were, they bring their own body back.
    /// </summary>
    public long BodiesCreated { get; private set; }

    /// <summary>Collider pairs touching now, as reported by enter and not yet by exit.</summary>
    public int TouchingPairCount => _contacts.ActivePairCount;

    internal bool IsLocked => _world.IsLocked;

    internal List<Collider> ColliderScratch { get; } = new();

    /// <summary>Whether colliders on the two layers touch each other; queries ignore this and use their own masks.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        SetBit(layerA, layerB, collide);
        SetBit(layerB, layerA, collide);
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].RefreshFilter();
    }

    public bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_layerMasks[layerA] & (1u << layerB)) != 0;
    }

    internal uint CollisionMaskOf(int layer) => _layerMasks[layer];

    private void SetBit(int row, int bit, bool on)
    {
        if (on) _layerMasks[row] |= 1u << bit;
        else _layerMasks[row] &= ~(1u << bit);
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is 0–31");
    }

    /// <summary>
    /// Pushes transforms moved by code since the last step into the world at once, so queries see them before the
    /// next step. Each step starts with it.
    /// </summary>
    public void SyncTransforms()
    {
        if (IsLocked) return;
        for (int i = 0; i < _deferredConfigure.Count; i++) _deferredConfigure[i].Configure();
        _deferredConfigure.Clear();
        for (int i = 0; i < _deferredRebuild.Count; i++) _deferredRebuild[i].Refresh();
        _deferredRebuild.Clear();
        if (!WalkEverything)
        {
            SyncMoved();
            return;
        }
        ClearMoved();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PushIfMoved();
        // Reattaching can remove colliders from the list; walking backwards visits every one left.
        for (int i = _colliders.Count - 1; i >= 0; i--)
            if (i < _colliders.Count) _colliders[i].SyncIfMoved();
    }

    /// <summary>
    /// The first part of a step: push moved transforms and this step's forces. The engine then runs
    /// <see cref="StepLibrary"/>, <see cref="PullBodies"/> and <see cref="DeliverContacts"/>, counting each part's cost.
    /// </summary>
    internal void PrepareStep(float dt)
    {
        StepIndex++;
        SyncTransforms();
        ParentPulled = false;
        if (WalkEverything)
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep(dt, _gravity);
        else PrepareTracked(dt);
        ArmSweeps(dt);
    }

    internal void StepLibrary(float dt) => _world.Step(dt);

    internal void PullBodies()
    {
        if (!WalkEverything)
        {
            PullTracked();
            return;
        }
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].KeepPulledPose();
    }

    internal void DeliverContacts() => _contacts.Deliver();

    /// <summary>Which touching pairs want stays is worked out again before the next delivery.</summary>
    internal void StayHostsChanged() => _contacts.StayHostsChanged();

    internal int NextColliderId() => ++_lastColliderId;

    internal Body CreateBody(PhysicsBody? owner, Vec2 position, float angle, ABodyType type)
    {
        var body = _world.CreateBody(Pose2D.ToA(position), angle, type);
        BodiesCreated++;
        ExcludeFromSweeps(body);
        BodiesChanged();
        if (owner == null) return body;
        body.Tag = owner;
        owner.WorldIndex = _bodies.Count;
        _bodies.Add(owner);
        Track(owner);
        return body;
    }

    /// <summary>
    /// Puts a body without fixtures that left the world back in, placed anew and at rest, as a new one would come:
    /// going to sleep and waking clears its velocities, forces and sleep timer, and being added places it whole.
    /// </summary>
    internal Body ReturnBody(Body body, Vec2 position, float angle)
    {
        body.Position = Pose2D.ToA(position);
        body.Rotation = angle;
        body.Awake = false;
        body.Awake = true;
        _world.Add(body);
        ExcludeFromSweeps(body);
        BodiesChanged();
        return body;
    }

    internal void RemoveBody(PhysicsBody owner)
    {
        if (owner.Body != null) RemoveAetherBody(owner.Body);
        RemoveAt(_bodies, owner.WorldIndex, static (b, i) => b.WorldIndex = i);
        owner.WorldIndex = -1;
        // The last body took the removed one's place, so the tracked list is out of order and holds a removed body.
        _trackedUnsorted = true;
    }

    internal void RemoveAetherBody(Body body)
    {
        if (body.World == _world) _world.Remove(body);
        BodiesChanged();
    }

    internal void AddCollider(Collider c)
    {
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        RemoveAt(_colliders, c.WorldIndex, static (x, i) => x.WorldIndex = i);
        c.WorldIndex = -1;
    }

    /// <summary>Removes by moving the last entry into the gap; order still depends only on what the game did.</summary>
    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        if (index < 0 || index >= list.Count) return;
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    internal void DeferConfigure(PhysicsBody b)
    {
        if (!_deferredConfigure.Contains(b)) _deferredConfigure.Add(b);
    }

    internal void DeferRebuild(Collider c)
    {
        if (!_deferredRebuild.Contains(c)) _deferredRebuild.Add(c);
    }

    public void Dispose() => _world.Clear();
}
