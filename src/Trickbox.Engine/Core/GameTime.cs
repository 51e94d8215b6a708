namespace Trickbox.Engine;

/// <summary>
/// Frame time as the engine hands it out: real and scaled frame deltas, their running totals, the time scale and the
/// fixed physics step. Inside fixed-step callbacks <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    /// <summary>The physics step: 50 Hz on scaled time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Tolerance for comparing accumulated times, so that 50 frames of 0.02 s make exactly one second.</summary>
    internal const double Epsilon = 1e-6;

    private float _timeScale = 1f;

    /// <summary>
    /// Scaled frame deltas above this are clamped, so a stall does not fire a burst of physics steps or jump the game
    /// forward. Real time is never clamped: effects that count it must keep pace with the wall clock.
    /// </summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside fixed callbacks).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealTime { get; private set; }

    /// <summary>The number of the current frame; the first ticked frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps run since the engine started.</summary>
    public long StepCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    internal double Accumulator;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        FrameDeltaTime = MathF.Min(realDelta * _timeScale, MaxDeltaTime);
        RealTime += realDelta;
        Time += FrameDeltaTime;
        Accumulator += FrameDeltaTime;
    }
}
