using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using ACollision = nkast.Aether.Physics2D.Collision.Collision;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Trickbox.Engine;

/// <summary>
/// Exact overlap of two shapes through the contact routines, which fill a manifold held on the stack; the library's
/// general overlap test allocates on every call, too much for queries made every frame. Chains are tested one
/// segment at a time through a reused edge.
/// </summary>
internal sealed class ShapeOverlap
{
    private readonly EdgeShape _segment = new(default, default);

    public bool Test(Shape a, int childA, ref ATransform xfA, Shape b, int childB, ref ATransform xfB)
    {
        if (a is ChainShape chainA) a = Segment(chainA, childA);
        if (b is ChainShape chainB)
        {
            // Both chains would need the one reused edge; lines have no area to overlap anyway.
            if (a is EdgeShape) return false;
            b = Segment(chainB, childB);
        }
        var m = new Manifold();
        switch (a, b)
        {
            case (PolygonShape pa, PolygonShape pb): ACollision.CollidePolygons(ref m, pa, ref xfA, pb, ref xfB); break;
            case (PolygonShape pa, CircleShape cb): ACollision.CollidePolygonAndCircle(ref m, pa, ref xfA, cb, ref xfB); break;
            case (CircleShape ca, PolygonShape pb): ACollision.CollidePolygonAndCircle(ref m, pb, ref xfB, ca, ref xfA); break;
            case (CircleShape ca, CircleShape cb): ACollision.CollideCircles(ref m, ca, ref xfA, cb, ref xfB); break;
            case (EdgeShape ea, PolygonShape pb): ACollision.CollideEdgeAndPolygon(ref m, ea, ref xfA, pb, ref xfB); break;
            case (PolygonShape pa, EdgeShape eb): ACollision.CollideEdgeAndPolygon(ref m, eb, ref xfB, pa, ref xfA); break;
            case (EdgeShape ea, CircleShape cb): ACollision.CollideEdgeAndCircle(ref m, ea, ref xfA, cb, ref xfB); break;
            case (CircleShape ca, EdgeShape eb): ACollision.CollideEdgeAndCircle(ref m, eb, ref xfB, ca, ref xfA); break;
            default: return false;
        }
        return m.PointCount > 0;
    }

    private EdgeShape Segment(ChainShape chain, int index)
    {
        _segment.Set(chain.Vertices[index], chain.Vertices[index + 1]);
        return _segment;
    }
}
