using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

public sealed class LevelReplayTests
{
    private static string ContentRoot => ContentRoots.Source();

    private static IReadOnlyList<string> AllLevels => LevelSession.LevelPaths(ContentRoot);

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

    private static ReplayScript Script(int limit, params (int Frame, Trickbox.Engine.Key Key, bool Press)[] input) =>
        new() { Limit = limit, Input = input.Select(i => new ReplayInput(i.Frame, i.Key, i.Press)).ToList() };

    /// <summary>The obvious attempt that each level's trick is there to defeat, and how it must end.</summary>
    public static TheoryData<string, ReplayScript, bool> NaiveAttempts() => new()
    {
        // Running straight on hits the spikes.
        { "Levels/Level_002", Script(400, (10, Trickbox.Engine.Key.D, true)), true },
        // Jumping over the lever leaves the door shut.
        { "Levels/Level_003", Script(600, (10, Trickbox.Engine.Key.D, true), (33, Trickbox.Engine.Key.Space, true), (38, Trickbox.Engine.Key.Space, false)), false },
        // Walking off the ledge and hopping onto the cracked floor from its own height does not break it.
        { "Levels/Level_004", Script(900, (10, Trickbox.Engine.Key.D, true), (150, Trickbox.Engine.Key.Space, true), (900, Trickbox.Engine.Key.Space, false)), false },
        // Waiting at the closed door does not open it.
        { "Levels/Level_005", Script(900, (10, Trickbox.Engine.Key.D, true)), false },
        // Running at the pit without the platform falls in.
        { "Levels/Level_006", Script(400, (10, Trickbox.Engine.Key.D, true)), true },
        // Walking over the button presses it once; the door wants three.
        { "Levels/Level_007", Script(700, (10, Trickbox.Engine.Key.D, true)), false },
        // The key throws off the lower lock only; the upper one keeps the door shut.
        { "Levels/Level_008", Script(700, (10, Trickbox.Engine.Key.D, true)), false },
    };

    [Theory]
    [MemberData(nameof(NaiveAttempts))]
    public void The_obvious_attempt_does_not_win_the_level(string level, ReplayScript attempt, bool dies)
    {
        var outcome = LevelReplay.Play(ContentRoot, AllLevels, AllLevels.ToList().IndexOf(level), attempt);

        Assert.False(outcome.Won, outcome.ToString());
        Assert.Equal(dies, outcome.Deaths > 0);
    }

    [Fact]
    public void The_locked_door_wants_two_quick_taps_not_one_nor_two_slow_ones()
    {
        var level = AllLevels.ToList().IndexOf("Levels/Level_008");
        var door = new Vec2(4, -2);
        ReplayScript Taps(params int[] frames) => new()
        {
            Limit = 700,
            Input = [new ReplayInput(10, Trickbox.Engine.Key.D, true), .. frames.Select(f => ReplayInput.TapAt(f, door))],
        };

        Assert.False(LevelReplay.Play(ContentRoot, AllLevels, level, Taps(60)).Won);
        Assert.False(LevelReplay.Play(ContentRoot, AllLevels, level, Taps(60, 100)).Won);
        Assert.True(LevelReplay.Play(ContentRoot, AllLevels, level, Taps(60, 66)).Won);
    }
}
