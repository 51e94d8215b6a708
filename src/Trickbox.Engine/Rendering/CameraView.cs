namespace Trickbox.Engine;

/// <summary>A camera's world-to-screen mapping, taken once per frame so that each sprite costs a few multiplies.</summary>
internal readonly struct CameraView
{
    public readonly Vec2 Position;
    public readonly Vec2 ScreenCenter;
    public readonly float PixelsPerUnit;
    public readonly float RollDegrees;
    private readonly float _sin, _cos;

    /// <param name="shake">World units added to the camera's place for this picture only.</param>
    public CameraView(Camera cam, Vec2 shake = default)
    {
        var p = cam.Transform.Position;
        Position = new Vec2(p.X, p.Y) + shake;
        var rect = cam.PixelRect;
        ScreenCenter = rect.Center;
        PixelsPerUnit = cam.PixelsPerUnit * ShakeZoom(shake, rect, cam.PixelsPerUnit);
        RollDegrees = cam.RollRadians * (180f / MathF.PI);
        (_sin, _cos) = MathF.SinCos(-cam.RollRadians);
    }

    /// <summary>
    /// How much a shaken picture is enlarged so that its edges stay inside what the still camera shows: levels are
    /// built to the view's edge, and a moved picture would otherwise bare the clear colour in a strip beside them.
    /// </summary>
    private static float ShakeZoom(Vec2 shake, ScreenRect rect, float pixelsPerUnit)
    {
        if (shake == Vec2.Zero || pixelsPerUnit <= 0f) return 1f;
        float halfWidth = rect.Width / (2f * pixelsPerUnit), halfHeight = rect.Height / (2f * pixelsPerUnit);
        float dx = MathF.Abs(shake.X), dy = MathF.Abs(shake.Y);
        if (dx >= halfWidth || dy >= halfHeight) return 1f;
        return MathF.Max(halfWidth / (halfWidth - dx), halfHeight / (halfHeight - dy));
    }

    public Vec2 ToScreen(Vec2 world)
    {
        float x = world.X - Position.X, y = world.Y - Position.Y;
        float rx = x * _cos - y * _sin, ry = x * _sin + y * _cos;
        return new Vec2(ScreenCenter.X + rx * PixelsPerUnit, ScreenCenter.Y - ry * PixelsPerUnit);
    }
}
