using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Player;

namespace Trickbox.Game.Tests.Tools;

public sealed class ParenterTests
{
    /// <summary>
    /// The player already stands on the floor when the platform is made, as after a level reload, where the player
    /// outlives the level and its body comes first in the world.
    /// </summary>
    private sealed class Ride : IDisposable
    {
        public readonly PlayWorld World = new();
        public readonly SceneObject Platform;
        public readonly PhysicsBody PlatformBody;

        public Ride(bool kinematic)
        {
            World.Manager.PlayerCreated = true;
            World.Settle();
            Platform = World.Engine.CreateObject("Platform");
            Platform.Tag = "Ground";
            Platform.Layer = Layers.Ground;
            Platform.Transform.Position = new Vec3(-6, 1, 0);
            PlatformBody = (PhysicsBody)Platform.AddComponent(new PhysicsBody { bodyType = kinematic ? BodyKind.Kinematic : BodyKind.Static });
            Platform.AddComponent(new BoxCollider { size = new Vec2(3, 0.5f), friction = 1f });
            Platform.AddComponent(new Parenter());
            Platform.AddComponent(new ShiftMover().With("_shift", new Vec3(8, 0, 0)).With("_movingTime", 2f));
            World.Body.Position = new Vec2(-6, 1.8f);
            World.Step(30);
        }

        public ShiftMover Shifter => Platform.GetComponent<ShiftMover>()!;

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_standing_on_a_moving_platform_rides_it_exactly_once_and_is_let_go_one_frame_after_leaving(bool kinematic)
    {
        using var ride = new Ride(kinematic);
        var player = ride.World.Player.Transform;
        Assert.Equal(ride.Platform.Transform, player.Parent);
        float startX = ride.World.Position.X;

        ride.Shifter.StartShift();
        ride.World.Step(150);

        Assert.Equal(2f, ride.Platform.Transform.Position.X, 2);
        // A platform moved by its transform carries the rider exactly; one moved by physics carries it by friction,
        // which slips a little as the platform speeds up, but never carries it a second time through the parent.
        Assert.InRange(ride.World.Position.X - startX, kinematic ? 6.5f : 7.8f, 8.2f);
        Assert.Equal(ride.Platform.Transform, player.Parent);

        ride.World.Body.Position = new Vec2(7, 3);
        ride.World.Step();
        Assert.True(player.Parent == ride.Platform.Transform, "let go in the frame the contact ended");
        ride.World.Step();
        Assert.Null(player.Parent);
        Assert.Equal(7f, ride.World.Position.X, 1);
    }

    [Fact]
    public void A_released_kinematic_body_falls()
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("Platform");
        obj.Transform.Position = new Vec3(0, 5, 0);
        var body = (PhysicsBody)obj.AddComponent(new PhysicsBody { bodyType = BodyKind.Kinematic });
        obj.AddComponent(new BoxCollider { size = new Vec2(2, 0.5f) });
        var release = (DeKinemater)obj.AddComponent(new DeKinemater());
        host.Step(30);
        Assert.Equal(5f, obj.Transform.Position.Y);

        release.DeKinematic();
        host.Step(30);

        Assert.False(body.IsKinematic);
        Assert.True(obj.Transform.Position.Y < 4f, $"still at {obj.Transform.Position.Y}");
    }
}
