using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Trickbox.Engine;

/// <summary>
/// A closed outline of any winding. A concave outline, or one with more corners than a single convex piece allows,
/// is split into convex pieces, since the library would otherwise keep only its convex hull.
/// </summary>
public sealed class PolygonCollider : Collider
{
    /// <summary>The outline's corners in the object's own units, in order, without repeating the first.</summary>
    [Configured]
    public List<Vec2> points
    {
        get => _points;
        set { _points = value; Refresh(); }
    }

    /// <remarks>A change made inside the list in place takes effect at <see cref="Collider.Refresh"/>.</remarks>
    private List<Vec2> _points = new();

    public IReadOnlyList<Vec2> Points => points;

    /// <summary>The points the shape was last built from, to tell an edit in place made while the collider was off.</summary>
    private readonly List<Vec2> _builtPoints = new();

    private protected override bool GeometryAsBuilt() => CollectionsMarshal.AsSpan(_points).SequenceEqual(CollectionsMarshal.AsSpan(_builtPoints));

    public void SetPoints(IEnumerable<Vec2> outline) => points = new List<Vec2>(outline);

    private protected override void BuildShapes(ref ShapeBuilder builder)
    {
        _builtPoints.Clear();
        _builtPoints.AddRange(points);
        if (points.Count < 3) { builder.Error($"an outline needs at least 3 points, found {points.Count}"); return; }
        var outline = builder.MapAll(points, offset);
        if (MathF.Abs(outline.GetSignedArea()) < 1e-8f) { builder.Error("the outline encloses no area"); return; }
        outline.ForceCounterClockWise();
        if (outline.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && outline.IsConvex())
        {
            builder.Add(new PolygonShape(outline, ShapeBuilder.Density));
            return;
        }
        if (!outline.IsSimple()) { builder.Error("the outline crosses itself"); return; }
        var pieces = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        foreach (var piece in pieces)
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) > 1e-8f)
                builder.Add(new PolygonShape(piece, ShapeBuilder.Density));
    }
}
