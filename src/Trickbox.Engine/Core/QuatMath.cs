/*
 * Converts between Euler angles in degrees and quaternions, and wraps angles into one turn;
 * ToEulerDegrees passes its three results through Wrap360, so a pitch of -90 comes back as 270.
 */
namespace Trickbox.Engine;

/// <summary>Degree-based conversions between Euler angles (applied Z, then X, then Y) and quaternions.</summary>
public static class QuatMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quat FromEulerDegrees(Vec3 e) =>
        Quat.CreateFromYawPitchRoll(e.Y * Deg2Rad, e.X * Deg2Rad, e.Z * Deg2Rad);

    public static Quat FromZDegrees(float degrees) => Quat.CreateFromAxisAngle(Vec3.UnitZ, degrees * Deg2Rad);

    public static Vec3 ToEulerDegrees(Quat q)
    {
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine just past ±1, where Asin gives NaN, so such values become
        // exactly ±90 degrees.
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vec3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    /// <summary>The rotation about the z axis in degrees, in [0, 360).</summary>
    public static float ZDegrees(Quat q) => ToEulerDegrees(q).Z;

    public static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        // A tiny negative such as -0.000001 plus 360 rounds to 360 in float, which would fall
        // outside [0, 360).
        return d >= 360f ? 0f : d;
    }

    /// <summary>Wraps to (−180, 180].</summary>
    public static float Wrap180(float degrees)
    {
        float d = Wrap360(degrees);
        return d > 180f ? d - 360f : d;
    }
}
