/*
 * Checks IsAlive() on references held through an interface, for components, whole objects, null
 * and plain classes.
 */
using Trickbox.Engine;

namespace Trickbox.Game.Tests.Utils;

public class AliveCheckTests
{
    private interface IDamagableLike : IHasAliveCheck;

    private sealed class Target : Component, IDamagableLike;

    /// <summary>
    /// Not a component, so no engine lifetime applies to it.
    /// </summary>
    private sealed class PlainTarget : IDamagableLike
    {
        public bool IsAlive => true;
    }

    [Fact]
    public void An_interface_reference_is_alive_until_its_component_is_destroyed_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        IDamagableLike target = host.Engine.CreateObject("Spike").AddComponent<Target>();
        Assert.True(target.IsAlive());

        host.Engine.Destroy((Component)target);
        // Destroy only marks the component; it stays alive until the frame ends in the step below.
        Assert.True(target.IsAlive());
        host.Step();

        Assert.False(target.IsAlive());
    }

    [Fact]
    public void A_component_of_a_destroyed_object_is_not_alive()
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("Door");
        IDamagableLike target = obj.AddComponent<Target>();

        host.Engine.Destroy(obj);
        host.Step();

        Assert.False(target.IsAlive());
        // The object answers the same check as its components.
        Assert.False(((IHasAliveCheck)obj).IsAlive());
    }

    [Fact]
    public void Unset_and_never_attached_references_are_not_alive_and_plain_objects_are()
    {
        IDamagableLike? unset = null;

        // The call on null must return false and not throw.
        Assert.False(unset.IsAlive());
        // This component was constructed but never put on an object, so it counts as not alive.
        Assert.False(new Target().IsAlive());
        Assert.True(new PlainTarget().IsAlive());
    }
}
