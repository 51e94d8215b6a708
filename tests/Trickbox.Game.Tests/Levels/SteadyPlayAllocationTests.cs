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
    /// <summary>The level's load and the frames that settle it.</summary>
    private const int WarmUpFrames = 60;

    /// <summary>Phases that run no game code: what they allocate, the engine does.</summary>
    private static readonly FramePhase[] EnginePhases = [FramePhase.PhysicsSync, FramePhase.PhysicsPull, FramePhase.AudioAndEffects];

    private static string ContentRoot => ContentRoots.Source();

    private static IReadOnlyList<string> AllLevels => LevelSession.LevelPaths(ContentRoot);

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var level in AllLevels) data.Add(level);
        return data;
    }

    /// <summary>
    /// A sync that moves a body into new neighbours lets the library make contacts, which it takes from its pool and
    /// allocates only when the world holds more contacts or bodies than ever before.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_engine_s_physics_work_allocates_nothing_in_a_level_replay_after_the_warm_up(string level)
    {
        var levels = AllLevels;
        using var session = new LevelSession(ContentRoot, levels);
        var replay = session.Engine.Content.LoadJson<ReplayScript>(ReplayScript.PathFor(level));
        session.StartLevel(levels.ToList().IndexOf(level), replay);
        var stats = session.Engine.Stats;
        var physics = session.Engine.Physics;
        var faults = new List<string>();
        int measured = 0, peakContacts = 0, peakBodies = 0;

        while (session.Frame < replay.Limit)
        {
            session.Step();
            // The win starts the fade and the next level: a level change, not steady play.
            if (session.Won) break;
            bool grew = physics.ContactCount > peakContacts || physics.BodyCount > peakBodies;
            peakContacts = Math.Max(peakContacts, physics.ContactCount);
            peakBodies = Math.Max(peakBodies, physics.BodyCount);
            if (session.Frame <= WarmUpFrames) continue;
            measured++;
            if (EnginePhases.Any(p => stats.Bytes(p) != 0 && !(p == FramePhase.PhysicsSync && grew)))
                faults.Add($"frame {session.Frame}: {stats.FrameBytes} B ({Phases(stats)})");
        }

        Assert.True(session.Won, $"{level}: the replay did not win");
        Assert.True(measured > 0, $"{level}: the replay won before the warm-up ended");
        Assert.True(faults.Count == 0, $"{level} allocated in {faults.Count} frames after the warm-up:\n" + string.Join("\n", faults.Take(20)));
    }

    private static string Phases(FrameStats stats) => string.Join(", ",
        Enum.GetValues<FramePhase>().Where(p => stats.Bytes(p) != 0).Select(p => $"{p} {stats.Bytes(p)} B")) + $"; {stats.SweepingBodies} sweeping";
}
