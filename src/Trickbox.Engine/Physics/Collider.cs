using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Trickbox.Engine;

/// <summary>
/// The base of every collider component. Configured fields use lower camel case (<c>size</c>, <c>isTrigger</c>,
/// <c>offset</c>), the names level data writes; run-time properties and methods use PascalCase.
/// <para>A collider belongs to the nearest <see cref="PhysicsBody"/> on its object or an ancestor and keeps its pose
/// relative to it; without one it gets a static body of its own. Its shape is sized by the object's world scale and
/// rebuilt when that changes; at zero scale it has no shape and collides with nothing. Disabling the component (or
/// deactivating the object) takes it out of the world; touching colliders then get their exit on the next step. Its
/// fixtures are kept while it is off and put back when it comes on where it left, so a portal trip or a lock opened
/// and closed builds nothing.</para>
/// </summary>
public abstract partial class Collider : Component
{
    /// <summary>
    /// Reports overlaps through the trigger callbacks and never pushes anything. Switching rebuilds the shape: the
    /// library reports nothing when only the sensor flag flips, so a touching pair would go on being reported as the
    /// old kind.
    /// </summary>
    [Configured]
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (IsAttached) Reattach();
        }
    }

    /// <summary>Shift of the shape from the object's origin, in the object's own (scaled) units.</summary>
    [Configured]
    public Vec2 offset
    {
        get => _offset;
        set { _offset = value; Refresh(); }
    }

    /// <summary>Surface friction, mixed with the other collider's as the square root of the product.</summary>
    [Configured]
    public float friction
    {
        get => _friction;
        set { _friction = value; ApplySurface(); }
    }

    /// <summary>Bounciness 0–1; the larger of the two colliders' values applies.</summary>
    [Configured]
    public float bounciness
    {
        get => _bounciness;
        set { _bounciness = value; ApplySurface(); }
    }

    private bool _isTrigger;
    private Vec2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;

    private const float MinScale = 1e-6f;
    private List<Fixture> _fixtures = new();

    /// <summary>
    /// The fixtures taken out when the collider went off, with their shapes as built for <see cref="_builtRelPosition"/>,
    /// <see cref="_builtRelAngle"/> and <see cref="_builtScale"/>: putting them back is what building the same shapes
    /// again would do, without the new shapes, fixtures and vertex lists.
    /// </summary>
    private List<Fixture> _parked = new();
    private Body? _ownBody;

    /// <summary>The body of its own the collider sat on before it went off, put back in the world when it comes on.</summary>
    private Body? _spareBody;
    private Action<SceneObject>? _onLayerChanged;
    private Vec2 _builtRelPosition, _builtScale;
    private float _builtRelAngle;

    internal PhysicsBody? Owner;
    internal bool IsAttached;
    internal int SyncedVersion = -1;
    internal int WorldIndex = -1;
    internal int Id;
    internal int QueryStamp;
    internal bool OwnBodyTracked;

    /// <summary>The static (or, for a trigger, floating dynamic) body a collider without a body component sits on.</summary>
    internal Body? OwnBody => _ownBody;

    private PhysicsWorld World => Engine.Physics;

    /// <summary>The body this collider moves with; null when it has a static body of its own.</summary>
    public PhysicsBody? AttachedBody => Owner;

    /// <summary>Whether the collider currently has a shape in the world (enabled, attached, not at zero scale).</summary>
    public bool HasShape => _fixtures.Count > 0;

    internal List<Fixture> Fixtures => _fixtures;

    internal Body? AetherBody => Owner?.Body ?? _ownBody;

    /// <summary>Without a body, or on a static one: two such colliders never report a contact.</summary>
    internal bool IsStaticSide => Owner == null || Owner.bodyType == BodyKind.Static;

    /// <summary>Adds this collider's shapes, already placed in the owning body's frame, through <see cref="ShapeBuilder"/>.</summary>
    private protected abstract void BuildShapes(ref ShapeBuilder builder);

    /// <summary>Rebuilds the shape after a change of the configured geometry made in code.</summary>
    public void Refresh()
    {
        if (IsAttached) Rebuild();
        else _parked.Clear();
    }

    protected internal override void OnEnable() => Attach();

    protected internal override void OnDisable() => Detach();

    internal PhysicsBody? FindOwner()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is PhysicsBody b && !b.Destroyed && !b.Removed) return b;
        }
        return null;
    }

    internal void Attach()
    {
        if (IsAttached || !SceneObject.IsLive) return;
        IsAttached = true;
        if (Id == 0) Id = World.NextColliderId();
        Owner = FindOwner();
        if (Owner != null && Owner.EnsureBody() != null) Owner.AddCollider(this);
        else
        {
            Owner = null;
            // The library never pairs a static sensor with a kinematic body, so a trigger without a body of its
            // own sits on a dynamic body that ignores gravity; pairs of two static sides are dropped when counted.
            var type = isTrigger ? nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic : nkast.Aether.Physics2D.Dynamics.BodyType.Static;
            _ownBody = _spareBody is { } spare && spare.BodyType == type
                ? World.ReturnBody(spare, Pose2D.Position(Transform), Pose2D.Angle(Transform))
                : World.CreateBody(null, Pose2D.Position(Transform), Pose2D.Angle(Transform), type);
            _spareBody = null;
            _ownBody.IgnoreGravity = true;
            _ownBody.FixedRotation = true;
            _ownBody.Tag = this;
        }
        _onLayerChanged ??= _ => RefreshFilter();
        SceneObject.LayerChanged += _onLayerChanged;
        World.AddCollider(this);
        World.Watch(Transform);
        // A new owner may bring an object that listens for stays to pairs that already touch.
        World.StayHostsChanged();
        Rebuild();
    }

    internal void Detach()
    {
        if (!IsAttached) return;
        IsAttached = false;
        if (_onLayerChanged != null) SceneObject.LayerChanged -= _onLayerChanged;
        World.RemoveCollider(this);
        ParkFixtures();
        if (Owner != null) Owner.RemoveCollider(this);
        if (_ownBody != null) World.RemoveAetherBody(_ownBody);
        _spareBody = _ownBody;
        _ownBody = null;
        Owner = null;
    }

    /// <summary>Moves to whatever owner the hierarchy now gives (a body added, removed, or a new parent).</summary>
    internal void Reattach()
    {
        if (!IsAttached) return;
        Detach();
        Attach();
    }

    /// <summary>Follows a move, reparenting or rescale made by code since the last step.</summary>
    internal void SyncIfMoved()
    {
        if (Transform.Version == SyncedVersion) return;
        SyncedVersion = Transform.Version;
        if (FindOwner() != Owner) { Reattach(); return; }
        if (_ownBody != null)
        {
            _ownBody.SetTransform(Pose2D.ToA(Pose2D.Position(Transform)), Pose2D.Angle(Transform));
            // A trigger moved onto a sleeping body must still see it.
            if (isTrigger) _ownBody.Awake = true;
            World.Track(_ownBody);
        }
        RelativePose(out var relPos, out float relAngle, out var scale);
        if (Changed(relPos, _builtRelPosition) || MathF.Abs(MathF.IEEERemainder(relAngle - _builtRelAngle, MathF.Tau)) > PoseTolerance || Changed(scale, _builtScale)) Rebuild();
    }

    /// <summary>
    /// Moving a parent makes a child's pose relative to it come out a few float steps different; rebuilding on that
    /// would drop the shape's contacts and reset the body's mass every frame.
    /// </summary>
    private const float PoseTolerance = 1e-4f;

    private static bool Changed(Vec2 a, Vec2 b) => MathF.Abs(a.X - b.X) > PoseTolerance || MathF.Abs(a.Y - b.Y) > PoseTolerance;

    internal void Rebuild()
    {
        if (World.IsLocked) { World.DeferRebuild(this); return; }
        if (TryReshapeInPlace()) return;
        RemoveFixtures();
        SyncedVersion = Transform.Version;
        var body = AetherBody;
        if (body == null) return;
        RelativePose(out var position, out float angle, out var scale);
        if (TryUnpark(body, position, angle, scale)) return;
        (_builtRelPosition, _builtRelAngle, _builtScale) = (position, angle, scale);
        if (MathF.Abs(_builtScale.X) >= MinScale && MathF.Abs(_builtScale.Y) >= MinScale)
        {
            var builder = new ShapeBuilder(this, _builtRelPosition, _builtRelAngle, _builtScale);
            BuildShapes(ref builder);
            World.ShapeChanges++;
        }
        Owner?.ApplyMass();
    }

    /// <summary>
    /// A collider that grows, shrinks or moves on its body every step (a door scaled open) keeps its fixtures and
    /// rewrites their geometry: a new shape and fixture per step was a kilobyte of garbage each time, and a player
    /// turning round (mirrored) made two. Shapes that cannot be rewritten (a decomposed polygon, zero scale) are rebuilt.
    /// </summary>
    private bool TryReshapeInPlace()
    {
        var body = AetherBody;
        if (body == null || _fixtures.Count == 0) return false;
        RelativePose(out var position, out float angle, out var scale);
        if (MathF.Abs(scale.X) < MinScale || MathF.Abs(scale.Y) < MinScale) return false;
        var builder = new ShapeBuilder(this, position, angle, scale);
        if (!Reshape(ref builder)) return false;
        SyncedVersion = Transform.Version;
        (_builtRelPosition, _builtRelAngle, _builtScale) = (position, angle, scale);
        // The broadphase keeps each fixture's old box until the body is placed again; placing it where it is also
        // pairs the grown shape with its new neighbours before the next step, as a new fixture would be.
        var at = body.Position;
        body.SetTransform(ref at, body.Rotation);
        WakeTouching(body);
        Owner?.ApplyMass();
        return true;
    }

    /// <summary>
    /// A rebuilt shape met its neighbours anew, which woke them; a rewritten one keeps its contacts, so the bodies it
    /// touches are woken here, or a sleeping one would stay inside a shape that grew into it.
    /// </summary>
    private void WakeTouching(Body body)
    {
        if (body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) body.Awake = true;
        World.Track(body);
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.FixtureA?.Tag != this && contact.FixtureB?.Tag != this) continue;
            if (edge.Other.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static) continue;
            edge.Other.Awake = true;
            World.Track(edge.Other);
        }
    }

    /// <summary>Rewrites the shapes of <see cref="Fixtures"/> for a new pose or scale; false when they must be rebuilt.</summary>
    private protected virtual bool Reshape(ref ShapeBuilder builder) => false;

    /// <summary>
    /// Puts the parked fixtures back in the order they were built when a rebuild would give the library the same
    /// shapes: nothing they were built from changed (the exact pose in the body and scale, and the configured
    /// geometry), or the shape type finds its outline unchanged (a centred box turned round while off, as a player
    /// going through a portal). Play then goes on exactly as with new shapes; anything else builds them new. The two
    /// lists trade places rather than copy, so that neither grows when a collider goes off for the first time.
    /// </summary>
    private bool TryUnpark(Body body, Vec2 position, float angle, Vec2 scale)
    {
        if (_parked.Count == 0) return false;
        bool same = GeometryAsBuilt() && MathF.Abs(scale.X) >= MinScale && MathF.Abs(scale.Y) >= MinScale;
        foreach (var f in _parked) same &= f.Body == null;
        if (same && !(SameBits(position, _builtRelPosition) && SameBits(angle, _builtRelAngle) && SameBits(scale, _builtScale)))
        {
            var builder = new ShapeBuilder(this, position, angle, scale);
            same = BuildsAsParked(ref builder, _parked);
        }
        if (same)
        {
            (_builtRelPosition, _builtRelAngle, _builtScale) = (position, angle, scale);
            (_fixtures, _parked) = (_parked, _fixtures);
            foreach (var f in _fixtures)
            {
                body.Add(f);
                Adopt(f);
            }
        }
        _parked.Clear();
        if (same) Owner?.ApplyMass();
        return same;
    }

    /// <summary>
    /// Whether building for a new pose or scale would give exactly the shapes of <paramref name="parked"/>, bit for
    /// bit and in the library's order; a shape type that can tell updates what it remembers of the build.
    /// </summary>
    private protected virtual bool BuildsAsParked(ref ShapeBuilder builder, List<Fixture> parked) => false;

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameBits(Vec2 a, Vec2 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y);

    /// <summary>Whether configured geometry that can change without <see cref="Refresh"/> (a list edited in place) is as last built.</summary>
    private protected virtual bool GeometryAsBuilt() => true;

    internal void AddShape(Shape shape)
    {
        var fixture = AetherBody!.CreateFixture(shape);
        Adopt(fixture);
        _fixtures.Add(fixture);
    }

    private void Adopt(Fixture fixture)
    {
        World.Track(fixture.Body);
        World.BodiesChanged();
        fixture.Tag = this;
        fixture.Friction = friction;
        fixture.Restitution = bounciness;
        ApplyFilter(fixture);
    }

    /// <summary>
    /// Touching pairs keep the friction and bounciness mixed when they met, so those are mixed again here; otherwise a
    /// change would wait for the next time the pair parts and meets.
    /// </summary>
    private void ApplySurface()
    {
        if (_fixtures.Count == 0) return;
        foreach (var f in _fixtures)
        {
            f.Friction = _friction;
            f.Restitution = _bounciness;
        }
        for (var edge = AetherBody?.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.FixtureA?.Tag != this && contact.FixtureB?.Tag != this) continue;
            contact.ResetFriction();
            contact.ResetRestitution();
        }
    }

    /// <summary>Takes the fixtures out of the world and keeps them for <see cref="TryUnpark"/>.</summary>
    private void ParkFixtures()
    {
        _parked.Clear();
        (_fixtures, _parked) = (_parked, _fixtures);
        RemoveFrom(_parked);
    }

    private void RemoveFixtures()
    {
        RemoveFrom(_fixtures);
        _fixtures.Clear();
    }

    private void RemoveFrom(List<Fixture> fixtures)
    {
        if (fixtures.Count == 0) return;
        var body = AetherBody;
        foreach (var f in fixtures)
            if (body != null && f.Body == body) body.Remove(f);
        World.BodiesChanged();
    }

    internal void RefreshFilter()
    {
        foreach (var f in _fixtures) ApplyFilter(f);
    }

    private void ApplyFilter(Fixture f)
    {
        int layer = SceneObject.Layer;
        // The library's "all" leaves out bit 31; layer 31 must still collide, so masks are written as raw bits.
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)unchecked((int)World.CollisionMaskOf(layer));
    }

    /// <summary>This collider's pose in its owner's frame, and its world scale.</summary>
    private void RelativePose(out Vec2 position, out float angle, out Vec2 scale)
    {
        scale = Pose2D.Scale(Transform);
        var reference = Owner?.Transform;
        if (reference == null || reference == Transform)
        {
            position = Vec2.Zero;
            angle = 0f;
            return;
        }
        float refAngle = Pose2D.Angle(reference);
        position = Pose2D.Rotate(Pose2D.Position(Transform) - Pose2D.Position(reference), -refAngle);
        angle = Pose2D.Angle(Transform) - refAngle;
    }
}
