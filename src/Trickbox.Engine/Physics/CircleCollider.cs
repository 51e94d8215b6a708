/*
 * Turns radius, offset and the object's scale into one circle. The base class first tries to
 * rewrite the live shape, then to put back a parked one, and only then builds anew. The three
 * overrides must derive radius and position identically, or a reused circle would differ from a
 * fresh one.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Trickbox.Engine;

/// <summary>A circle; an uneven scale stretches it by the larger of the two axes.</summary>
public sealed class CircleCollider : Collider
{
    [Configured]
    public float radius
    {
        get => _radius;
        // While detached, this drops the parked circle, which would otherwise return with the old
        // radius.
        set { _radius = value; Refresh(); }
    }

    private float _radius = 0.5f;

    private protected override void BuildShapes(ref ShapeBuilder builder)
    {
        // Abs handles mirroring: radius 0.5 at scale (-2, 1) gives 1.
        float r = radius * MathF.Max(MathF.Abs(builder.Scale.X), MathF.Abs(builder.Scale.Y));
        // The negated test also refuses NaN.
        if (!(r > 0f)) { builder.Error($"radius {radius} is not positive"); return; }
        builder.Add(new CircleShape(r, ShapeBuilder.Density) { Position = Pose2D.ToA(builder.Map(offset)) });
    }

    private protected override bool BuildsAsParked(ref ShapeBuilder builder, List<Fixture> parked)
    {
        float r = radius * MathF.Max(MathF.Abs(builder.Scale.X), MathF.Abs(builder.Scale.Y));
        if (!(r > 0f) || parked.Count != 1 || parked[0].Shape is not CircleShape shape) return false;
        return BitConverter.SingleToInt32Bits(shape.Radius) == BitConverter.SingleToInt32Bits(r)
            && ShapeBuilder.SameBits(shape.Position, Pose2D.ToA(builder.Map(offset)));
    }

    private protected override bool Reshape(ref ShapeBuilder builder)
    {
        float r = radius * MathF.Max(MathF.Abs(builder.Scale.X), MathF.Abs(builder.Scale.Y));
        // Refusing before any write leaves the shape untouched for the rebuild that follows.
        if (!(r > 0f) || Fixtures.Count != 1 || Fixtures[0].Shape is not CircleShape shape) return false;
        shape.Radius = r;
        shape.Position = Pose2D.ToA(builder.Map(offset));
        return true;
    }
}
