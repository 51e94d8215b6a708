using System.Diagnostics;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Bench;

/// <summary>
/// Each level played headless with its replay: frame time against the physics library's own step in the same
/// frames, managed allocation per frame in steady play split into the engine's phases, the game's callbacks and the
/// library's step, and the cost of a death restart (the level reloaded and the player put back). The ratio is taken
/// with the engine timing only the frame and the library's step; the engine's physics phases against the library,
/// and the breakdown of the frame, come from one more playthrough with every phase timed (which adds about 20 ns a
/// phase to what it shows).
/// </summary>
public static class LevelBench
{
    private const int WarmUpFrames = 60;
    private const int Restarts = 200;

    public static void Run(TextWriter output)
    {
        string root = ContentRoots.Source();
        var levels = LevelSession.LevelPaths(root);
        output.WriteLine("| level | frames | frame mean ms | frame p99 ms | frame ÷ library step | bytes/frame: engine, game, library | restart ms (mean, p99) | physics phases ÷ library step | µs/frame: " + string.Join(", ", Enum.GetNames<FramePhase>()) + " |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|");
        for (int i = 0; i < levels.Count; i++)
        {
            Measure(root, levels, i, FrameTiming.Library);
            string row = Measure(root, levels, i, FrameTiming.Library);
            output.WriteLine(row + Measure(root, levels, i, FrameTiming.Phases));
        }
    }

    /// <summary>The row's columns up to the restarts; with every phase timed, the last two columns instead.</summary>
    private static string Measure(string root, IReadOnlyList<string> levels, int index, FrameTiming timing)
    {
        using var session = new LevelSession(root, levels);
        session.Engine.Stats.Timing = timing;
        var replay = session.Engine.Content.LoadJson<ReplayScript>(ReplayScript.PathFor(levels[index]));
        session.StartLevel(index, replay);

        var all = new Stats();
        double frameMs = 0, libraryMs = 0;
        long engineBytes = 0, gameBytes = 0, libraryBytes = 0;
        int counted = 0;
        var stats = session.Engine.Stats;
        var phaseMs = new double[FrameStats.PhaseCount];
        while (!session.Won && session.Frame < replay.Limit)
        {
            long start = Stopwatch.GetTimestamp();
            session.Step();
            double ms = Stats.Ms(Stopwatch.GetTimestamp() - start);
            if (session.Frame <= WarmUpFrames) continue;
            counted++;
            all.Add(ms);
            frameMs += stats.FrameMs;
            libraryMs += stats.LibraryMs;
            for (int p = 0; p < phaseMs.Length; p++) phaseMs[p] += stats.Ms((FramePhase)p);
            long library = stats.Bytes(FramePhase.PhysicsLibrary);
            long engine = stats.Bytes(FramePhase.PhysicsSync) + stats.Bytes(FramePhase.PhysicsPull) + stats.Bytes(FramePhase.AudioAndEffects);
            libraryBytes += library;
            engineBytes += engine;
            // Every other phase runs game callbacks (with the engine's dispatch around them).
            gameBytes += stats.FrameBytes - library - engine;
        }
        string name = Path.GetFileNameWithoutExtension(levels[index]);
        if (!session.Won) return timing == FrameTiming.Phases ? " | |" : $"| {name} | not won | | | | | |";

        // The engine times the library's step inside each frame, so the ratio comes from the same frames.
        double ratio = libraryMs > 0 ? frameMs / libraryMs : 0;
        double n = Math.Max(1, counted);
        if (timing == FrameTiming.Phases)
        {
            double physics = phaseMs[(int)FramePhase.PhysicsSync] + phaseMs[(int)FramePhase.PhysicsLibrary]
                + phaseMs[(int)FramePhase.PhysicsPull] + phaseMs[(int)FramePhase.Contacts];
            double library = phaseMs[(int)FramePhase.PhysicsLibrary];
            return $" {(library > 0 ? physics / library : 0):0.00} | {string.Join(", ", phaseMs.Select(ms => (ms * 1000 / n).ToString("0.00")))} |";
        }

        var restart = new Stats();
        for (int i = 0; i < Restarts; i++)
        {
            session.GameManager.RestartLevel();
            long start = Stopwatch.GetTimestamp();
            session.Step();
            restart.Add(Stats.Ms(Stopwatch.GetTimestamp() - start) - all.Median);
        }
        return $"| {name} | {session.WonAtFrame} | {all.Mean:0.000} | {all.P99:0.000} | {ratio:0.00} | {engineBytes / n:0}, {gameBytes / n:0}, {libraryBytes / n:0} | {restart.Mean:0.000}, {restart.P99:0.000} |";
    }
}
