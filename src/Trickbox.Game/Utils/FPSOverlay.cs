using System.Globalization;
using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// A frame-time readout in the top-left corner: the real frame time smoothed over about ten frames, the frame rate
/// it gives, and the lowest and highest rates since the last reset. Min and max reset on scaled time, so a paused game
/// keeps the figures its last stretch of play left.
/// </summary>
public sealed class FPSOverlay : Component
{
    public const string Format = "{0:0.0} ms ({1:0.} fps) min:{2:0.} max:{3:0.}";
    public const float Smoothing = 0.1f;
    public const float StartFps = 60f;
    public static readonly ScreenRect LabelRect = new(40f, 30f, 50f, 50f);
    public static readonly Color LabelColor = new(1f, 1f, 1f, 0.4f);

    /// <summary>Seconds of play between resets of min and max, for every overlay.</summary>
    public static float ResetMax = 10f;

    [Configured] private bool _isActive = true;

    public float deltaTime;
    public float minFps = StartFps;
    public float maxFps = StartFps;
    public float checkFpsResetTimer = ResetMax;

    public bool IsActive => _isActive;

    /// <summary>What the last drawn readout said; empty before the first.</summary>
    public string Text { get; private set; } = "";

    public void TurnActive(bool isActive) => _isActive = isActive;

    public void Toggle() => _isActive = !_isActive;

    protected override void OnUpdate()
    {
        if (_isActive) deltaTime += (Engine.Time.UnscaledDeltaTime - deltaTime) * Smoothing;
    }

    // Drawn after every update of the frame, so the readout includes this frame's time.
    protected override void OnLateUpdate()
    {
        if (!_isActive) return;
        float fontSize = Engine.Render.ScreenWidth * 2 / 100;
        checkFpsResetTimer -= Engine.Time.FrameDeltaTime;
        if (checkFpsResetTimer <= 0f)
        {
            minFps = StartFps;
            maxFps = StartFps;
            checkFpsResetTimer = ResetMax;
        }
        float fps = 1f / deltaTime;
        if (fps < minFps) minFps = fps;
        if (fps > maxFps) maxFps = fps;
        Text = string.Format(CultureInfo.InvariantCulture, Format, deltaTime * 1000f, fps, minFps, maxFps);
        Engine.Ui.DebugLabels.Draw(LabelRect, Text, fontSize, LabelColor, UiText.TextAnchor.UpperLeft);
    }
}
