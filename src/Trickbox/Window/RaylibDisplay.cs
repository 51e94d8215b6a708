using Raylib_cs;
using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>
/// The window as the game sees it. Full screen is borderless over the whole monitor, so a full-screen request
/// ignores the size; a windowed one sets it. The frame rate is the host's own pacing, not raylib's limiter.
/// </summary>
public sealed class RaylibDisplay(Action<bool> fullscreenChanged) : IDisplay
{
    /// <summary>Desktop screens count density against 96 dots per inch at a scale of 1.</summary>
    private const float DesktopDpi = 96f;

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public int ResolutionWidth => Raylib.GetScreenWidth();

    public int ResolutionHeight => Raylib.GetScreenHeight();

    public int TargetFrameRate { get; set; } = 60;

    public float Dpi => DesktopDpi * Raylib.GetWindowScaleDPI().X;

    public void SetResolution(int width, int height, bool fullscreen)
    {
        if (fullscreen != IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            fullscreenChanged(fullscreen);
        }
        if (!fullscreen && width > 0 && height > 0) Raylib.SetWindowSize(width, height);
    }
}
