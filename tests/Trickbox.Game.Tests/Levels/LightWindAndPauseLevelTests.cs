using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>The laser, wind and falling pause button levels: each is won by its replay and not by the attempt its trick is there to defeat.</summary>
public sealed class LightWindAndPauseLevelTests
{
    private static string ContentRoot => ContentRoots.Source();

    private static ReplayScript Script(int limit, params (int Frame, Trickbox.Engine.Key Key, bool Press)[] input) =>
        new() { Limit = limit, Input = input.Select(i => new ReplayInput(i.Frame, i.Key, i.Press)).ToList() };

    public static TheoryData<string, ReplayScript, bool> NaiveAttempts() => new()
    {
        // Walking off the bank onto the red beam: it neither holds nor spares you.
        { "Levels/Level_009", Script(600, (10, Trickbox.Engine.Key.D, true)), true },
        // Running at the fence and jumping it with the arrow held down: the held arrow cancels the gust.
        { "Levels/Level_010", Script(600, (10, Trickbox.Engine.Key.D, true), (100, Trickbox.Engine.Key.Space, true), (110, Trickbox.Engine.Key.Space, false)), true },
        // Walking straight on is stopped by the fence.
        { "Levels/Level_010", Script(600, (10, Trickbox.Engine.Key.D, true)), false },
        // Walking up to the ledge and jumping at it from the floor falls short, pause button or not.
        { "Levels/Level_011", Script(600, (10, Trickbox.Engine.Key.D, true), (200, Trickbox.Engine.Key.Space, true), (210, Trickbox.Engine.Key.Space, false)), false },
    };

    [Theory]
    [MemberData(nameof(NaiveAttempts))]
    public void The_replay_wins_and_the_obvious_attempt_does_not(string level, ReplayScript attempt, bool dies)
    {
        var levels = LevelSession.LevelPaths(ContentRoot);
        int index = levels.ToList().IndexOf(level);
        Assert.True(index >= 0, $"{level} is not in the level list");

        var replay = LevelReplay.Play(ContentRoot, levels, index);
        var naive = LevelReplay.Play(ContentRoot, levels, index, attempt);

        Assert.True(replay.Won && replay.Deaths == 0, replay.ToString());
        Assert.False(naive.Won, naive.ToString());
        Assert.Equal(dies, naive.Deaths > 0);
    }
}
