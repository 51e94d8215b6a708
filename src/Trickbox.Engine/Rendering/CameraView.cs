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
        ScreenCenter = cam.PixelRect.Center;
        PixelsPerUnit = cam.PixelsPerUnit;
        RollDegrees = cam.RollRadians * (180f / MathF.PI);
        (_sin, _cos) = MathF.SinCos(-cam.RollRadians);
    }

    public Vec2 ToScreen(Vec2 world)
    {
        float x = world.X - Position.X, y = world.Y - Position.Y;
        float rx = x * _cos - y * _sin, ry = x * _sin + y * _cos;
        return new Vec2(ScreenCenter.X + rx * PixelsPerUnit, ScreenCenter.Y - ry * PixelsPerUnit);
    }
}
