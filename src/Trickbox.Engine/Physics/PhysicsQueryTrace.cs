namespace Trickbox.Engine;

public enum TracedQueryKind : byte { RayCast, BoxOverlap }

/// <summary>One query as it was asked: a ray from <see cref="From"/> to where it ended, or a box with its angle.</summary>
public readonly record struct TracedQuery(TracedQueryKind Kind, Vec2 From, Vec2 To, Vec2 Size, float Angle, bool Hit);

/// <summary>
/// Ray casts and box overlaps written down as they are asked, for drawing what the game looks for. Only kept while
/// something is attached to <see cref="PhysicsWorld.Trace"/>; the queries' answers do not depend on it.
/// </summary>
public sealed class PhysicsQueryTrace
{
    private readonly List<TracedQuery> _items = new();

    public IReadOnlyList<TracedQuery> Items => _items;

    public void Clear() => _items.Clear();

    internal void AddRay(Vec2 from, Vec2 to, bool hit) => _items.Add(new TracedQuery(TracedQueryKind.RayCast, from, to, default, 0f, hit));

    internal void AddBox(Vec2 center, Vec2 size, float angle, bool hit) =>
        _items.Add(new TracedQuery(TracedQueryKind.BoxOverlap, center, center, size, angle, hit));
}
