using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Remembers the last windowed resolution and asks for it again when the game switches to full screen, so the
/// switch keeps the size the player chose.
/// </summary>
public sealed class FullscreenHandler : Component
{
    public bool lastFullscreen;
    public int lastResolutionWidth;
    public int lastResolutionHeight;

    protected override void OnCreate()
    {
        var display = Engine.Platform.Display;
        lastResolutionWidth = display.ResolutionWidth;
        lastResolutionHeight = display.ResolutionHeight;
        lastFullscreen = display.IsFullscreen;
    }

    protected override void OnUpdate()
    {
        var display = Engine.Platform.Display;
        if (display.IsFullscreen != lastFullscreen)
        {
            if (display.IsFullscreen) display.SetResolution(lastResolutionWidth, lastResolutionHeight, true);
            lastFullscreen = display.IsFullscreen;
        }
        if (display.IsFullscreen) return;
        if (display.ResolutionWidth != lastResolutionWidth || display.ResolutionHeight != lastResolutionHeight)
        {
            lastResolutionWidth = display.ResolutionWidth;
            lastResolutionHeight = display.ResolutionHeight;
        }
    }
}
