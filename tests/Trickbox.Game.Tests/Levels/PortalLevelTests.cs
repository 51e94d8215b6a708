using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

public sealed class PortalLevelTests
{
    private static string ContentRoot => LevelAttempts.ContentRoot;

    private static ReplayScript Script(int limit, params (int Frame, Trickbox.Engine.Key Key, bool Press)[] input) =>
        LevelAttempts.Script(limit, input);

    [Fact]
    public void Level_13_is_won_by_going_back_into_the_portal_whatever_order_it_draws()
    {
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
