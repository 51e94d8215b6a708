namespace Trickbox.Engine;

/// <summary>
/// A short jolt of the main camera that exists only in the picture: the camera's transform never moves, so nothing
/// that reads positions (physics, pointers mapped to the world, a replay's hash) sees it. The offset dies away
/// linearly over the shake's length, on scaled time.
/// </summary>
public sealed class ScreenShake
{
    private float _amplitude, _duration, _elapsed;

    /// <summary>Off, shakes are refused and one under way stops.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value) Stop();
        }
    }
    private bool _enabled = true;

    public bool IsShaking => _elapsed < _duration;

    /// <summary>World units the picture is moved by this frame.</summary>
    public Vec2 Offset { get; private set; }

    /// <summary>Starts a shake of up to <paramref name="amplitude"/> world units; a weaker one does not cut a stronger short.</summary>
    public void Start(float amplitude, float durationSeconds)
    {
        if (!_enabled || !(amplitude > 0f) || !(durationSeconds > 0f)) return;
        if (IsShaking && CurrentAmplitude >= amplitude) return;
        _amplitude = amplitude;
        _duration = durationSeconds;
        _elapsed = 0f;
    }

    public void Stop()
    {
        _duration = 0f;
        Offset = Vec2.Zero;
    }

    private float CurrentAmplitude => _duration <= 0f ? 0f : _amplitude * (1f - _elapsed / _duration);

    public void Advance(float deltaSeconds)
    {
        if (deltaSeconds > 0f) _elapsed += deltaSeconds;
        if (!IsShaking)
        {
            Offset = Vec2.Zero;
            return;
        }
        // Two incommensurate sines read as a tremble rather than as a swing from side to side.
        float a = CurrentAmplitude, t = _elapsed;
        Offset = new Vec2(a * MathF.Sin(t * 71f), a * MathF.Sin(t * 53f + 1.3f));
    }
}
