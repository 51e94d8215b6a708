using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Trickbox.Engine;

public enum DebugShapeKind : byte { Polygon, Circle, Line }

/// <summary>
/// One collider shape in world units: a closed polygon or an open line whose points are
/// <see cref="Count"/> entries of the shared point list from <see cref="Start"/>, or a circle.
/// </summary>
public readonly record struct DebugShape(DebugShapeKind Kind, bool IsTrigger, int Start, int Count, Vec2 Center, float Radius, float Angle);

public sealed partial class PhysicsWorld
{
    /// <summary>Set to write every ray cast and box overlap down; null (the default) costs the queries nothing.</summary>
    public PhysicsQueryTrace? Trace { get; set; }

    /// <summary>The shapes of every enabled collider as the library holds them now, in world units.</summary>
    public void CollectShapes(List<DebugShape> shapes, List<Vec2> points)
    {
        foreach (var collider in _colliders)
        {
            var body = collider.AetherBody;
            if (body == null || !body.Enabled) continue;
            foreach (var fixture in collider.Fixtures)
            {
                int start = points.Count;
                switch (fixture.Shape)
                {
                    case CircleShape circle:
                        shapes.Add(new DebugShape(DebugShapeKind.Circle, collider.isTrigger, start, 0,
                            Pose2D.FromA(body.GetWorldPoint(circle.Position)), circle.Radius, body.Rotation));
                        break;
                    case PolygonShape polygon:
                        AddPoints(body, polygon.Vertices, points);
                        shapes.Add(new DebugShape(DebugShapeKind.Polygon, collider.isTrigger, start, points.Count - start, default, 0f, 0f));
                        break;
                    case EdgeShape edge:
                        points.Add(Pose2D.FromA(body.GetWorldPoint(edge.Vertex1)));
                        points.Add(Pose2D.FromA(body.GetWorldPoint(edge.Vertex2)));
                        shapes.Add(new DebugShape(DebugShapeKind.Line, collider.isTrigger, start, 2, default, 0f, 0f));
                        break;
                    case ChainShape chain:
                        AddPoints(body, chain.Vertices, points);
                        shapes.Add(new DebugShape(DebugShapeKind.Line, collider.isTrigger, start, points.Count - start, default, 0f, 0f));
                        break;
                }
            }
        }
    }

    /// <summary>The world points where solid shapes touch now.</summary>
    public void CollectContactPoints(List<Vec2> points)
    {
        foreach (var contact in _world.ContactList)
        {
            if (!contact.IsTouching || !contact.Enabled || ContactTracker.IsTrigger(contact)) continue;
            int n = contact.Manifold.PointCount;
            if (n == 0) continue;
            contact.GetWorldManifold(out _, out FixedArray2<AVec2> world);
            for (int i = 0; i < n; i++) points.Add(Pose2D.FromA(world[i]));
        }
    }

    private static void AddPoints(nkast.Aether.Physics2D.Dynamics.Body body, Vertices local, List<Vec2> points)
    {
        for (int i = 0; i < local.Count; i++) points.Add(Pose2D.FromA(body.GetWorldPoint(local[i])));
    }
}
