using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Trickbox.Engine;

/// <summary>
/// Continuous collision only where it can change the outcome. The library sweeps every awake body against each
/// static or kinematic body it has a contact with, on every step, and each sweep copies both shapes into new arrays.
/// A sweep only ever acts when the two shapes' cores would come closer during the step than the library's target
/// (a linear slop for polygons), so the static and kinematic bodies stay out of it (they ignore continuous
/// collision) except, step by step, those that a body is moving fast enough to reach. The test is conservative: it
/// arms a body whenever a bound of the step's motion could close the gap, so every sweep that would act still runs.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The library sweeps until the shapes' cores are this close, plus its tolerance: a linear slop for polygons, the
    /// radii less three slops for circles.
    /// </summary>
    private static float SweepTarget(Contact c) =>
        MathF.Max(0.005f, c.FixtureA.Shape.Radius + c.FixtureB.Shape.Radius - 0.015f) + 0.00125f;

    /// <summary>
    /// Kept between the estimate and the library's own numbers: small where the gap is measured on the contact's own
    /// face, larger where only the shapes' boxes bound it.
    /// </summary>
    private const float FaceSafety = 0.002f, SweepSafety = 0.01f;

    /// <summary>The position solver leaves shapes sunk this far into each other (a linear slop).</summary>
    private const float RestingDepth = 0.005f;

    /// <summary>The most the library's position solver moves a body out of one contact in a step.</summary>
    private const float MaxCorrection = 0.2f;

    /// <summary>A static body's broadphase box is 0.1 m larger than its shape, so new contacts start that far away.</summary>
    private const float FatMargin = 0.1f;

    private readonly List<Body> _armed = new();
    private readonly QueryReportFixtureDelegate _armCallback;
    private Body? _sweeping;

    /// <summary>Whether a static or kinematic body takes part in continuous collision only when armed.</summary>
    internal static void ExcludeFromSweeps(Body body) => body.IgnoreCCD = body.BodyType != ABodyType.Dynamic;

    /// <summary>Every static and kinematic body in every sweep, as the library does by itself; tests compare against it.</summary>
    internal bool SweepEverything { get; set; }

    /// <summary>
    /// No static or kinematic body in any sweep: the world then moves otherwise wherever a sweep would have acted,
    /// which the benchmark uses to tell sweeps that matter from ones the estimate let through.
    /// </summary>
    internal bool SweepNothing { get; set; }

    /// <summary>Bodies taking part in continuous collision in the last step: the armed ones and awake bullets.</summary>
    public int SweepingBodies => _armed.Count + _awakeBullets;

    private int _awakeBullets;

    private void ArmSweeps(float dt)
    {
        for (int i = 0; i < _armed.Count; i++) ExcludeFromSweeps(_armed[i]);
        _armed.Clear();
        _armedArmables = 0;
        _awakeBullets = 0;
        if (SweepNothing) return;
        if (SweepEverything)
        {
            foreach (var body in _world.BodyList)
                if (body.BodyType != ABodyType.Dynamic) Arm(body);
            return;
        }
        if (!WalkEverything)
        {
            ArmTracked(dt);
            return;
        }
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Body is { } body) ArmBody(_bodies[i], body, dt);
    }

    private void ArmBody(PhysicsBody owner, Body body, float dt)
    {
        if (!body.Enabled || !(body.Awake || NextToMovingBody(body))) return;
        if (body.BodyType == ABodyType.Dynamic)
        {
            if (!body.IsBullet) ArmFor(body, owner, dt);
            else if (body.Awake) _awakeBullets++;
        }
        else if (body.BodyType == ABodyType.Kinematic && Reach(body, body.LinearVelocity, body.AngularVelocity, dt) >= FatMargin - SweepSafety) Arm(body);
    }

    private void ArmFor(Body body, PhysicsBody owner, float dt)
    {
        // The step adds gravity and this step's forces to the velocity before it moves the body, and moving bodies
        // next to this one can hit it and hand on their speed: all of it counts as speed in any direction.
        float extra = owner.StepAccelerationNow(_gravity) * dt;
        float pushOut = 0f;
        int touching = 0, index = 0;
        for (var edge = body.ContactList; edge != null; edge = edge.Next, index++)
        {
            var c = edge.Contact;
            if (ContactTracker.IsTrigger(c)) continue;
            if (c.IsTouching)
            {
                touching++;
                // The position solver pushes a sunken shape out by up to its depth in one step, velocity or not.
                ref var face = ref FaceAt(index);
                face.Found = TryCoreGap(c, body, out face.Gap, out face.TowardOther);
                if (face.Found)
                    pushOut += MathF.Min(MaxCorrection, MathF.Max(0f, c.FixtureA.Shape.Radius + c.FixtureB.Shape.Radius - face.Gap - RestingDepth));
            }
            if (edge.Other.BodyType != ABodyType.Static)
                extra += edge.Other.LinearVelocity.Length() + SpinSpeed(edge.Other)
                    + (edge.Other.Tag is PhysicsBody pusher ? pusher.StepAccelerationNow(_gravity) * dt : 0f);
        }

        // A fast body may meet static shapes it has no contact with yet, up to its reach away.
        float ownSpin = SpinSpeed(body);
        float ownReach = (body.LinearVelocity.Length() + ownSpin) * dt + extra * dt + pushOut;
        if (ownReach >= FatMargin - SweepSafety) ArmAround(body, ownReach);

        index = 0;
        for (var edge = body.ContactList; edge != null; edge = edge.Next, index++)
        {
            var other = edge.Other;
            if (other.BodyType == ABodyType.Dynamic || !other.IgnoreCCD) continue;
            var c = edge.Contact;
            if (ContactTracker.IsTrigger(c)) continue;
            var rel = body.LinearVelocity - other.LinearVelocity;
            float spin = (ownSpin + SpinSpeed(other)) * dt + pushOut;
            float motion, gap, safety;
            if (c.IsTouching && _faces[index].Found)
            {
                gap = _faces[index].Gap;
                var towardOther = _faces[index].TowardOther;
                // Against its only face a body closes the gap only as fast as it moves along the face's normal; with
                // other shapes touching, one may turn it toward this face, so its whole speed counts.
                float speed = touching == 1 ? MathF.Max(0f, Dot(rel, towardOther)) : rel.Length();
                motion = speed * dt + spin + extra * dt;
                safety = FaceSafety;
            }
            else
            {
                // Without a single face to move against, any direction counts; the gap is at least the boxes' gap.
                motion = rel.Length() * dt + spin + extra * dt;
                gap = c.IsTouching ? 0f : BoxGap(c);
                safety = SweepSafety;
            }
            if (motion >= gap - SweepTarget(c) - safety) Arm(other);
        }
    }

    /// <summary>A touching contact's gap as the first pass over a body's contacts found it; nothing moves before the second.</summary>
    private struct Face
    {
        public bool Found;
        public float Gap;
        public AVec2 TowardOther;
    }

    private Face[] _faces = new Face[8];

    private ref Face FaceAt(int index)
    {
        if (index >= _faces.Length) Array.Resize(ref _faces, Math.Max(index + 1, _faces.Length * 2));
        return ref _faces[index];
    }

    /// <summary>A sleeping body that an awake one may hit and wake during the step.</summary>
    private static bool NextToMovingBody(Body body)
    {
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
            if (edge.Other.Awake && edge.Other.BodyType != ABodyType.Static) return true;
        return false;
    }

    private void Arm(Body body)
    {
        if (!body.IgnoreCCD) return;
        body.IgnoreCCD = false;
        _armed.Add(body);
        if (IsArmable(body)) _armedArmables++;
    }

    private void ArmAround(Body body, float reach)
    {
        if (body.FixtureList.Count == 0 || EveryArmableArmed()) return;
        var box = BoxOf(body);
        box.LowerBound -= new AVec2(reach, reach);
        box.UpperBound += new AVec2(reach, reach);
        _sweeping = body;
        _world.QueryAABB(_armCallback, ref box);
        _sweeping = null;
    }

    private bool OnArmCandidate(Fixture fixture)
    {
        var other = fixture.Body;
        if (other != _sweeping && other.BodyType != ABodyType.Dynamic && fixture.Tag is Collider { isTrigger: false }) Arm(other);
        return true;
    }

    private static float Dot(AVec2 a, AVec2 b) => a.X * b.X + a.Y * b.Y;

    /// <summary>How far any point of the body can move in a step at these velocities.</summary>
    private static float Reach(Body body, AVec2 velocity, float angular, float dt) =>
        (velocity.Length() + MathF.Abs(angular) * Radius(body)) * dt;

    /// <summary>
    /// How fast the body's farthest point moves by turning. Not turning, it is 0 whatever the radius, which is then
    /// not worked out: for a long chain that means a box per segment.
    /// </summary>
    private static float SpinSpeed(Body body)
    {
        float angular = MathF.Abs(body.AngularVelocity);
        return angular == 0f ? 0f : angular * Radius(body);
    }

    /// <summary>The distance from the body's origin to the farthest corner of its shapes' boxes.</summary>
    private static float Radius(Body body)
    {
        if (body.FixtureList.Count == 0) return 0f;
        var box = BoxOf(body);
        var p = body.Position;
        float dx = MathF.Max(MathF.Abs(box.LowerBound.X - p.X), MathF.Abs(box.UpperBound.X - p.X));
        float dy = MathF.Max(MathF.Abs(box.LowerBound.Y - p.Y), MathF.Abs(box.UpperBound.Y - p.Y));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>
    /// The box of the body's shapes where it is now. The fixtures' own boxes are not used: the library keeps the one
    /// from the fixture's creation there.
    /// </summary>
    private static AABB BoxOf(Body body)
    {
        var fixtures = body.FixtureList;
        body.GetTransform(out var xf);
        AABB box = default;
        bool any = false;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                f.Shape.ComputeAABB(out var b, ref xf, child);
                if (!any) { box = b; any = true; }
                else box.Combine(ref b);
            }
        }
        return box;
    }

    /// <summary>The gap between the two fixtures' boxes (which hold their skins), 0 when they overlap.</summary>
    private static float BoxGap(Contact c)
    {
        c.FixtureA.Body.GetTransform(out var xfA);
        c.FixtureB.Body.GetTransform(out var xfB);
        c.FixtureA.Shape.ComputeAABB(out var a, ref xfA, c.ChildIndexA);
        c.FixtureB.Shape.ComputeAABB(out var b, ref xfB, c.ChildIndexB);
        float gx = MathF.Max(a.LowerBound.X - b.UpperBound.X, b.LowerBound.X - a.UpperBound.X);
        float gy = MathF.Max(a.LowerBound.Y - b.UpperBound.Y, b.LowerBound.Y - a.UpperBound.Y);
        return MathF.Max(0f, MathF.Max(gx, gy)) + c.FixtureA.Shape.Radius + c.FixtureB.Shape.Radius;
    }

    /// <summary>
    /// The smallest distance between the two shapes' cores at the contact's points, and the direction from
    /// <paramref name="self"/> toward the other body, as the position solver reads the manifold.
    /// </summary>
    private static bool TryCoreGap(Contact c, Body self, out float gap, out AVec2 towardOther)
    {
        var m = c.Manifold;
        gap = float.MaxValue;
        towardOther = default;
        if (m.PointCount == 0) return false;
        var bodyA = c.FixtureA.Body;
        var bodyB = c.FixtureB.Body;
        bodyA.GetTransform(out var xfA);
        bodyB.GetTransform(out var xfB);
        AVec2 normal;
        switch (m.Type)
        {
            case ManifoldType.Circles:
            {
                var pA = ATransform.Multiply(ref m.LocalPoint, ref xfA);
                var pB = ATransform.Multiply(m.Points[0].LocalPoint, ref xfB);
                var d = pB - pA;
                float length = d.Length();
                if (length < 1e-6f) return false;
                normal = d / length;
                gap = length;
                break;
            }
            case ManifoldType.FaceA:
            {
                normal = Complex.Multiply(ref m.LocalNormal, ref xfA.q);
                var plane = ATransform.Multiply(ref m.LocalPoint, ref xfA);
                for (int i = 0; i < m.PointCount; i++)
                    gap = MathF.Min(gap, Dot(ATransform.Multiply(m.Points[i].LocalPoint, ref xfB) - plane, normal));
                break;
            }
            default:
            {
                var faceNormal = Complex.Multiply(ref m.LocalNormal, ref xfB.q);
                var plane = ATransform.Multiply(ref m.LocalPoint, ref xfB);
                for (int i = 0; i < m.PointCount; i++)
                    gap = MathF.Min(gap, Dot(ATransform.Multiply(m.Points[i].LocalPoint, ref xfA) - plane, faceNormal));
                normal = -faceNormal;
                break;
            }
        }
        towardOther = self == bodyA ? normal : -normal;
        return true;
    }
}
