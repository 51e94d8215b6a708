using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

public sealed class PortalLevelTests
{
    private static readonly Trickbox.Engine.Key Left = Trickbox.Engine.Key.A, Right = Trickbox.Engine.Key.D,
        Jump = Trickbox.Engine.Key.Space;

    [Fact]
    public void Level_13_is_won_in_three_trips_whatever_order_the_portal_draws()
    {
        // Luck must never decide: under every draw a player who answers to where the portal put them wins, using
        // the portal exactly three times, and the draws do differ.
        var levels = LevelSession.LevelPaths(LevelAttempts.ContentRoot);
        var orders = new HashSet<string>();
        for (int seed = 1; seed <= 8; seed++)
        {
            using var session = new LevelSession(LevelAttempts.ContentRoot, levels);
            session.Engine.Random.Reseed(seed);
            session.StartLevel(LevelAttempts.IndexOf(levels, "Levels/Level_013"), null);
            var level = session.GameManager.CurrentLevelObject!.Transform;
            var portals = level.Find("Portals")!;
            var places = new[] { "Basin", "High", "ByDoor" };
            var order = new List<string>();
            portals.Find("Chance")!.SceneObject.GetComponent<Portal>()!.HiddenInTeleport.AddListener(() =>
            {
                var at = session.GameManager.Player!.Transform.Position;
                order.Add(places.MinBy(n => Vec3.Distance(portals.Find(n)!.Position, at))!);
            });
            var player = new AnsweringPlayer(session, level);
            while (!session.Won && session.Deaths == 0 && session.Frame < 2400) player.Step();
            string said = $"seed {seed}: at {session.GameManager.Player!.Transform.Position}, frame {session.Frame}, won {session.Won}, deaths {session.Deaths}, trips {string.Join(", ", order)}";
            Assert.True(session.Won && session.Deaths == 0, said);
            Assert.True(order.Count == 3, said);
            Assert.Equal(3, order.Distinct().Count());
            orders.Add(string.Join(",", order));
        }
        Assert.True(orders.Count > 1, "every seed drew the same order");
    }

    /// <summary>
    /// Plays level 13 as someone who looks where they came out: off a shelf towards its key and down, over the
    /// basin's lip, back to the portal while a key is missing, then to the exit.
    /// </summary>
    private sealed class AnsweringPlayer(LevelSession session, Transform level)
    {
        private readonly Controllable _highKey = level.Find("KeyHigh")!.SceneObject.GetComponent<Key>()!;
        private readonly DoorOpener _door = level.Find("Door")!.SceneObject.GetComponent<DoorOpener>()!;
        private Trickbox.Engine.Key? _held;
        private bool _jumping;

        public void Step()
        {
            var at = session.GameManager.Player!.Transform.Position;
            Trickbox.Engine.Key want;
            bool jump = false;
            if (at.Y < -1) want = _door.IsAllLocksOpened() || at.X < -3 ? Right : Left;
            else if (at.X < -5) { want = Right; jump = at.X > -8f; }
            else if (at.X < 2) want = _highKey.IsTaken ? Left : Right;
            else want = Left;

            if (_held != want)
            {
                if (_held is { } held) session.Input.Release(held);
                session.Input.Press(want);
                _held = want;
            }
            if (jump != _jumping)
            {
                if (jump) session.Input.Press(Jump); else session.Input.Release(Jump);
                _jumping = jump;
            }
            session.Step();
        }
    }
}
