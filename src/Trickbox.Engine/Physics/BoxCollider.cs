using nkast.Aether.Physics2D.Collision.Shapes;

namespace Trickbox.Engine;

/// <summary>A rectangle centred on the object's origin plus <see cref="Collider.offset"/>.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Width and height before the object's scale.</summary>
    [Configured]
    public Vec2 size
    {
        get => _size;
        set { _size = value; Refresh(); }
    }

    private Vec2 _size = Vec2.One;

    private protected override void BuildShapes(ref ShapeBuilder builder)
    {
        var h = size * 0.5f;
        if (h.X <= 0f || h.Y <= 0f) { builder.Error($"size {size.X}×{size.Y} is not positive"); return; }
        Span<Vec2> corners = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
        var v = new nkast.Aether.Physics2D.Common.Vertices(4);
        for (int i = 0; i < 4; i++) v.Add(Pose2D.ToA(builder.Map(corners[i] + offset)));
        if (builder.Mirrored) v.Reverse();
        builder.Add(new PolygonShape(v, ShapeBuilder.Density));
    }
}
