using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

public sealed class PortalLevelTests
{
    private static string ContentRoot => ContentRoots.Source();

    private static ReplayOutcome Play(string level, ReplayScript? script = null)
    {
        var levels = LevelSession.LevelPaths(ContentRoot);
        return LevelReplay.Play(ContentRoot, levels, levels.ToList().IndexOf(level), script);
    }

    private static ReplayScript Script(int limit, params (int Frame, Key Key, bool Press)[] input) =>
        new() { Limit = limit, Input = input.Select(i => new ReplayInput(i.Frame, i.Key, i.Press)).ToList() };

    [Fact]
    public void Level_12_is_won_by_going_through_the_floor_portal_twice_and_not_by_walking_right()
    {
        var replay = Play("Levels/Level_012");
        Assert.True(replay.Won && replay.Deaths == 0, replay.ToString());

        // Walking right takes the portal once, up to the ledge, drops off it and ends at the wall.
        var naive = Play("Levels/Level_012", Script(900, (10, Key.D, true)));
        Assert.False(naive.Won, naive.ToString());
        Assert.Equal(0, naive.Deaths);
    }
}
