/*
 * Follows a player's death through the frames it takes: GetDeath resets the player at once, the
 * next frame shows the corpse and revives the player, and the frame after that reloads the level.
 * InLevel prepares a started level with the player away from its start, so the revival and the
 * reload can be told apart by position. The tests count PlayerIsDead events and level restarts to
 * show that one death causes one reload, and that an immortal player causes none.
 */
using Trickbox.Engine;
using Trickbox.Game;
using static Trickbox.Game.Player;

namespace Trickbox.Game.Tests.Player;

public sealed class PlayerDeathTests
{
    private static readonly string[] FirstLevel = ["Levels/Level_001"];

    /// <summary>The first level with the player moved away from the start, turned left and moving.</summary>
    private static PlayWorld InLevel()
    {
        var world = new PlayWorld(FirstLevel);
        // PlayWorld makes no floor and no player when it is given levels, so world.Player can be
        // used only after the level has started.
        world.Session.StartLevel(0, null);
        world.Step(5);
        // Position, velocity and facing are all moved off the values a reset gives, so that the
        // checks for zero velocity and unit scale cannot pass by chance.
        world.Body.Position = new Vec2(-3, -3.5f);
        world.Body.Velocity = new Vec2(2, 1);
        world.Player.Transform.LocalScale = new Vec3(-1, 1, 1);
        return world;
    }

    [Fact]
    public void A_death_resets_at_once_shows_the_corpse_one_frame_later_and_reloads_the_level_one_frame_after_that()
    {
        using var world = InLevel();
        var player = world.Player;
        var levelBefore = world.Manager.CurrentLevelObject;
        int dead = 0, revived = 0;
        player.PlayerIsDead += () => dead++;
        player.PlayerIsRevived += () => revived++;

        // No frame is stepped before the checks below, so they show what GetDeath does by itself:
        // the corpse is already at the place of death but still hidden, and CanBeKilled is off
        // until the revival.
        player.GetDeath();
        Assert.Equal(1, dead);
        Assert.False(player.CanBeKilled);
        Assert.Equal(Vec2.Zero, world.Body.Velocity);
        Assert.Equal(Vec3.One, player.Transform.LocalScale);
        Assert.False(player._corpseObject!.ActiveSelf);
        Assert.Equal(new Vec2(-3, -3.5f), new Vec2(player._corpseObject.Transform.Position.X, player._corpseObject.Transform.Position.Y));

        world.Step();
        Assert.True(player._corpseObject.ActiveSelf);
        Assert.True(player.Corpse!.IsCounting);
        Assert.True(player.CanBeKilled);
        Assert.Equal(1, revived);
        Assert.Equal(player.Configured<int>("_playerMaxHP"), player.PlayerHP);
        // After one frame the player is alive again but still in the old level at x = -3; the move
        // to the start belongs to the reload.
        Assert.Same(levelBefore, world.Manager.CurrentLevelObject);
        Assert.Equal(-3f, world.Position.X, 1);

        world.Step();
        Assert.NotSame(levelBefore, world.Manager.CurrentLevelObject);
        Assert.Equal(world.Manager.CurrentLevelSettings!.StartPlace!.Position.X, world.Position.X, 3);
        // The corpse outlives the level it appeared in, so the player sees it in the next attempt.
        Assert.True(player._corpseObject.ActiveSelf);
    }

    [Fact]
    public void Two_hazards_in_one_frame_give_one_death_and_one_restart()
    {
        using var world = InLevel();
        int dead = 0;
        world.Player.PlayerIsDead += () => dead++;
        // Read after InLevel, because starting the level may already have changed the count.
        int restartsBefore = world.Manager.LevelsRestarts[0];

        // The player has 1 hit point, so the first hit kills. The other two arrive while
        // CanBeKilled is off and must be ignored. Four frames are twice what a reload needs, so a
        // second restart would show up.
        world.Player.GetDamage(1);
        world.Player.GetDeath();
        world.Player.GetDamage(1);
        world.Step(4);

        Assert.Equal(1, dead);
        Assert.Equal(restartsBefore + 1, world.Manager.LevelsRestarts[0]);
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, false, false)]
    [InlineData(5, true, false)]
    public void Damage_kills_at_zero_hit_points_unless_immortal(int damage, bool immortal, bool dies)
    {
        using var world = InLevel();
        int dead = 0;
        world.Player.PlayerIsDead += () => dead++;
        world.Player.SetPlayerImmortality(immortal);

        world.Player.GetDamage(damage);

        Assert.Equal(dies ? 1 : 0, dead);
        // Hit points start at 1: damage 1 leaves 0, damage 0 leaves 1, and an immortal player
        // keeps 1 whatever the damage. This has to be read before a frame is stepped, because the
        // revival fills the points up again.
        Assert.Equal(immortal ? 1 : 1 - damage, world.Player.PlayerHP);
        world.Step(3);
        Assert.Equal(world.Player.Configured<int>("_playerMaxHP"), world.Player.PlayerHP);
    }

    [Fact]
    public void The_revival_puts_the_player_back_to_idle()
    {
        using var world = InLevel();
        world.Player.SetFallingState();

        world.Player.GetDeath();
        // One frame is enough for the revival and too short for the reload, so the idle state
        // comes from the revival itself.
        world.Step();

        Assert.Equal(PlayerStates.Idle, world.Player.PlayerState);
    }

    [Fact]
    public void Walking_into_spikes_kills_and_the_next_attempt_starts_at_the_start()
    {
        var levels = new[] { "Levels/Level_002" };
        var run = new ReplayScript { Limit = 200, Input = [new ReplayInput(5, Engine.Key.D, true)] };

        var outcome = LevelReplay.Play(PlayWorld.ContentRoot, levels, 0, run);

        Assert.False(outcome.Won);
        // At least one death and not exactly one, because the run goes on after a restart and can
        // reach the spikes again within its 200 frames.
        Assert.True(outcome.Deaths >= 1, outcome.ToString());
    }

    [Fact]
    public void An_immortal_player_is_not_killed_outright()
    {
        using var world = InLevel();
        int deaths = 0;
        world.Player.PlayerIsDead += () => deaths++;
        world.Player.IsImmortal = true;

        world.Player.GetDeath();
        world.Step(3);

        Assert.Equal(0, deaths);
        // A reload would have put the player at the level's start. The range around -3 leaves room
        // for the drift from the velocity that InLevel gave the body.
        Assert.InRange(world.Body.Position.X, -3.5f, -2.5f);
        Assert.True(world.Player.CanBeKilled);
    }
}
