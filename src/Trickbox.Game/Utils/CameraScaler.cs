using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Fits its object's camera to the screen whenever the screen's size changes: bars around a design resolution, or,
/// when allowed, a wider or taller view up to a limit instead of bars.
/// </summary>
public sealed class CameraScaler : Component
{
    /// <summary>Design width, in pixels.</summary>
    [Configured] public int targetWidth = 1920;
    /// <summary>Design height, in pixels.</summary>
    [Configured] public int targetHeight = 1080;
    /// <summary>The widest design width shown when <see cref="useDynamicWidth"/> is on.</summary>
    [Configured] public int dynamicMaxWidth = 2560;
    /// <summary>The tallest design height shown when <see cref="useDynamicHeight"/> is on.</summary>
    [Configured] public int dynamicMaxHeight = 1440;
    /// <summary>On wider screens, widen the view instead of adding side bars.</summary>
    [Configured] public bool useDynamicWidth;
    /// <summary>On narrower screens, heighten the view instead of adding bars above and below.</summary>
    [Configured] public bool useDynamicHeight;

    public Camera? cam;
    public int lastWidth;
    public int lastHeight;
    public float orthoSize;

    protected override void OnCreate()
    {
        cam = GetComponent<Camera>();
        if (cam != null) orthoSize = cam.orthographicSize;
    }

    protected override void OnUpdate()
    {
        int w = Engine.Render.ScreenWidth, h = Engine.Render.ScreenHeight;
        if (w == lastWidth && h == lastHeight) return;
        if (cam.IsAlive())
        {
            var (viewport, divisor) = Fit(w, h);
            cam!.orthographicSize = orthoSize / divisor;
            cam.viewport = viewport;
        }
        lastWidth = w;
        lastHeight = h;
    }

    /// <summary>The viewport and the divisor of the configured orthographic size for a screen of the given size.</summary>
    public (NormalizedRect Viewport, float SizeDivisor) Fit(int screenWidth, int screenHeight)
    {
        float s = screenWidth / (float)screenHeight;
        float t = targetWidth / (float)targetHeight;
        if (useDynamicWidth && s >= t) t = MathF.Min(s, dynamicMaxWidth / (float)targetHeight);
        float k = s / t;
        if (k >= 1f) return (new NormalizedRect((1f - 1f / k) / 2f, 0f, 1f / k, 1f), 1f);
        if (!useDynamicHeight) return (new NormalizedRect(0f, (1f - k) / 2f, 1f, k), 1f);
        float m = targetWidth / (float)dynamicMaxHeight;
        if (s >= m) return (NormalizedRect.Full, k);
        return (new NormalizedRect(0f, (1f - s / m) / 2f, 1f, s / m), m / t);
    }
}
