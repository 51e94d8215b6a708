using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Physics;

public class ReshapeTests
{
    private const int GrowFrames = 60;

    /// <summary>
    /// A pillar under a resting ball grows every frame: the ball rides up, and pushing the new shape into the world
    /// makes no garbage (the library's own step may: its continuous collision copies shapes of awake bodies).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_growing_every_frame_lifts_what_rests_on_it_and_reshapes_without_garbage(bool circle)
    {
        using var s = new PhysicsScene();
        s.Floor(-5f);
        var pillar = s.Engine.CreateObject("Pillar");
        if (circle) pillar.AddComponent<CircleCollider>();
        else pillar.AddComponent<BoxCollider>();
        var ball = s.Ball("Ball", new Vec2(0f, 0.75f));
        s.StepSeconds(1f);

        long bytes = 0;
        for (int i = 1; i <= GrowFrames; i++)
        {
            float k = 1f + i / (float)GrowFrames;
            long before = GC.GetAllocatedBytesForCurrentThread();
            pillar.Transform.LocalScale = new Vec3(k, k, 1f);
            s.World.SyncTransforms();
            if (i > 2) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            s.Step();
        }
        s.StepSeconds(0.5f);

        Assert.Equal(0, bytes);
        // The pillar's top is now at 1; the ball rests on it, about a skin's width above.
        Assert.InRange(ball.Transform.Position.Y, 1.2f, 1.3f);
    }

    /// <summary>A player turning round mirrors its box; it is rewritten in place like any other rescale.</summary>
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(30f, 3f)]
    [InlineData(135f, 3f)]
    [InlineData(0f, -3f)]
    [InlineData(30f, -3f)]
    public void A_turned_box_rescaled_in_place_covers_what_a_new_box_would(float degrees, float width)
    {
        using var s = new PhysicsScene();
        var box = s.Box("Box", Vec2.Zero, Vec2.One);
        box.Transform.Rotation = QuatMath.FromZDegrees(degrees);
        s.World.SyncTransforms();
        box.Transform.LocalScale = new Vec3(width, 0.5f, 1f);
        s.World.SyncTransforms();

        using var fresh = new PhysicsScene();
        var reference = fresh.Box("Box", Vec2.Zero, Vec2.One);
        reference.Transform.Rotation = QuatMath.FromZDegrees(degrees);
        reference.Transform.LocalScale = new Vec3(width, 0.5f, 1f);
        fresh.World.SyncTransforms();

        for (float y = -1.5f; y <= 1.5f; y += 0.25f)
        {
            bool hit = s.World.Raycast(new Vec2(-10f, y), Vec2.UnitX, 20f, LayerMask.All, true, out var a);
            Assert.Equal(fresh.World.Raycast(new Vec2(-10f, y), Vec2.UnitX, 20f, LayerMask.All, true, out var b), hit);
            if (hit) Assert.Equal(b.Point.X, a.Point.X, 3);
        }
    }
}
