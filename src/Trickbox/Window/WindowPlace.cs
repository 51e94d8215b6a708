namespace Trickbox.Desktop;

/// <summary>A window's client area or a monitor's area, in desktop pixels.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public bool Reaches(PixelRect other, int minWidth, int minHeight) =>
        Math.Min(Right, other.Right) - Math.Max(X, other.X) >= minWidth &&
        Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y) >= minHeight;
}

/// <summary>
/// Where a stored window goes back to. Monitors come and go between runs (a laptop leaves its dock), so a stored
/// place is only trusted while enough of the window's top edge lies on one monitor to be grabbed and moved; otherwise the
/// window opens centred on the first monitor. A stored size never exceeds the monitor it ends up on.
/// </summary>
public static class WindowPlace
{
    public const int MinWidth = 320, MinHeight = 160;

    /// <summary>How much of a window must show on a monitor for a person to find it and drag it back.</summary>
    public const int GrabWidth = 96, GrabHeight = 48;

    /// <summary>The window's place; null position fields mean the stored file had none, and the size alone is kept.</summary>
    public static PixelRect Restore(int? x, int? y, int width, int height, IReadOnlyList<PixelRect> monitors, out bool recovered)
    {
        recovered = false;
        var primary = monitors.Count > 0 ? monitors[0] : new PixelRect(0, 0, width, height);
        if (x is { } px && y is { } py)
        {
            foreach (var m in monitors)
            {
                var placed = new PixelRect(px, py, Fit(width, MinWidth, m.Width), Fit(height, MinHeight, m.Height));
                // The top edge is where the window is grabbed (the title bar sits just above it).
                var top = placed with { Height = Math.Min(GrabHeight, placed.Height) };
                if (top.Reaches(m, Math.Min(GrabWidth, placed.Width), top.Height)) return placed;
            }
            recovered = true;
        }
        int w = Fit(width, MinWidth, primary.Width), h = Fit(height, MinHeight, primary.Height);
        return new PixelRect(primary.X + (primary.Width - w) / 2, primary.Y + (primary.Height - h) / 2, w, h);
    }

    private static int Fit(int value, int min, int max) => Math.Clamp(value, min, Math.Max(min, max));
}
