using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Letterboxes or pillarboxes a camera to a fixed aspect ratio, so levels built for one view show the same on every
/// screen. It refits whenever the screen changes size, while enabled, and once when it comes up; it lives on the
/// persistent managers, so it is the one listener for every scene.
/// </summary>
public sealed class FixedCameraRatio : Component
{
    /// <summary>Off, the camera is left as it is.</summary>
    [Configured] private bool _isActive = true;
    /// <summary>Wanted width / height of the view.</summary>
    [Configured] private float _targetaspect = 2f;
    [Configured] private Camera? _camera;

    private readonly Action<int, int> _onScreenSize;

    public FixedCameraRatio() => _onScreenSize = (_, _) => RecalculateScreen();

    protected override void OnEnable() => Engine.Render.ScreenSizeChanged += _onScreenSize;

    protected override void OnDisable() => Engine.Render.ScreenSizeChanged -= _onScreenSize;

    protected override void OnStart() => RecalculateScreen();

    public void RecalculateScreen()
    {
        // A zero or broken aspect has no view to fit; the camera keeps its last viewport.
        if (!_isActive || !_camera.IsAlive() || !(_targetaspect > 0f) || float.IsInfinity(_targetaspect)) return;
        _camera!.viewport = Fit(Engine.Render.ScreenWidth, Engine.Render.ScreenHeight, _targetaspect);
    }

    /// <summary>The viewport showing <paramref name="targetAspect"/> centred on a screen of the given size.</summary>
    public static NormalizedRect Fit(int screenWidth, int screenHeight, float targetAspect)
    {
        float k = screenWidth / (float)screenHeight / targetAspect;
        return k < 1f
            ? new NormalizedRect(0f, (1f - k) / 2f, 1f, k)
            : new NormalizedRect((1f - 1f / k) / 2f, 0f, 1f / k, 1f);
    }
}
