using System.Diagnostics;

namespace Trickbox.Engine;

/// <summary>Where the last frame's time went, for the diagnostics overlay and the benchmark harness.</summary>
public sealed class FrameStats
{
    /// <summary>Wall time of the last <see cref="GameEngine.Tick"/>, in milliseconds.</summary>
    public double FrameMs { get; private set; }

    /// <summary>Wall time of the last frame's physics steps (sync, step, contacts), in milliseconds.</summary>
    public double PhysicsMs { get; private set; }

    /// <summary>Physics steps run in the last frame.</summary>
    public int Steps { get; private set; }

    /// <summary>Managed bytes the last frame allocated on the engine's thread, and the part inside physics steps.</summary>
    public long FrameBytes { get; private set; }
    public long PhysicsBytes { get; private set; }

    private long _frameStart, _physics, _frameBytesStart, _physicsBytes, _stepBytesStart;
    private int _steps;

    internal void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _frameBytesStart = GC.GetAllocatedBytesForCurrentThread();
        _physics = 0;
        _physicsBytes = 0;
        _steps = 0;
    }

    internal long BeginPhysics()
    {
        _stepBytesStart = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    internal void EndPhysics(long start)
    {
        _physics += Stopwatch.GetTimestamp() - start;
        _physicsBytes += GC.GetAllocatedBytesForCurrentThread() - _stepBytesStart;
        _steps++;
    }

    internal void EndFrame()
    {
        FrameMs = (Stopwatch.GetTimestamp() - _frameStart) * 1000.0 / Stopwatch.Frequency;
        PhysicsMs = _physics * 1000.0 / Stopwatch.Frequency;
        FrameBytes = GC.GetAllocatedBytesForCurrentThread() - _frameBytesStart;
        PhysicsBytes = _physicsBytes;
        Steps = _steps;
    }
}
