using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Writes the drawing surface's size, the display's resolution and whether it is full screen into the label on the
/// same object, for checking how a device reports its screen. The text is rebuilt only when one of them changes.
/// </summary>
public sealed class ScreenInfo : Component
{
    public UiText? screenInfoText;

    private (int, int, int, int, bool)? _shown;

    protected override void OnCreate() => screenInfoText = GetComponent<UiText>();

    protected override void OnUpdate()
    {
        if (!screenInfoText.IsAlive()) return;
        var render = Engine.Render;
        var display = Engine.Platform.Display;
        var now = (render.ScreenWidth, render.ScreenHeight, display.ResolutionWidth, display.ResolutionHeight, display.IsFullscreen);
        if (_shown == now) return;
        _shown = now;
        screenInfoText!.text = Describe(now.Item1, now.Item2, now.Item3, now.Item4, now.Item5);
    }

    public static string Describe(int width, int height, int resolutionWidth, int resolutionHeight, bool fullscreen) =>
        FormattableString.Invariant(
            $"Screen size: {width}x{height} Screen resolution: {resolutionWidth}x{resolutionHeight} Mode: {(fullscreen ? "FullScreen" : "Windowed")}");
}
