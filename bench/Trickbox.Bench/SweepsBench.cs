using nkast.Aether.Physics2D.Collision;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Bench;

/// <summary>
/// What the physics library still allocates in steady play, level by level: its step's bytes per frame and the frames
/// they fall in, the time-of-impact computations its continuous collision ran (each copies both shapes' outlines
/// into new arrays), and whether those sweeps matter, found by playing the replay again with none and comparing
/// every frame's state.
/// </summary>
public static class SweepsBench
{
    public static void Run(TextWriter output)
    {
        string root = ContentRoots.Source();
        var levels = LevelSession.LevelPaths(root);
        output.WriteLine("| level | library bytes/frame | frames the library allocated in | time-of-impact computations | without sweeps |");
        output.WriteLine("|---|---|---|---|---|");
        for (int i = 0; i < levels.Count; i++)
        {
            var with = Play(root, levels, i, sweepNothing: false);
            var without = Play(root, levels, i, sweepNothing: true);
            int same = with.Hashes.Zip(without.Hashes).TakeWhile(x => x.First == x.Second).Count();
            string verdict = same == with.Hashes.Count && with.Hashes.Count == without.Hashes.Count
                ? "plays the same"
                : $"parts on frame {same + 1}";
            output.WriteLine($"| {Path.GetFileName(levels[i])} | {with.LibraryBytes / (double)Math.Max(1, with.Hashes.Count):0} | {with.AllocatingFrames} of {with.Hashes.Count} | {with.TimeOfImpactCalls} | {verdict} |");
        }
    }

    private sealed record Playthrough(List<ulong> Hashes, long LibraryBytes, int AllocatingFrames, int TimeOfImpactCalls);

    /// <summary>
    /// The second playthrough in one world, so that every pool is already grown, with sweeps switched off (when asked)
    /// for it alone; the counter is the library's own and counts every computation, including the repeats inside one
    /// sweep.
    /// </summary>
    private static Playthrough Play(string root, IReadOnlyList<string> levels, int index, bool sweepNothing)
    {
        using var session = new LevelSession(root, levels);
        string path = ReplayScript.PathFor(levels[index]);
        session.StartLevel(index, session.Engine.Content.LoadJson<ReplayScript>(path));
        var replay = session.Engine.Content.LoadJson<ReplayScript>(path);
        while (!session.Won && session.Frame < replay.Limit) session.Step();
        // As the allocation test does: the first attempt's player goes, and the level starts over in the same world.
        var gm = session.GameManager;
        gm.RoutineRunner?.StopAllRoutines();
        gm.StopAllRoutines();
        if (gm.Player is { IsAlive: true }) session.Engine.Destroy(gm.Player!.SceneObject);
        foreach (var clone in gm.PlayerClones)
            if (clone is { IsAlive: true }) session.Engine.Destroy(clone.SceneObject);
        gm.PlayerClones.Clear();
        session.Step();
        // Only now, so that both playthroughs start steady play from the same world.
        session.Engine.Physics.SweepNothing = sweepNothing;
        session.StartLevel(index, replay);

        var hashes = new List<ulong>();
        long bytes = 0;
        int allocating = 0;
        int callsBefore = TimeOfImpact.TOICalls;
        while (!session.Won && session.Deaths == 0 && session.Frame < replay.Limit)
        {
            session.Step();
            long library = session.Engine.Stats.Bytes(FramePhase.PhysicsLibrary);
            bytes += library;
            if (library > 0) allocating++;
            hashes.Add(FrameStateHasher.Compute(session.Engine));
        }
        return new Playthrough(hashes, bytes, allocating, TimeOfImpact.TOICalls - callsBefore);
    }
}
