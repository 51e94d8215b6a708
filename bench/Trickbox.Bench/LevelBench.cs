using System.Diagnostics;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Bench;

/// <summary>
/// Each level played headless with its replay: frame time, the physics step's share of it, managed allocation per
/// frame in steady play, and the cost of a death restart (the level reloaded and the player put back).
/// </summary>
public static class LevelBench
{
    private const int WarmUpFrames = 60;
    private const int Restarts = 200;

    public static void Run(TextWriter output)
    {
        string root = ContentRoots.Source();
        var levels = LevelSession.LevelPaths(root);
        output.WriteLine("| level | frames | frame mean ms | frame p99 ms | physics share | bytes/frame (of which in physics) | restart ms (mean, p99) |");
        output.WriteLine("|---|---|---|---|---|---|---|");
        for (int i = 0; i < levels.Count; i++)
        {
            Measure(root, levels, i);
            output.WriteLine(Measure(root, levels, i));
        }
    }

    private static string Measure(string root, IReadOnlyList<string> levels, int index)
    {
        using var session = new LevelSession(root, levels);
        var replay = session.Engine.Content.LoadJson<ReplayScript>(ReplayScript.PathFor(levels[index]));
        session.StartLevel(index, replay);

        var all = new Stats();
        double frameMs = 0, physicsMs = 0;
        long bytes = 0, physicsBytes = 0;
        int counted = 0;
        var stats = session.Engine.Stats;
        while (!session.Won && session.Frame < replay.Limit)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            session.Step();
            double ms = Stats.Ms(Stopwatch.GetTimestamp() - start);
            if (session.Frame <= WarmUpFrames) continue;
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            counted++;
            all.Add(ms);
            frameMs += stats.FrameMs;
            physicsMs += stats.PhysicsMs;
            physicsBytes += stats.PhysicsBytes;
        }
        string name = Path.GetFileNameWithoutExtension(levels[index]);
        if (!session.Won) return $"| {name} | not won | | | | | |";

        // The engine times its physics steps inside each frame, so the share comes from the same frames.
        double share = frameMs > 0 ? physicsMs / frameMs : 0;

        var restart = new Stats();
        for (int i = 0; i < Restarts; i++)
        {
            session.GameManager.RestartLevel();
            long start = Stopwatch.GetTimestamp();
            session.Step();
            restart.Add(Stats.Ms(Stopwatch.GetTimestamp() - start) - all.Median);
        }
        return $"| {name} | {session.WonAtFrame} | {all.Mean:0.000} | {all.P99:0.000} | {share:P0} | {bytes / (double)Math.Max(1, counted):0} ({physicsBytes / (double)Math.Max(1, counted):0} in physics) | {restart.Mean:0.000}, {restart.P99:0.000} |";
    }
}
