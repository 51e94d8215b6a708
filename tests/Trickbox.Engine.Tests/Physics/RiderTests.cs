using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Physics;

/// <summary>
/// A dynamic body made the child of a moving platform, the rider's body coming first in the world (as a player
/// outlives the level it rides in). A platform moved by code carries it with the transform; one moved by physics
/// carries it by friction only, never a second time through the parent.
/// </summary>
public class RiderTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rider_moves_with_its_platform_once(bool platformMovedByPhysics)
    {
        using var s = new PhysicsScene();
        var rider = s.Box("Rider", new Vec2(0f, 0.8f), new Vec2(0.5f, 0.5f), BodyKind.Dynamic);
        var platform = s.Box("Platform", new Vec2(0f, 0f), new Vec2(4f, 0.5f), BodyKind.Kinematic);
        platform.GetComponent<BoxCollider>()!.friction = 1f;
        rider.GetComponent<BoxCollider>()!.friction = 1f;
        s.StepSeconds(0.5f);
        rider.Transform.SetParent(platform.Transform);
        float start = rider.Transform.Position.X;

        var body = platform.GetComponent<PhysicsBody>()!;
        for (int frame = 0; frame < 60; frame++)
        {
            if (platformMovedByPhysics) body.Velocity = new Vec2(1f, 0f);
            else platform.Transform.Position += new Vec3(1f / 60f, 0f, 0f);
            s.Step();
        }

        Assert.InRange(platform.Transform.Position.X, 0.95f, 1.05f);
        Assert.InRange(rider.Transform.Position.X - start, 0.8f, 1.05f);
        Assert.Equal(rider.GetComponent<PhysicsBody>()!.Position.X, rider.Transform.Position.X, 4);
    }
}
