/*
 * Places one block around a player in mid-air, varying its layer, trigger flag and depth, and
 * checks after a single frame whether the player counts as grounded.
 */
using Trickbox.Engine;

namespace Trickbox.Game.Tests.Player;

public sealed class GroundCheckTests
{
    [Theory]
    [InlineData(Layers.Ground, true, 0f, true)]
    [InlineData(Layers.Ground, true, 1f, true)]
    [InlineData(Layers.Interactive, true, 0f, true)]
    [InlineData(Layers.Ground, true, -1f, false)]
    [InlineData(Layers.Trigger, true, 0f, false)]
    [InlineData(Layers.Hazard, false, 0f, false)]
    public void Every_collider_on_a_ground_layer_in_front_of_the_level_plane_counts_as_ground(int layer, bool trigger, float z, bool grounded)
    {
        using var world = new PlayWorld(spawnPlayer: false);
        world.SpawnPlayer(new Vec3(0, 4, 0));
        // The block spans y 2.5 to 4.5 and so encloses the player at y = 4. The floor's top is at
        // 0, out of reach in one frame, so only this block can ground the player.
        var zone = world.Block("Zone", new Vec2(0, 3.5f), new Vec2(3, 2), layer: layer, trigger: trigger);
        // Block puts its object at z = 0, so the depth is set afterwards. Depths 0 and 1 count as
        // ground, -1 does not.
        zone.Transform.Position = new Vec3(0, 3.5f, z);

        world.Step();

        Assert.Equal(grounded, world.Player.IsGrounded);
    }
}
