using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>
/// The engine's own physics work allocates nothing in steady play: every listed level played with its replay, each
/// frame after the warm-up measured on its own, phase by phase. Allocation counts do not depend on the machine's
/// speed, so this holds exactly where timings could not. Game callbacks and the physics library's step are not held
/// to it yet; the benchmark reports their bytes per level.
/// </summary>
public sealed class SteadyPlayAllocationTests
{
    /// <summary>
    /// The frames that settle a level after its load, in the second playthrough: its first-frame callbacks and the
    /// tricks bound after the player is created run there.
    /// </summary>
    private const int WarmUpFrames = 20;

    /// <summary>Phases that run no game code: what they allocate, the engine does.</summary>
    private static readonly FramePhase[] EnginePhases = [FramePhase.PhysicsSync, FramePhase.PhysicsPull, FramePhase.AudioAndEffects];

    private static string ContentRoot => ContentRoots.Source();

    private static IReadOnlyList<string> AllLevels => LevelSession.LevelPaths(ContentRoot);

    /// <summary>
    /// A sync that moves a body into new neighbours lets the library make contacts, which it takes from its pool and
    /// allocates only when the world holds more contacts or bodies than ever before. A frame in which a collider got a
    /// new shape or left the world (a crate going into a portal and coming out of another, a beam turning into a
    /// walkable edge) is a change of the level's structure, not steady play.
    /// <para>The replay is played twice in one world: the first playthrough grows every pool and buffer of the engine and the
    /// library to what this level needs (a first turn of the player, a first crowd of contacts); the second one is
    /// steady play, and its frames after the warm-up are held to nothing, up to its win or its first death (what the
    /// first attempt left behind, a lock's push grown by the restart count, may make the second one end otherwise).</para>
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelReplayTests.Levels), MemberType = typeof(LevelReplayTests))]
    public void The_engine_s_physics_work_allocates_nothing_in_a_level_replay_after_the_warm_up(string level)
    {
        var levels = AllLevels;
        using var session = new LevelSession(ContentRoot, levels);
        var replay = session.Engine.Content.LoadJson<ReplayScript>(ReplayScript.PathFor(level));
        int index = levels.ToList().IndexOf(level);

        Play(session, index, replay, null);
        Assert.True(session.Won, $"{level}: the replay did not win");
        ClearAttempt(session);
        var faults = new List<string>();
        int measured = Play(session, index, replay, faults);
        if (faults.Count > 0)
        {
            // The level's own allocations repeat exactly; a frame that allocates in one playthrough only was the
            // runtime's (a method compiled again in the background), not the engine's.
            ClearAttempt(session);
            var again = new List<string>();
            Play(session, index, replay, again);
            faults = faults.Where(f => again.Any(a => FrameOf(a) == FrameOf(f))).ToList();
        }

        Assert.True(measured > 0, $"{level}: the replay won before the warm-up ended");
        Assert.True(faults.Count == 0, $"{level} allocated in {faults.Count} frames after the warm-up:\n" + string.Join("\n", faults.Take(20)));
    }

    /// <summary>Plays the replay to its win; with <paramref name="faults"/>, measures each frame after the warm-up.</summary>
    private static int Play(LevelSession session, int index, ReplayScript replay, List<string>? faults)
    {
        session.StartLevel(index, replay);
        var stats = session.Engine.Stats;
        var physics = session.Engine.Physics;
        int measured = 0, peakContacts = physics.ContactCount, peakBodies = physics.BodyCount;
        long shapes = physics.ShapeChanges;
        while (session.Frame < replay.Limit)
        {
            session.Step();
            // The win starts the fade and the next level, a death the reload: level changes, not steady play.
            if (session.Won || (faults != null && session.Deaths > 0)) break;
            bool grew = physics.ContactCount > peakContacts || physics.BodyCount > peakBodies || physics.ShapeChanges != shapes;
            shapes = physics.ShapeChanges;
            peakContacts = Math.Max(peakContacts, physics.ContactCount);
            peakBodies = Math.Max(peakBodies, physics.BodyCount);
            if (faults == null || session.Frame <= WarmUpFrames) continue;
            measured++;
            if (EnginePhases.Any(p => stats.Bytes(p) != 0 && !(p == FramePhase.PhysicsSync && grew)))
                faults.Add($"frame {session.Frame}: {stats.FrameBytes} B ({Phases(stats)})");
        }
        return measured;
    }

    /// <summary>What the first playthrough left: its win on its way, its player and clones, its level.</summary>
    private static void ClearAttempt(LevelSession session)
    {
        var gm = session.GameManager;
        gm.RoutineRunner?.StopAllRoutines();
        gm.StopAllRoutines();
        if (gm.Player.IsAlive()) session.Engine.Destroy(gm.Player!.SceneObject);
        foreach (var clone in gm.PlayerClones)
            if (clone.IsAlive()) session.Engine.Destroy(clone.SceneObject);
        gm.PlayerClones.Clear();
        session.Step();
    }

    private static string FrameOf(string fault) => fault[..fault.IndexOf(':')];

    private static string Phases(FrameStats stats) => string.Join(", ",
        Enum.GetValues<FramePhase>().Where(p => stats.Bytes(p) != 0).Select(p => $"{p} {stats.Bytes(p)} B")) + $"; {stats.SweepingBodies} sweeping";
}
