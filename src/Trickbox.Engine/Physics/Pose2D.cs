using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Trickbox.Engine;

/// <summary>Conversions at the boundary to the physics library, which has its own vector type and works in radians.</summary>
internal static class Pose2D
{
    public static AVec2 ToA(Vec2 v) => new(v.X, v.Y);

    public static Vec2 FromA(AVec2 v) => new(v.X, v.Y);

    public static Vec2 Position(Transform t)
    {
        var p = t.Position;
        return new Vec2(p.X, p.Y);
    }

    /// <summary>
    /// The turn in the screen plane, read from where the local x axis points, so a transform also turned about y
    /// (a mirrored sprite) still gives a usable angle.
    /// </summary>
    public static float Angle(Transform t)
    {
        var q = t.Rotation;
        if (MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f) return 2f * MathF.Atan2(q.Z, q.W);
        var x = Vec3.Transform(Vec3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    public static Vec2 Scale(Transform t)
    {
        var s = t.LossyScale;
        return new Vec2(s.X, s.Y);
    }

    public static Vec2 Rotate(Vec2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vec2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    /// <summary>Writes a body's pose back, keeping the depth and any turn about other axes the transform carries.</summary>
    public static void Write(Transform t, Vec2 position, float angle, float previousAngle)
    {
        var p = t.Position;
        if (p.X != position.X || p.Y != position.Y) t.Position = new Vec3(position.X, position.Y, p.Z);
        if (angle == previousAngle) return;
        var q = t.Rotation;
        if (MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f) t.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, angle);
        else t.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, angle - previousAngle) * q;
    }
}
