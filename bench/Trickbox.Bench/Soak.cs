using System.Diagnostics;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Bench;

/// <summary>
/// The whole game headless, from the start-up scene on, entering the gameplay scene at every level in turn and
/// playing random input in it. Live scene objects and the managed heap after a full collection are taken after the
/// first visit and at the end: in steady play neither grows with the number of visits.
/// </summary>
public static class Soak
{
    public const long DefaultFrames = 1_000_000;

    /// <summary>Ten seconds of play per visit, long enough for deaths, restarts and the odd win.</summary>
    private const int FramesPerVisit = 600;

    private const int MaxFramesToLoad = 120;
    private const int Seed = 8;

    public static void Run(TextWriter output, long frames)
    {
        string root = ContentRoots.Source();
        var data = Directory.CreateTempSubdirectory("trickbox-soak-");
        try
        {
            Play(output, root, data.FullName, Math.Max(frames, FramesPerVisit));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static void Play(TextWriter output, string root, string dataDirectory, long frames)
    {
        using var host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = root,
            DataDirectory = dataDirectory,
            RethrowExceptions = true,
            Log = new Log { Quiet = true },
        });
        var engine = host.Engine;
        var errors = new List<string>();
        GameContent.Prepare(engine, root, errors);
        if (errors.Count > 0) throw new InvalidOperationException(string.Join(System.Environment.NewLine, errors));
        engine.Input.Source = new RandomKeys(Seed);
        int loads = 0;
        engine.Scenes.SceneLoaded += _ => loads++;

        engine.Scenes.LoadScene(GameContent.StartupScene);
        StepUntil(host, () => engine.Scenes.ActiveScene.Name == SceneNames.Menu);
        var manager = GameManager.Instance ?? throw new InvalidOperationException("the start-up made no game manager");
        int levels = manager.LevelCount;

        long played = 0;
        int visits = 0;
        void Visit()
        {
            // Straight to the level, as the level list would open it, whatever progress random play has made.
            manager.CurrentLevel = visits % levels;
            int before = loads;
            engine.Scenes.LoadScene(SceneNames.GamePlay);
            StepUntil(host, () => loads > before);
            // Whole visits only, so the last one may run past the frames asked for.
            host.Step(FramesPerVisit);
            played += FramesPerVisit;
            visits++;
        }

        // Every figure is taken right after a visit to the first level, so the scenes measured hold the same objects.
        bool AtFirstLevel() => (visits - 1) % levels == 0;
        Visit();
        var start = Measure(engine, manager, visits);
        var clock = Stopwatch.StartNew();
        while (played < frames / 2 || !AtFirstLevel()) Visit();
        var middle = Measure(engine, manager, visits);
        while (played < frames || !AtFirstLevel()) Visit();
        clock.Stop();
        var end = Measure(engine, manager, visits);

        output.WriteLine($"soak: {played} frames of random play over {levels} levels, {visits} visits to play, {clock.Elapsed.TotalSeconds:F1} s");
        output.WriteLine("| | after the first visit | half-way | at the end |");
        output.WriteLine("|---|---|---|---|");
        output.WriteLine($"| visits so far | {start.Visits} | {middle.Visits} | {end.Visits} |");
        output.WriteLine($"| managed heap after a full collection | {start.HeapBytes / 1024.0:F0} KB | {middle.HeapBytes / 1024.0:F0} KB | {end.HeapBytes / 1024.0:F0} KB |");
        output.WriteLine($"| live scene objects | {start.Objects} | {middle.Objects} | {end.Objects} |");
        output.WriteLine($"| clones listed by the game manager | {start.Clones} | {middle.Clones} | {end.Clones} |");
        // The log keeps a bounded history of recent lines; until it is full it grows with every visit's few lines.
        output.WriteLine($"| log lines kept in memory | {start.LogLines} | {middle.LogLines} | {end.LogLines} |");
        output.WriteLine($"heap growth per visit: {PerVisit(start, middle):F0} bytes in the first half, {PerVisit(middle, end):F0} bytes in the second");
    }

    private static double PerVisit(Figures from, Figures to) =>
        (to.HeapBytes - from.HeapBytes) / (double)Math.Max(1, to.Visits - from.Visits);

    private static void StepUntil(HeadlessHost host, Func<bool> condition)
    {
        if (!host.StepUntil(condition, MaxFramesToLoad))
            throw new InvalidOperationException($"the game did not get there in {MaxFramesToLoad} frames");
    }

    private readonly record struct Figures(int Visits, long HeapBytes, int Objects, int Clones, int LogLines);

    private static Figures Measure(GameEngine engine, GameManager manager, int visits)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new Figures(visits, GC.GetTotalMemory(forceFullCollection: true), engine.AllObjects().Count(),
            manager.PlayerClones.Count, engine.Log.History.Count);
    }
}
