using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>
/// The physics step visits only what moved or may be awake; every level's replay must play frame for frame as when
/// it visits every body and collider on every step, since the replays only win if the world moves exactly so.
/// </summary>
public sealed class TrackedWalkLevelTests
{
    private static string ContentRoot => ContentRoots.Source();

    [Theory]
    [MemberData(nameof(LevelReplayTests.Levels), MemberType = typeof(LevelReplayTests))]
    public void A_replay_plays_the_same_whether_the_step_visits_everything_or_only_what_moved(string level)
    {
        // One after the other: the game keeps a few things process-wide, so two sessions must not play at once.
        var all = Play(level, walkEverything: true);
        var tracked = Play(level, walkEverything: false);

        int parted = all.Zip(tracked).TakeWhile(x => x.First == x.Second).Count();
        Assert.True(parted == all.Count && all.Count == tracked.Count,
            $"{level}: the worlds part on frame {parted + 1} ({all.Count} frames visiting everything, {tracked.Count} visiting what moved)");
    }

    /// <summary>The state hash of every frame up to the win.</summary>
    private static List<ulong> Play(string level, bool walkEverything)
    {
        var levels = LevelSession.LevelPaths(ContentRoot);
        using var session = new LevelSession(ContentRoot, levels);
        session.Engine.Physics.WalkEverything = walkEverything;
        var replay = session.Engine.Content.LoadJson<ReplayScript>(ReplayScript.PathFor(level));
        session.StartLevel(levels.ToList().IndexOf(level), replay);
        var hashes = new List<ulong>();
        while (!session.Won && session.Frame < replay.Limit)
        {
            session.Step();
            hashes.Add(FrameStateHasher.Compute(session.Engine));
        }
        Assert.True(session.Won, $"{level}: not won visiting {(walkEverything ? "everything" : "what moved")}");
        return hashes;
    }
}
