/*
 * Replays the levels LevelSession.LevelPaths lists, in that order, and judges each run by its
 * outcome. The theory plays each level's own replay, while the double-tap test builds its scripts
 * in code.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

public sealed class LevelReplayTests
{
    private static string ContentRoot => ContentRoots.Source();

    private static IReadOnlyList<string> AllLevels => LevelSession.LevelPaths(ContentRoot);

    /// <summary>
    /// One case per listed level, so a newly listed level is tested without a change here.
    /// </summary>
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var level in AllLevels) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_is_won_by_its_replay_without_a_death(string level)
    {
        var outcome = LevelReplay.Play(ContentRoot, AllLevels, AllLevels.ToList().IndexOf(level));

        Assert.True(outcome.Won && outcome.Deaths == 0, outcome.ToString());
    }

    [Fact]
    public void There_are_at_least_six_levels_in_play_order()
    {
        Assert.True(AllLevels.Count >= 6);
    }

    [Fact]
    public void The_locked_door_wants_two_quick_taps_not_one_nor_two_slow_ones()
    {
        var level = AllLevels.ToList().IndexOf("Levels/Level_008");
        var door = new Vec2(4, -2);
        // Holds D from frame 10 and taps the door's position at each given frame.
        ReplayScript Taps(params int[] frames) => new()
        {
            Limit = 700,
            Input = [new ReplayInput(10, Trickbox.Engine.Key.D, true), .. frames.Select(f => ReplayInput.TapAt(f, door))],
        };

        Assert.False(LevelReplay.Play(ContentRoot, AllLevels, level, Taps(60)).Won);
        // Taps 40 frames apart fail where taps 6 apart win, so the longest accepted gap lies
        // between.
        Assert.False(LevelReplay.Play(ContentRoot, AllLevels, level, Taps(60, 100)).Won);
        Assert.True(LevelReplay.Play(ContentRoot, AllLevels, level, Taps(60, 66)).Won);
    }
}
