/*
 * Checks that writing a body's rotation does not discard a position that code has just given to
 * its transform.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Physics;

public class PendingMoveTests
{
    [Fact]
    public void Turning_a_body_after_code_moved_its_transform_keeps_the_move()
    {
        using var s = new PhysicsScene();
        s.Floor();
        var crate = s.Box("Crate", new Vec2(-5f, 0.5f), new Vec2(0.8f, 0.8f), BodyKind.Dynamic);
        var body = crate.GetComponent<PhysicsBody>()!;
        s.StepSeconds(0.2f);

        crate.Transform.Position = new Vec3(4f, 2f, 0f);
        Assert.Equal(new Vec2(4f, 2f), body.Position);
        // No step runs between the move and this write, so x must stay 4 and not return to about
        // -5.
        body.Rotation = 0f;
        s.Step();

        Assert.Equal(4f, crate.Transform.Position.X, 3);
        Assert.Equal(4f, body.Position.X, 3);
    }
}
