/*
 * Walks the player into a portal instantiated from the level template and checks the whole trip in
 * a running play world. The entry's destination list holds only the target, so the outcome is
 * fixed. State that exists only during the trip is sampled after each step, while the player's
 * control, colliders, scale, position and body type are checked once the loop is over.
 */
using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Player;

namespace Trickbox.Game.Tests.Environment;

public sealed class PortalPlayerTests
{
    [Fact]
    public void The_player_walking_into_a_shipped_portal_is_carried_without_control_and_comes_out_whole_and_free()
    {
        using var world = new PlayWorld();
        world.Settle();
        var group = world.Engine.CreateObject("Portals");
        Portal Shipped(string name, float x)
        {
            var obj = world.Engine.Content.LoadTemplate("Templates/Level/Portal").Instantiate(new Vec3(x, 0.75f, 0f), Quat.Identity);
            obj.Name = name;
            obj.Transform.SetParent(group.Transform);
            return obj.GetComponent<Portal>()!;
        }
        var target = Shipped("Target", -6f);
        var entry = Shipped("Entry", 2f).With("_destinationsList", new List<Portal?> { target });
        // The system joins the group only after both portals are its children, the same order
        // PortalWorld.Build uses.
        group.AddComponent<PortalSystem>();
        var flare = entry.SceneObject.Transform.Find("Flare")!.SceneObject.GetComponent<SpriteRenderer>()!;
        var sprite = entry.GetComponent<SpriteRenderer>()!;
        var sprites = new HashSet<string?>();
        bool sawUncontrolled = false, sawFlare = false;

        world.Input.SetHorizontalMove(1);
        for (int i = 0; i < 60; i++)
        {
            world.Step();
            sprites.Add(sprite.SpriteName);
            // Losing control lasts only part of the 60 steps, so it is recorded in a flag, and the
            // colliders are checked in each of those steps.
            if (!world.Player._isPlayerControllable)
            {
                sawUncontrolled = true;
                Assert.All(world.Player._playerColliders, c => Assert.False(c.Enabled));
            }
            if (flare.color.A > 0.5f) sawFlare = true;
        }
        world.Input.SetHorizontalMove(0);

        Assert.True(sawUncontrolled);
        Assert.True(sawFlare);
        Assert.True(sprites.Count >= 3, "the portal swirls through its frames");
        Assert.True(world.Player._isPlayerControllable);
        Assert.All(world.Player._playerColliders, c => Assert.True(c.Enabled));
        // Only the size of X counts, so a mirrored scale of -1 passes too.
        Assert.Equal(1f, MathF.Abs(world.Player.Transform.LocalScale.X));
        Assert.Equal(1f, world.Player.Transform.LocalScale.Y);
        // Out of the target: still holding right it walks away from the target's centre, never back to the entry.
        Assert.InRange(world.Position.X, -6f, -3f);
        Assert.Equal(BodyKind.Dynamic, world.Body.BodyType);
    }
}
