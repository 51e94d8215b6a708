using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Trickbox.Engine;

/// <summary>
/// Queries see the world as of the last sync: call <see cref="SyncTransforms"/> first to include moves made by code
/// since the last step. Disabled bodies and colliders are invisible. The callbacks are cached and their state kept in
/// fields, so a query allocates nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Rays longer than this are cut to it, so an "endless" ray still has an end point.</summary>
    public const float MaxRayDistance = 10000f;

    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _pointCallback, _shapeCallback;
    private readonly PolygonShape _queryBox = new(1f);
    private readonly ShapeOverlap _overlap = new();
    private Vec2 _queryBoxSize = new(float.NaN);

    private uint _qMask;
    private bool _qTriggers;
    private int _qStamp;
    private List<Collider>? _qResults;
    private AVec2 _qPoint;
    private Collider? _qSelf;
    private Shape? _qShape;
    private int _qChild;
    private ATransform _qTransform;
    private Fixture? _rayFixture;
    private AVec2 _rayPoint, _rayNormal;
    private float _rayFraction;

    /// <summary>
    /// The nearest collider along the ray on a layer in <paramref name="mask"/>. Colliders that contain the origin
    /// are not reported; edges are hit from either side.
    /// </summary>
    public bool Raycast(Vec2 origin, Vec2 direction, float distance, LayerMask mask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(distance > 0f)) return false;
        distance = MathF.Min(distance, MaxRayDistance);
        var end = origin + Vector2Normalize(direction) * distance;
        _qMask = mask.Bits;
        _qTriggers = includeTriggers;
        _rayFixture = null;
        _world.RayCast(_rayCallback, Pose2D.ToA(origin), Pose2D.ToA(end));
        if (_rayFixture?.Tag is not Collider c)
        {
            Trace?.AddRay(origin, end, false);
            return false;
        }
        hit = new RaycastHit(c, Pose2D.FromA(_rayPoint), Pose2D.FromA(_rayNormal), _rayFraction * distance);
        _rayFixture = null;
        Trace?.AddRay(origin, hit.Point, true);
        return true;
    }

    private static Vec2 Vector2Normalize(Vec2 v) => v / v.Length();

    /// <summary>Hits arrive in no order; clipping the ray to each accepted one leaves the nearest last.</summary>
    private float OnRayHit(Fixture fixture, AVec2 point, AVec2 normal, float fraction)
    {
        if (!Accepts(fixture) || (_rayIgnored != null && ((Collider)fixture.Tag).SceneObject == _rayIgnored)) return -1f;
        _rayFixture = fixture;
        _rayPoint = point;
        _rayNormal = normal;
        _rayFraction = fraction;
        return fraction;
    }

    private bool Accepts(Fixture fixture) =>
        fixture.Tag is Collider c && (_qMask & (1u << c.SceneObject.Layer)) != 0 && (_qTriggers || !c.isTrigger);

    /// <summary>The first collider under the point, or null. Edges never contain a point.</summary>
    public Collider? OverlapPoint(Vec2 point, LayerMask mask, bool includeTriggers = true)
    {
        var results = ColliderScratch;
        results.Clear();
        OverlapPoint(point, mask, results, includeTriggers);
        var first = results.Count > 0 ? results[0] : null;
        results.Clear();
        return first;
    }

    /// <summary>Adds every collider under the point to <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapPoint(Vec2 point, LayerMask mask, List<Collider> results, bool includeTriggers = true)
    {
        BeginQuery(mask, includeTriggers, results, null);
        _qPoint = Pose2D.ToA(point);
        var box = new AABB(_qPoint, _qPoint);
        int before = results.Count;
        _world.QueryAABB(_pointCallback, ref box);
        _qResults = null;
        return results.Count - before;
    }

    private bool OnPointCandidate(Fixture fixture)
    {
        if (Accepts(fixture) && fixture.TestPoint(ref _qPoint)) AddResult((Collider)fixture.Tag);
        return true;
    }

    /// <summary>Colliders overlapping a box (size before rotation, angle in degrees); returns how many were added.</summary>
    public int OverlapBox(Vec2 center, Vec2 size, float angle, LayerMask mask, List<Collider> results, bool includeTriggers = true)
    {
        if (!(size.X > 0f) || !(size.Y > 0f)) return 0;
        if (size != _queryBoxSize)
        {
            _queryBoxSize = size;
            _queryBox.Vertices = PolygonTools.CreateRectangle(size.X * 0.5f, size.Y * 0.5f);
        }
        var xf = new ATransform(Pose2D.ToA(center), angle * QuatMath.Deg2Rad);
        _queryBox.ComputeAABB(out var box, ref xf, 0);
        int found = OverlapShape(_queryBox, 0, xf, box, mask, includeTriggers, results, null);
        Trace?.AddBox(center, size, angle, found > 0);
        return found;
    }

    /// <summary>Colliders overlapping <paramref name="collider"/>'s shape, itself excluded; returns how many were added.</summary>
    public int OverlapCollider(Collider collider, List<Collider> results, LayerMask? mask = null, bool includeTriggers = true)
    {
        var body = collider.AetherBody;
        if (body == null || !body.Enabled) return 0;
        var all = mask ?? LayerMask.All;
        body.GetTransform(out var xf);
        int before = results.Count;
        BeginQuery(all, includeTriggers, results, collider);
        int stamp = _qStamp;
        var fixtures = collider.Fixtures;
        for (int f = 0; f < fixtures.Count; f++)
        {
            var shape = fixtures[f].Shape;
            for (int child = 0; child < shape.ChildCount; child++)
            {
                // The fixture's own box is the one from its creation (the library never updates it), so a collider that
                // has moved would search where it was.
                shape.ComputeAABB(out var box, ref xf, child);
                OverlapShape(shape, child, xf, box, all, includeTriggers, results, collider, stamp);
            }
        }
        return results.Count - before;
    }

    private int OverlapShape(Shape shape, int child, ATransform xf, AABB box, LayerMask mask, bool includeTriggers,
        List<Collider> results, Collider? self, int stamp = 0)
    {
        if (stamp == 0) BeginQuery(mask, includeTriggers, results, self);
        int before = results.Count;
        _qResults = results;
        _qShape = shape;
        _qChild = child;
        _qTransform = xf;
        _world.QueryAABB(_shapeCallback, ref box);
        _qShape = null;
        _qResults = null;
        return results.Count - before;
    }

    /// <summary>The broadphase boxes are padded; each candidate is tested exactly against the query shape.</summary>
    private bool OnShapeCandidate(Fixture fixture)
    {
        if (!Accepts(fixture) || fixture.Tag == _qSelf) return true;
        var c = (Collider)fixture.Tag;
        if (c.QueryStamp == _qStamp) return true;
        fixture.Body.GetTransform(out var other);
        var shape = fixture.Shape;
        for (int child = 0; child < shape.ChildCount; child++)
        {
            if (!_overlap.Test(_qShape!, _qChild, ref _qTransform, shape, child, ref other)) continue;
            AddResult(c);
            break;
        }
        return true;
    }

    private void BeginQuery(LayerMask mask, bool includeTriggers, List<Collider> results, Collider? self)
    {
        _qMask = mask.Bits;
        _qTriggers = includeTriggers;
        _qResults = results;
        _qSelf = self;
        _qStamp++;
        if (_qStamp == 0) _qStamp = 1;
    }

    private void AddResult(Collider c)
    {
        if (c.QueryStamp == _qStamp) return;
        c.QueryStamp = _qStamp;
        _qResults!.Add(c);
    }
}
