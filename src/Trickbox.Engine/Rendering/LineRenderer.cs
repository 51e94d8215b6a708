namespace Trickbox.Engine;

/// <summary>A polyline through <see cref="points"/>, its colour blended from start to end over its length.</summary>
public sealed class LineRenderer : Component
{
    [Configured] public List<Vec3> points = new();

    /// <summary>Thickness in world units.</summary>
    [Configured] public float width = 0.1f;

    [Configured] public Color startColor = Color.White;
    [Configured] public Color endColor = Color.White;

    /// <summary>Width of a soft halo drawn under the line in its colours, in world units; 0 draws none.</summary>
    [Configured] public float glowWidth;

    /// <summary>The halo's opacity as a share of the line's own.</summary>
    [Configured] public float glowAlpha = 0.3f;

    /// <summary>Width of a bright, nearly white core drawn over the line, in world units; 0 draws none.</summary>
    [Configured] public float coreWidth;

    /// <summary>Points are world positions; when off they are local to the object and move with it.</summary>
    [Configured] public bool useWorldSpace = true;

    public int PositionCount
    {
        get => points.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (value < points.Count) points.RemoveRange(value, points.Count - value);
            while (points.Count < value) points.Add(Vec3.Zero);
        }
    }

    public void SetPosition(int index, Vec3 position) => points[index] = position;

    public Vec3 GetPosition(int index) => points[index];

    public void SetPositions(ReadOnlySpan<Vec3> positions)
    {
        points.Clear();
        foreach (var p in positions) points.Add(p);
    }

    /// <summary>A point as drawn, in world space.</summary>
    public Vec3 WorldPoint(int index) => useWorldSpace ? points[index] : Transform.TransformPoint(points[index]);

    protected internal override void OnEnable() => Engine.Render.Register(this);
    protected internal override void OnDisable() => Engine.Render.Unregister(this);
}
