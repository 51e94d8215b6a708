using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Player;

namespace Trickbox.Game.Tests.Environment;

public sealed class CrateTests
{
    [Fact]
    public void A_shipped_crate_pushed_into_a_shipped_portal_goes_quiet_for_the_trip_and_comes_out_resting_on_the_floor()
    {
        using var world = new PlayWorld();
        world.Settle();
        var content = world.Engine.Content;
        var group = world.Engine.CreateObject("Portals");
        Portal Shipped(string name, float x)
        {
            var obj = content.LoadTemplate("Templates/Level/Portal").Instantiate(new Vec3(x, 0.75f, 0f), Quat.Identity);
            obj.Name = name;
            obj.Transform.SetParent(group.Transform);
            return obj.GetComponent<Portal>()!.With("_tagsCanTeleport", new List<string> { "Crate" });
        }
        var target = Shipped("Target", -6f);
        Shipped("Entry", 3.5f).With("_destinationsList", new List<Portal?> { target });
        group.AddComponent<PortalSystem>();
        var crate = content.LoadTemplate("Templates/Level/Crate").Instantiate(new Vec3(1.2f, 0.5f, 0f), Quat.Identity);
        var body = crate.GetComponent<PhysicsBody>()!;
        var colliders = crate.GetComponents<Collider>().ToList();
        Assert.NotEmpty(colliders);

        float? arrivalY = null;
        bool sawQuiet = false;
        world.Input.SetHorizontalMove(1);
        for (int i = 0; i < 150; i++)
        {
            world.Step();
            if (crate.Transform.Position.X < -3f)
            {
                world.Input.SetHorizontalMove(0);
                arrivalY ??= crate.Transform.Position.Y;
            }
            if (body.IsKinematic)
            {
                sawQuiet = true;
                Assert.All(colliders, c => Assert.False(c.Enabled));
            }
        }

        Assert.True(sawQuiet, "the crate never travelled");
        // Its teleport point lands on the portal's centre, 0.75 above the floor: the crate's middle comes out half a
        // unit up, its bottom on the floor, instead of dropping a quarter unit from the portal's centre.
        Assert.NotNull(arrivalY);
        Assert.InRange(arrivalY!.Value, 0.47f, 0.53f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.53f);
        Assert.InRange(crate.Transform.Position.X, -6.3f, -5.7f);
        Assert.Equal(BodyKind.Dynamic, body.BodyType);
        Assert.All(colliders, c => Assert.True(c.Enabled));
        Assert.Equal(Vec3.One, crate.Transform.LocalScale);
        // The player pushed it in but is no crate: it stays on this side.
        Assert.True(world.Position.X > 0f, $"the player is at {world.Position}");
    }
}
