using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Keeps the design's visible width, its height, or a blend of the two constant on any screen by changing the size of
/// its object's camera every frame. The engine's cameras are orthographic, so the field-of-view form is only offered
/// as <see cref="CalcVerticalFov"/>.
/// </summary>
public sealed class CameraConstantWidth : Component
{
    /// <summary>Design resolution: x the width, y the height.</summary>
    [Configured] private Vec2 _defaultResolution = new(1080f, 1920f);
    /// <summary>0 keeps the design width visible, 1 its height; between blends the two (clamped to 0..1).</summary>
    [Configured] private float _widthOrHeight;

    private Camera? _componentCamera;
    private float _initialSize;
    private float _targetAspect;

    protected override void OnStart()
    {
        _componentCamera = GetComponent<Camera>();
        if (_componentCamera == null) return;
        _initialSize = _componentCamera.orthographicSize;
        _targetAspect = _defaultResolution.X / _defaultResolution.Y;
    }

    protected override void OnUpdate()
    {
        if (!_componentCamera.IsAlive() || !(_targetAspect > 0f)) return;
        var rect = _componentCamera!.PixelRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        _componentCamera.orthographicSize = OrthographicSize(_initialSize, _targetAspect, rect.Width / rect.Height, _widthOrHeight);
    }

    /// <summary>The size that shows the design width at aspect <paramref name="aspect"/>, blended towards the design size by <paramref name="widthOrHeight"/>.</summary>
    public static float OrthographicSize(float initialSize, float targetAspect, float aspect, float widthOrHeight)
    {
        float w = Math.Clamp(widthOrHeight, 0f, 1f);
        float constantWidth = initialSize * targetAspect / aspect;
        return constantWidth + (initialSize - constantWidth) * w;
    }

    /// <summary>The vertical field of view, in degrees, that shows <paramref name="hFovInDeg"/> horizontally at width / height <paramref name="aspectRatio"/>.</summary>
    public static float CalcVerticalFov(float hFovInDeg, float aspectRatio) =>
        2f * MathF.Atan(MathF.Tan(hFovInDeg * MathF.PI / 180f / 2f) / aspectRatio) * 180f / MathF.PI;
}
