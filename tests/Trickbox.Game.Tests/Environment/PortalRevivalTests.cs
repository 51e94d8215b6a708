/*
 * Kills the player in the middle of a portal trip in a replayed level session and checks that
 * nothing of the trip survives the restart. The StartTeleporting event marks when the trip begins,
 * a few more steps bring it into the shrink, and the death then replaces the level object. The old
 * portal is kept to check that it stopped working, while the player is fetched again afterwards.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Environment;

public sealed class PortalRevivalTests
{
    [Fact]
    public void A_death_during_a_trip_ends_it_and_the_revived_player_starts_over_whole_at_the_start()
    {
        var root = ContentRoots.Source();
        var levels = LevelSession.LevelPaths(root);
        using var session = new LevelSession(root, levels);
        session.StartLevel(levels.ToList().IndexOf("Levels/Level_012"), new ReplayScript { Input = [new ReplayInput(10, Trickbox.Engine.Key.D, true)] });
        var oldLevel = session.GameManager.CurrentLevelObject!;
        var floor = oldLevel.Transform.Find("Portals/Floor")!.SceneObject.GetComponent<Portal>()!;
        bool started = false;
        floor.StartTeleporting.AddListener(() => started = true);
        for (int i = 0; i < 120 && !started; i++) session.Step();
        Assert.True(started);
        for (int i = 0; i < 4; i++) session.Step();

        var player = session.GameManager.Player!;
        // A scale below 1 proves that the death falls inside the shrink; without it the later
        // scale checks would show nothing.
        Assert.True(player.Transform.LocalScale.Y < 1f);
        player.GetDeath();
        for (int i = 0; i < 10; i++) session.Step();

        Assert.False(floor.IsTeleportWorking);
        Assert.NotSame(oldLevel, session.GameManager.CurrentLevelObject);
        player = session.GameManager.Player!;
        var start = session.GameManager.CurrentLevelSettings!.StartPlace!.Position;
        Assert.Equal(1f, player.Transform.LocalScale.Y);
        Assert.Equal(1f, MathF.Abs(player.Transform.LocalScale.X));
        Assert.True(player._isPlayerControllable);
        Assert.All(player._playerColliders, c => Assert.True(c.Enabled));
        Assert.Equal(BodyKind.Dynamic, player.PlayerRb!.BodyType);
        // The upper bound leaves one unit for movement after the revival.
        Assert.InRange(player.Transform.Position.X, start.X - 0.01f, start.X + 1f);
    }
}
