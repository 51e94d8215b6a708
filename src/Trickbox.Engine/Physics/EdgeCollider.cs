using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Trickbox.Engine;

/// <summary>
/// An open line through its points, solid from both sides. Editing the points rebuilds the shape, which also moves
/// it in the broadphase: reshaping an edge in place left a stale box there and things fell through.
/// </summary>
public sealed class EdgeCollider : Collider
{
    /// <summary>The line's points in the object's own units; two or more.</summary>
    [Configured]
    public List<Vec2> points
    {
        get => _points;
        set { _points = value; Refresh(); }
    }

    /// <remarks>A change made inside the list in place takes effect at <see cref="Collider.Refresh"/>.</remarks>
    private List<Vec2> _points = new() { new Vec2(-0.5f, 0f), new Vec2(0.5f, 0f) };

    public IReadOnlyList<Vec2> Points => points;

    /// <summary>The points the shape was last built from, to tell an edit in place made while the collider was off.</summary>
    private readonly List<Vec2> _builtPoints = new();

    private protected override bool GeometryAsBuilt() => CollectionsMarshal.AsSpan(_points).SequenceEqual(CollectionsMarshal.AsSpan(_builtPoints));

    public void SetPoints(IEnumerable<Vec2> line) => points = new List<Vec2>(line);

    /// <summary>Moves one point; the shape follows at once.</summary>
    public void SetPoint(int index, Vec2 point)
    {
        points[index] = point;
        Refresh();
    }

    private protected override void BuildShapes(ref ShapeBuilder builder)
    {
        _builtPoints.Clear();
        _builtPoints.AddRange(points);
        if (points.Count < 2) { builder.Error($"a line needs at least 2 points, found {points.Count}"); return; }
        var line = builder.MapAll(points, offset);
        for (int i = line.Count - 1; i > 0; i--)
            if ((line[i] - line[i - 1]).LengthSquared() < 1e-10f) line.RemoveAt(i);
        if (line.Count < 2) { builder.Error("all points coincide"); return; }
        if (line.Count == 2) builder.Add(new EdgeShape(line[0], line[1]));
        else builder.Add(new ChainShape(line, false));
    }
}
