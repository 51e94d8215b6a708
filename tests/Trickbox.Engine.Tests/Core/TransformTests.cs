/*
 * Covers the transform hierarchy: how local and world poses convert through a parent, what
 * reparenting keeps, how changes reach descendants, and which parents are refused. Each test
 * builds a small tree of objects in a fresh engine, changes one transform and reads the others
 * straight away, without stepping a frame.
 */
namespace Trickbox.Engine.Tests.Core;

public class TransformTests
{
    private static GameEngine Engine() => new HeadlessHost().Engine;

    /// <summary>
    /// Compares by distance because rotations leave rounding errors that exact equality would
    /// reject.
    /// </summary>
    private static void Near(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, found {actual}");

    [Fact]
    public void World_pose_follows_a_rotated_scaled_parent_and_converts_back()
    {
        var e = Engine();
        var parent = e.CreateObject("P").Transform;
        parent.Position = new Vec3(10, 0, 0);
        parent.LocalRotation = QuatMath.FromZDegrees(90);
        parent.LocalScale = new Vec3(2, 2, 1);
        var child = e.CreateObject("C", parent).Transform;
        child.LocalPosition = new Vec3(1, 0, 0);

        // The local (1, 0, 0) is scaled to (2, 0, 0), turned 90° to (0, 2, 0) and then moved by
        // (10, 0, 0). Right and Up below turn with the parent but keep length 1 despite its scale
        // of 2.
        Near(new Vec3(10, 2, 0), child.Position);
        Near(new Vec3(0, 1, 0), child.Right);
        Near(new Vec3(-1, 0, 0), child.Up);

        child.Position = new Vec3(10, -4, 0);
        // The way back undoes those steps in reverse: minus the position gives (0, -4, 0), turning
        // back gives (-4, 0, 0), and halving gives (-2, 0, 0).
        Near(new Vec3(-2, 0, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_only_when_asked(bool keep)
    {
        var e = Engine();
        var parent = e.CreateObject("P").Transform;
        parent.Position = new Vec3(5, 5, 0);
        parent.LocalRotation = QuatMath.FromZDegrees(30);
        var obj = e.CreateObject("O").Transform;
        obj.Position = new Vec3(1, 2, 0);

        obj.SetParent(parent, keep);

        // The object was a root, so (1, 2, 0) was both its local and its world position. After the
        // move only one of the two can keep that value, and the flag picks which.
        if (keep) Near(new Vec3(1, 2, 0), obj.Position);
        else Near(new Vec3(1, 2, 0), obj.LocalPosition);
        Assert.Same(parent, obj.Parent);
        // An object with a parent must leave the scene's root list, or it would be listed as a
        // root as well as a child.
        Assert.DoesNotContain(obj.SceneObject, e.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_change_of_an_ancestor_moves_the_version_of_every_descendant()
    {
        var e = Engine();
        var a = e.CreateObject("A").Transform;
        var b = e.CreateObject("B", a).Transform;
        var c = e.CreateObject("C", b).Transform;
        int before = c.Version;
        // Only the grandparent is touched, so a new version on c shows the change passed through
        // b. Code that caches by Version relies on this.
        a.LocalPosition = new Vec3(1, 0, 0);
        Assert.NotEqual(before, c.Version);
        Near(new Vec3(1, 0, 0), c.Position);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_descendant()
    {
        var e = Engine();
        var a = e.CreateObject("A").Transform;
        var b = e.CreateObject("B", a).Transform;
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(270f)]
    [InlineData(-90f)]
    public void Euler_z_round_trips_and_wraps_into_0_to_360(float degrees)
    {
        var q = QuatMath.FromZDegrees(degrees);
        // -90 and 270 are the same rotation, so both must read back as 270.
        Assert.Equal(QuatMath.Wrap360(degrees), QuatMath.ZDegrees(q), 3);
    }

    [Fact]
    public void Zero_scale_parent_does_not_produce_nan_positions()
    {
        var e = Engine();
        var parent = e.CreateObject("P").Transform;
        // A zero scale has no inverse, so no local position can reproduce the world position asked
        // for; the result must still not be NaN, which would spread through later sums.
        parent.LocalScale = Vec3.Zero;
        var child = e.CreateObject("C", parent).Transform;
        child.Position = new Vec3(3, 3, 0);
        Assert.False(float.IsNaN(child.LocalPosition.X));
    }
}
