using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Physics;

public class StayDeliveryTests
{
    /// <summary>Hears only stays: a pair is reported as staying when either side has a component like this.</summary>
    private sealed class StayCounter : Component
    {
        public int Solid, Trigger;
        protected internal override void OnCollisionStay(Collision collision) => Solid++;
        protected internal override void OnTriggerStay(Collider other) => Trigger++;
    }

    /// <summary>A box on a body whose collider sits on a child, resting on the floor, one listener placed as given.</summary>
    [Theory]
    [InlineData("body")]
    [InlineData("collider")]
    [InlineData("floor")]
    public void Stays_reach_a_listener_on_either_side_and_on_the_body_above_a_child_collider(string listenerOn)
    {
        using var s = new PhysicsScene();
        var floor = s.Floor();
        var body = s.Engine.CreateDetached("Body");
        body.Transform.Position = new Vec3(0f, 0.5f, 0f);
        body.AddComponent<PhysicsBody>();
        var child = s.Engine.CreateDetached("Child");
        child.Transform.SetParent(body.Transform, keepWorldPose: false);
        child.AddComponent<BoxCollider>();
        var listener = (listenerOn switch { "body" => body, "collider" => child, _ => floor }).AddComponent<StayCounter>();
        s.Engine.Attach(body);

        s.StepSeconds(1f);

        Assert.True(listener.Solid > 40, $"{listener.Solid} stays");
        Assert.Equal(0, listener.Trigger);
    }
}
