namespace Trickbox.Engine;

/// <summary>
/// A part of the screen in 0..1 units: <see cref="X"/>, <see cref="Y"/> are the lower-left corner (y counts up from
/// the bottom edge), so (0, 0, 1, 1) is the whole screen.
/// </summary>
/// <remarks>Plain fields, so level data can write it as a mapping: <c>{ X: 0, Y: 0.05, Width: 1, Height: 0.9 }</c>.</remarks>
public struct NormalizedRect : IEquatable<NormalizedRect>
{
    [Configured] public float X, Y, Width, Height;

    public NormalizedRect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public static readonly NormalizedRect Full = new(0f, 0f, 1f, 1f);

    public readonly bool Equals(NormalizedRect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override readonly bool Equals(object? obj) => obj is NormalizedRect o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(NormalizedRect a, NormalizedRect b) => a.Equals(b);
    public static bool operator !=(NormalizedRect a, NormalizedRect b) => !a.Equals(b);
    public override readonly string ToString() => $"({X}, {Y}, {Width}, {Height})";

    /// <summary>This part of a <paramref name="screenWidth"/> × <paramref name="screenHeight"/> screen in pixels (y down).</summary>
    public readonly ScreenRect ToPixels(int screenWidth, int screenHeight)
    {
        float x0 = Math.Clamp(X, 0f, 1f), y0 = Math.Clamp(Y, 0f, 1f);
        float x1 = Math.Clamp(X + Width, 0f, 1f), y1 = Math.Clamp(Y + Height, 0f, 1f);
        return ScreenRect.FromMinMax(x0 * screenWidth, (1f - y1) * screenHeight, x1 * screenWidth, (1f - y0) * screenHeight);
    }
}

/// <summary>A half-line through the world, from a camera through a screen point.</summary>
public readonly record struct Ray(Vec3 Origin, Vec3 Direction)
{
    public Vec3 GetPoint(float distance) => Origin + Direction * distance;
}
