namespace Trickbox.Engine;

/// <summary>
/// Runs an engine without a window: a fixed frame delta, silent backends and scripted input, for tests, replays and
/// benchmarks. Frames advance only when asked.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultDelta = 1f / 60f;

    public HeadlessHost(EngineOptions? options = null, float frameDelta = DefaultDelta)
    {
        options ??= new EngineOptions { RethrowExceptions = true, Log = new Log { Quiet = true } };
        Engine = new GameEngine(options);
        FrameDelta = frameDelta;
    }

    public GameEngine Engine { get; }
    public float FrameDelta { get; set; }

    public long Frame => Engine.Time.FrameCount;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(FrameDelta);
    }

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/> frames; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Tick(FrameDelta);
        }
        return condition();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    public ulong StateHash() => FrameStateHasher.Compute(Engine);

    public void Dispose() => Engine.Dispose();
}
