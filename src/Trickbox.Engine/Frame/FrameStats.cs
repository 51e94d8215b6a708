using System.Diagnostics;

namespace Trickbox.Engine;

/// <summary>
/// Where the last frame's time and managed bytes went, phase by phase, for the diagnostics overlay, the benchmark
/// harness and the allocation test. A cursor moves from phase to phase, so the phases add up to the whole frame.
/// Bytes are counted for every phase; time for the phases <see cref="Timing"/> asks for, the others reading 0.
/// </summary>
public sealed class FrameStats
{
    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly long[] _bytes = new long[PhaseCount], _ticks = new long[PhaseCount];
    private readonly long[] _lastBytes = new long[PhaseCount], _lastTicks = new long[PhaseCount];
    private long _frameStart, _frameBytesStart, _cursorTicks, _cursorBytes;
    private int _steps, _sweeping;

    public FrameTiming Timing { get; set; }

    /// <summary>Wall time of the last <see cref="GameEngine.Tick"/>, in milliseconds.</summary>
    public double FrameMs { get; private set; }

    /// <summary>Wall time of the last frame's physics steps (sync, library step, pull, contacts), in milliseconds; with every phase timed only.</summary>
    public double PhysicsMs => Ms(FramePhase.PhysicsSync) + Ms(FramePhase.PhysicsLibrary) + Ms(FramePhase.PhysicsPull) + Ms(FramePhase.Contacts);

    /// <summary>Wall time of the physics library's own steps in the last frame, in milliseconds.</summary>
    public double LibraryMs => Ms(FramePhase.PhysicsLibrary);

    /// <summary>Physics steps run in the last frame.</summary>
    public int Steps { get; private set; }

    /// <summary>
    /// Bodies in continuous collision, summed over the last frame's steps: the physics library's sweeps copy shapes
    /// into new arrays, so its step allocates in frames where this is above 0.
    /// </summary>
    public int SweepingBodies { get; private set; }

    /// <summary>Managed bytes the last frame allocated on the engine's thread, and the part inside physics steps.</summary>
    public long FrameBytes { get; private set; }
    public long PhysicsBytes => Bytes(FramePhase.PhysicsSync) + Bytes(FramePhase.PhysicsLibrary) + Bytes(FramePhase.PhysicsPull) + Bytes(FramePhase.Contacts);

    /// <summary>Managed bytes the last frame allocated in one phase.</summary>
    public long Bytes(FramePhase phase) => _lastBytes[(int)phase];

    /// <summary>Wall time the last frame spent in one phase, in milliseconds.</summary>
    public double Ms(FramePhase phase) => _lastTicks[(int)phase] * 1000.0 / Stopwatch.Frequency;

    internal void BeginFrame()
    {
        Array.Clear(_bytes);
        Array.Clear(_ticks);
        _steps = _sweeping = 0;
        _frameStart = _cursorTicks = Stopwatch.GetTimestamp();
        _frameBytesStart = _cursorBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Charges what happened since the last mark to <paramref name="phase"/>.</summary>
    internal void Mark(FramePhase phase)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _bytes[(int)phase] += bytes - _cursorBytes;
        _cursorBytes = bytes;
        if (Timing == FrameTiming.Phases) Charge(phase);
        // The phase before the library's step ends where the step begins.
        else if (phase == FramePhase.PhysicsSync) _cursorTicks = Stopwatch.GetTimestamp();
        else if (phase == FramePhase.PhysicsLibrary) Charge(phase);
    }

    private void Charge(FramePhase phase)
    {
        long ticks = Stopwatch.GetTimestamp();
        _ticks[(int)phase] += ticks - _cursorTicks;
        _cursorTicks = ticks;
    }

    internal void CountStep(int sweepingBodies)
    {
        _steps++;
        _sweeping += sweepingBodies;
    }

    internal void EndFrame()
    {
        FrameMs = (Stopwatch.GetTimestamp() - _frameStart) * 1000.0 / Stopwatch.Frequency;
        FrameBytes = GC.GetAllocatedBytesForCurrentThread() - _frameBytesStart;
        Array.Copy(_bytes, _lastBytes, PhaseCount);
        Array.Copy(_ticks, _lastTicks, PhaseCount);
        Steps = _steps;
        SweepingBodies = _sweeping;
    }
}
