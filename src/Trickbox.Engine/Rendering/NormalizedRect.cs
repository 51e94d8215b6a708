namespace Trickbox.Engine.Rendering;

/// <summary>
/// A part of the screen in 0..1 units: <see cref="X"/>, <see cref="Y"/> are the lower-left corner (y counts up from
/// the bottom edge), so (0, 0, 1, 1) is the whole screen.
/// </summary>
public record struct NormalizedRect(float X, float Y, float Width, float Height)
{
    public static readonly NormalizedRect Full = new(0f, 0f, 1f, 1f);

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
