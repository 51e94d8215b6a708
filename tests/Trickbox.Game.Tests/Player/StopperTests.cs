/*
 * Checks the two components that hold a player back at walls. FastStopper casts a ray ahead and
 * writes the player's _canMove, while WallStoper keeps WallTouching from objects entering and
 * leaving its trigger. The FastStopper tests share Ahead, which builds a bare scene, and the last
 * test uses the complete player.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Player;

public sealed class StopperTests
{
    /// <summary>A bare stopper at the origin looking right for a bare player, with a wall whose face is at x = distance.</summary>
    private static (PlayWorld World, FastStopper Stopper, Trickbox.Game.Player Target, SceneObject Wall) Ahead(float distance, string wallTag = "Ground", bool trigger = false)
    {
        // The world is handed over undisposed, so each caller has to take it into a using of its
        // own.
        var world = new PlayWorld(spawnPlayer: false);
        var target = world.Engine.CreateObject("Target").AddComponent<Trickbox.Game.Player>();
        world.Manager.Player = target;
        var stopper = (FastStopper)world.Engine.CreateObject("Stopper").AddComponent(new FastStopper().With("_player", target).With("_ignoreTags", new List<string> { "Glass" }));
        stopper.Transform.Position = new Vec3(0, 1, 0);
        // For a distance of 0.2 the centre is at 0.7 and the width is 1, which puts the near face
        // at 0.2.
        var wall = world.Block("Wall", new Vec2(distance + 0.5f, 1), new Vec2(1, 2), wallTag, trigger: trigger);
        world.Input.SetHorizontalMove(1);
        return (world, stopper, target, wall);
    }

    /// <summary>
    /// A wall at 0.3 still blocks and one at 0.5 does not, so the stop distance lies between them.
    /// "Glass" is on the ignore list and lets the player run, solid or trigger.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "Ground", false, false)]
    [InlineData(0.3f, "Ground", false, false)]
    [InlineData(0.5f, "Ground", false, true)]
    [InlineData(0.2f, "Glass", false, true)]
    [InlineData(0.2f, "Ground", true, false)]
    [InlineData(0.2f, "Glass", true, true)]
    public void The_first_collider_hit_at_the_stop_distance_or_closer_blocks_running_triggers_included(
        float distance, string tag, bool trigger, bool canMove)
    {
        var (world, _, target, _) = Ahead(distance, tag, trigger);
        using var _w = world;

        world.Step();

        Assert.Equal(canMove, target._canMove);
    }

    [Fact]
    public void A_farther_wall_keeps_running_blocked_until_the_ray_finds_nothing()
    {
        var (world, _, target, wall) = Ahead(0.5f);
        using var _w = world;
        // Set by hand, because a wall at 0.5 is too far to block by itself. The ray still hits it,
        // and such a hit leaves the flag as it is.
        target._canMove = false;

        world.Step();
        Assert.False(target._canMove);

        world.Engine.Destroy(wall);
        world.Step(2);
        Assert.True(target._canMove);
    }

    [Fact]
    public void A_stopper_switched_off_leaves_running_as_it_was()
    {
        var (world, stopper, target, wall) = Ahead(0.2f);
        using var _w = world;
        world.Step();
        Assert.False(target._canMove);

        // Once off, the stopper no longer writes the flag, so the block it set outlives the wall.
        stopper.TurnSet(false);
        world.Engine.Destroy(wall);
        world.Step(2);

        Assert.False(target._canMove);
    }

    [Fact]
    public void An_ignored_object_entering_the_wall_trigger_does_not_stop_the_player_but_its_leaving_clears_a_wall()
    {
        using var world = new PlayWorld();
        world.Settle();
        world.Block("Wall", new Vec2(0.4f + 0.5f, 1.5f), new Vec2(1, 3));
        world.Step(2);
        var stoper = world.Player.Configured<WallStoper>("_wallStoper");
        Assert.True(stoper.WallTouching);

        // The zone spans x from 0.25 to 0.55 and so overlaps the wall's face at 0.4. The wall
        // stays in place throughout; the zone's leaving is what clears the flag.
        var exit = world.Block("ExitZone", new Vec2(0.4f, 0.5f), new Vec2(0.3f, 0.3f), tag: "Exit", layer: Layers.Trigger, trigger: true);
        world.Step(2);
        world.Engine.Destroy(exit);
        world.Step(2);

        Assert.False(stoper.WallTouching);
    }
}
