using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Trickbox.Engine;

/// <summary>The body's side of the world step: creation, configuration, and the work before and after each step.</summary>
public sealed partial class PhysicsBody
{
    /// <summary>Created on first need, so a collider listed before its body on the same object still finds it.</summary>
    internal Body? EnsureBody()
    {
        if (Body != null || Removed || !SceneObject.IsLive) return Body;
        LastPosition = Pose2D.Position(Transform);
        LastAngle = Pose2D.Angle(Transform);
        Body = World.CreateBody(this, LastPosition, LastAngle, ToAether(bodyType));
        SyncedVersion = Transform.Version;
        World.Watch(Transform);
        // A collider listed before the body may create it; the body's own enable switches it on.
        Body.Enabled = Effective;
        Configure();
        AdoptColliders();
        return Body;
    }

    /// <summary>A body added later takes over the colliders below it that had settled on another owner.</summary>
    private void AdoptColliders()
    {
        var found = World.ColliderScratch;
        found.Clear();
        SceneObject.GetComponentsInChildren(found);
        foreach (var c in found)
            if (c.IsAttached && c.Owner != this && c.FindOwner() == this) c.Reattach();
        found.Clear();
    }

    /// <summary>Pushes the configured values into the body; mass last, since every other change resets it.</summary>
    internal void Configure()
    {
        if (Body == null) return;
        if (World.IsLocked) { World.DeferConfigure(this); return; }
        World.Track(this);
        var type = ToAether(bodyType);
        if (Body.BodyType != type)
        {
            Body.BodyType = type;
            World.BodiesChanged();
        }
        PhysicsWorld.ExcludeFromSweeps(Body);
        Body.FixedRotation = freezeRotation;
        Body.LinearDamping = linearDamping;
        Body.AngularDamping = angularDamping;
        Body.IsBullet = isBullet;
        Body.SleepingAllowed = canSleep;
        // The library only knows on/off gravity; other scales are applied as a force before each step.
        Body.IgnoreGravity = gravityScale != 1f;
        ApplyMass();
    }

    /// <summary>Scales the inertia the shapes give with the mass, so a heavier box is also harder to spin.</summary>
    internal void ApplyMass()
    {
        if (Body == null || Body.BodyType != ABodyType.Dynamic) return;
        if (World.IsLocked) { World.DeferConfigure(this); return; }
        Body.ResetMassData();
        float shapeMass = Body.Mass, shapeInertia = Body.Inertia;
        float target = mass > 0f ? mass : 1f;
        Body.Mass = target;
        if (!freezeRotation && shapeInertia > 0f && shapeMass > 0f) Body.Inertia = shapeInertia * (target / shapeMass);
    }

    internal void AddCollider(Collider c)
    {
        if (!Colliders.Contains(c)) Colliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (Colliders.Remove(c)) ApplyMass();
    }

    private void Teleport(Vec2 position, float radians)
    {
        var b = EnsureBody();
        float previous = LastAngle;
        if (b != null)
        {
            b.SetTransform(Pose2D.ToA(position), radians);
            if (bodyType != BodyKind.Static) b.Awake = true;
            World.Track(this);
        }
        LastPosition = position;
        LastAngle = radians;
        Pose2D.Write(Transform, position, radians, previous);
        MarkPulled();
    }

    /// <summary>Moves the body to its transform when code moved the transform since the last step.</summary>
    internal void PushIfMoved()
    {
        if (Body == null || Transform.Version == SyncedVersion) return;
        LastPosition = Pose2D.Position(Transform);
        LastAngle = Pose2D.Angle(Transform);
        Body.SetTransform(Pose2D.ToA(LastPosition), LastAngle);
        // A write does not wake a body by itself; a sleeping player walked off a ledge and hovered.
        if (bodyType != BodyKind.Static) Body.Awake = true;
        SyncedVersion = Transform.Version;
        World.Track(this);
    }

    internal void BeforeStep(float dt, Vec2 gravity)
    {
        var b = Body;
        StepAcceleration = 0f;
        _preparedStep = World.StepIndex;
        if (b == null || !b.Enabled) return;
        _asleepBeforeStep = !b.Awake;
        if (bodyType == BodyKind.Dynamic)
        {
            StepAcceleration = gravity.Length() * MathF.Abs(b.IgnoreGravity ? gravityScale : 1f) + _force.Length() / MathF.Max(b.Mass, 1e-6f);
            if (_force != Vec2.Zero) b.ApplyForce(Pose2D.ToA(_force));
            if (_torque != 0f) b.ApplyTorque(_torque);
            if (gravityScale != 1f && gravityScale != 0f && b.Awake) b.ApplyForce(Pose2D.ToA(gravity * (gravityScale * b.Mass)));
        }
        _force = Vec2.Zero;
        _torque = 0f;
        if (!_hasMoveTarget && !_hasRotationTarget) return;
        if (bodyType == BodyKind.Static)
        {
            Teleport(_hasMoveTarget ? _moveTarget : Position, _hasRotationTarget ? _rotationTarget : b.Rotation);
            _hasMoveTarget = _hasRotationTarget = false;
            return;
        }
        _savedVelocity = Pose2D.FromA(b.LinearVelocity);
        _savedAngularVelocity = b.AngularVelocity;
        if (_hasMoveTarget)
        {
            var v = (_moveTarget - Pose2D.FromA(b.Position)) / dt;
            // A dynamic body gains a step of gravity before it moves; take it off so it still lands on the target.
            if (bodyType == BodyKind.Dynamic) v -= gravity * (gravityScale * dt);
            b.LinearVelocity = Pose2D.ToA(v);
        }
        if (_hasRotationTarget)
        {
            float delta = MathF.IEEERemainder(_rotationTarget - b.Rotation, MathF.Tau);
            b.AngularVelocity = delta / dt;
        }
        b.Awake = true;
    }

    private bool SharesTransform()
    {
        var comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is PhysicsBody other && other != this) return true;
        return false;
    }

    /// <summary>
    /// <see cref="StepAcceleration"/> for this step. A body the step did not prepare is asleep with no force waiting
    /// (either would have tracked it), so gravity alone gives it, as preparing it would have.
    /// </summary>
    internal float StepAccelerationNow(Vec2 gravity)
    {
        if (_preparedStep == World.StepIndex) return StepAcceleration;
        var b = Body;
        if (b == null || !b.Enabled || bodyType != BodyKind.Dynamic) return 0f;
        return gravity.Length() * MathF.Abs(b.IgnoreGravity ? gravityScale : 1f) + _force.Length() / MathF.Max(b.Mass, 1e-6f);
    }

    /// <summary>Ends a move-to step, then writes the body's pose into the transform if it changed.</summary>
    internal void AfterStep()
    {
        var b = Body;
        if (b == null || !b.Enabled) return;
        if (_hasMoveTarget || _hasRotationTarget)
        {
            if (_hasMoveTarget) b.LinearVelocity = Pose2D.ToA(_savedVelocity);
            if (_hasRotationTarget) b.AngularVelocity = _savedAngularVelocity;
            _hasMoveTarget = _hasRotationTarget = false;
        }
        // The library moves no sleeping body: one that slept through the step has nothing to pull.
        if (bodyType == BodyKind.Static || (_asleepBeforeStep && !b.Awake)) return;
        var p = Pose2D.FromA(b.Position);
        float a = b.Rotation;
        if (p == LastPosition && a == LastAngle) return;
        float previous = LastAngle;
        LastPosition = p;
        LastAngle = a;
        // The body's own transform leaves the pull in step with it, so the world need not hear of this write, unless
        // another body shares it; the transforms below it still do, since they may carry other bodies.
        bool notified = Transform.WatcherNotified;
        if (!SharesTransform()) Transform.WatcherNotified = true;
        Pose2D.Write(Transform, p, a, previous);
        Transform.WatcherNotified = notified;
        MarkPulled();
    }

    /// <summary>
    /// A parent's body pulled after this one has moved this transform with it. The step already moved this body
    /// (a rider carried by friction), so the transform takes the body's pose again; left moved, the next sync would
    /// take it for a move by code and carry the body a second time.
    /// </summary>
    internal void KeepPulledPose()
    {
        if (Body == null || !Body.Enabled || bodyType == BodyKind.Static || Transform.Version == SyncedVersion) return;
        Pose2D.Write(Transform, LastPosition, LastAngle, Pose2D.Angle(Transform));
        MarkPulled();
    }

    /// <summary>Records the transforms this body just wrote, so the next sync does not take them for moves by code.</summary>
    private void MarkPulled()
    {
        SyncedVersion = Transform.Version;
        if (Transform.ChildCount > 0) World.ParentPulled = true;
        for (int i = 0; i < Colliders.Count; i++) Colliders[i].SyncedVersion = Colliders[i].Transform.Version;
    }
}
