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

    private static ReplayScript Script(int limit, params (int Frame, Trickbox.Engine.Key Key, bool Press)[] input) =>
        new() { Limit = limit, Input = input.Select(i => new ReplayInput(i.Frame, i.Key, i.Press)).ToList() };

    [Fact]
    public void Level_12_is_won_by_going_through_the_floor_portal_twice_and_not_by_walking_right()
    {
        var replay = Play("Levels/Level_012");
        Assert.True(replay.Won && replay.Deaths == 0, replay.ToString());

        // Walking right takes the portal once, up to the ledge, drops off it and ends at the wall.
        var naive = Play("Levels/Level_012", Script(900, (10, Trickbox.Engine.Key.D, true)));
        Assert.False(naive.Won, naive.ToString());
        Assert.Equal(0, naive.Deaths);
    }

    [Fact]
    public void Level_13_is_won_by_going_back_into_the_portal_whatever_order_it_draws_and_not_by_walking_right()
    {
        var replay = Play("Levels/Level_013");
        Assert.True(replay.Won && replay.Deaths == 0, replay.ToString());
        var naive = Play("Levels/Level_013", Script(900, (10, Trickbox.Engine.Key.D, true)));
        Assert.False(naive.Won, naive.ToString());

        // Luck must never decide: the same input wins under every draw, and the draws do differ.
        var levels = LevelSession.LevelPaths(ContentRoot);
        var firstStops = new HashSet<string>();
        for (int seed = 1; seed <= 8; seed++)
        {
            using var session = new LevelSession(ContentRoot, levels);
            session.Engine.Random.Reseed(seed);
            session.StartLevel(levels.ToList().IndexOf("Levels/Level_013"), Script(1500, (10, Trickbox.Engine.Key.A, true)));
            var portals = session.GameManager.CurrentLevelObject!.Transform.Find("Portals")!;
            var chance = portals.Find("Chance")!.SceneObject.GetComponent<Portal>()!;
            string? first = null;
            chance.HiddenInTeleport.AddListener(() =>
            {
                var at = session.GameManager.Player!.Transform.Position;
                first ??= new[] { "Low", "High", "Beyond" }.MinBy(n => Vec3.Distance(portals.Find(n)!.Position, at));
            });
            while (!session.Won && session.Frame < 1500) session.Step();
            Assert.True(session.Won && session.Deaths == 0, $"seed {seed}: won {session.Won}, deaths {session.Deaths}");
            firstStops.Add(first!);
        }
        Assert.True(firstStops.Count > 1, "every seed drew the same first place");
    }
}
