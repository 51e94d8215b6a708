using System.Diagnostics;
using Trickbox.Desktop;
using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>
/// The game without a window: the same engine and scene, silent backends and a draw list nobody shows. With a frame
/// count it runs at a fixed delta as fast as it can, for scripts; without one it keeps real time until stopped.
/// </summary>
public sealed class HeadlessRunner(LaunchOptions options, string contentRoot, string dataDirectory, Log log)
{
    public int Run(CancellationToken stop)
    {
        using var engine = new GameEngine(new EngineOptions { ContentRoot = contentRoot, DataDirectory = dataDirectory, Log = log });
        engine.Platform.UseDesktop();
        IScreenSource screen = GameScreen.Start(engine, contentRoot, log, options);
        var renderer = new NullRenderer();
        var frame = new DrawList();
        var clock = Stopwatch.StartNew();
        double last = 0;
        long frames = 0;
        while (!stop.IsCancellationRequested && (options.Frames == null || frames < options.Frames))
        {
            if (options.Frames != null) engine.Tick(HeadlessHost.DefaultDelta);
            else
            {
                Thread.Sleep(16);
                double now = clock.Elapsed.TotalSeconds;
                engine.Tick((float)(now - last));
                last = now;
            }
            screen.BuildFrame(engine, frame);
            renderer.Draw(frame);
            frames++;
        }
        log.Info($"{frames} frames run headless");
        return 0;
    }
}
