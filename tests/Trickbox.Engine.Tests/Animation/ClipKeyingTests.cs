/*
 * Checks what clips write to objects: transform, sprite, colour and active tracks on the root and
 * its child, and when those writes happen. A track's path is relative to the animator's object,
 * with an empty path meaning that object itself. The kit poses its objects on construction, so
 * some tests read values before any Step; others step to a known clip time at 0.05 s a frame and
 * compare with the value worked out from the keys.
 */
namespace Trickbox.Engine.Tests.Animation;

public class ClipKeyingTests
{
    /// <summary>
    /// The tracks cover the property kinds with different value ranges, so that a mix-up between
    /// two of them shows in the numbers. Tracks without an interpolation blend linearly where the
    /// value allows it; sprite and active switch at their key.
    /// </summary>
    private const string Keys = """
        format: 1
        clips:
          Move:
            length: 1
            tracks:
              - { path: "", property: position.x, keys: [[0, 0], [1, 10]] }
              - { path: Child, property: position.y, keys: [[0, 2], [1, 4]] }
              - { path: Child, property: rotation.z, keys: [[0, 0], [1, 90]] }
              - { path: Child, property: scale.x, interpolation: step, keys: [[0, 1], [0.5, 3]] }
              - { path: Child, property: scale.y, interpolation: smooth, keys: [[0, 0], [1, 1]] }
              - { path: "", property: sprite, keys: [[0, a], [0.5, "sprite:b"]] }
              - { path: Child, property: color, keys: [[0, "#000000"], [1, "#ffffff"]] }
              - { path: "", property: color.a, keys: [[0, 1], [1, 0]] }
              - { path: Child, property: active, keys: [[0, false], [0.5, true]] }
        default: M
        states:
          M: { clip: Move }
        """;

    [Fact]
    public void A_clip_keys_position_rotation_scale_sprite_colour_and_active_of_the_object_and_its_children()
    {
        using var kit = new AnimTestKit(Keys);
        // Five frames reach 0.25 s, a quarter of the clip. Position y is then 2 + 0.25 * (4 - 2) =
        // 2.5 and the rotation 0.25 * 90 = 22.5 degrees.
        kit.Host.Step(5);
        var child = kit.Child.Transform;
        Assert.Equal(2.5f, kit.Root.Transform.LocalPosition.X, 4);
        Assert.Equal(2.5f, child.LocalPosition.Y, 4);
        Assert.Equal(22.5f, QuatMath.ZDegrees(child.LocalRotation), 3);
        Assert.Equal(1f, child.LocalScale.X);
        // Smooth easing gives 3t² - 2t³ = 0.1875 - 0.03125 = 0.15625 at t = 0.25, where a linear
        // blend would give 0.25.
        Assert.InRange(child.LocalScale.Y, 0.15f, 0.16f);
        Assert.Equal("a", kit.RootSprite.SpriteName);
        Assert.Equal(0.25f, kit.ChildSprite.Color.R, 3);
        Assert.Equal(0.75f, kit.RootSprite.Color.A, 3);
        // The child is switched off by its own track at this point, yet its transform and colour
        // were still keyed above.
        Assert.False(kit.Child.ActiveSelf);

        // The clip is now at 0.75 s, past the keys at 0.5 s, so the stepped values have switched.
        // The key "sprite:b" arrives as plain "b".
        kit.Host.Step(10);
        Assert.Equal(7.5f, kit.Root.Transform.LocalPosition.X, 4);
        Assert.Equal(3f, child.LocalScale.X);
        Assert.Equal("b", kit.RootSprite.SpriteName);
        Assert.True(kit.Child.ActiveSelf);
    }

    [Fact]
    public void A_finished_clip_holds_its_last_pose()
    {
        using var kit = new AnimTestKit(Keys);
        // Forty frames are 2 s, twice the length of a clip that does not loop, so the values must
        // stay at the last keys instead of returning to the first.
        kit.Host.Step(40);
        Assert.Equal(10f, kit.Root.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, kit.RootSprite.Color.A, 4);
    }

    [Fact]
    public void Keys_that_hold_still_do_not_fight_code_that_moves_the_object()
    {
        using var kit = new AnimTestKit("""
            format: 1
            clips:
              Hold: { length: 1, loop: true, tracks: [{ path: "", property: position.x, keys: [[0, 5]] }] }
            default: H
            states: { H: { clip: Hold } }
            """);
        Assert.Equal(5f, kit.Root.Transform.LocalPosition.X);
        kit.Root.Transform.LocalPosition = new Vec3(-3, 1, 0);
        // Thirty frames are 1.5 s and cross the loop's end at 1 s, so starting a new pass must not
        // write the unchanged 5 again either.
        kit.Host.Step(30);
        Assert.Equal(new Vec3(-3, 1, 0), kit.Root.Transform.LocalPosition);
    }

    [Fact]
    public void Entering_a_state_poses_the_object_at_once()
    {
        using var kit = new AnimTestKit("""
            format: 1
            clips:
              Left: { tracks: [{ path: "", property: position.x, keys: [[0, -1]] }] }
              Right: { tracks: [{ path: "", property: position.x, keys: [[0, 1]] }] }
            default: L
            states: { L: { clip: Left }, R: { clip: Right } }
            """);
        Assert.Equal(-1f, kit.Root.Transform.LocalPosition.X);
        kit.Animator.Play("R");
        Assert.Equal(1f, kit.Root.Transform.LocalPosition.X);
        kit.Root.Transform.LocalPosition = Vec3.Zero;
        // Playing the state that is already current enters it again, and its pose is written even
        // though the keyed value is the same as before.
        kit.Animator.Play("R");
        Assert.Equal(1f, kit.Root.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_later_layer_overrides_what_an_earlier_one_keys()
    {
        using var kit = new AnimTestKit("""
            format: 1
            clips:
              Far: { tracks: [{ path: "", property: position.x, keys: [[0, 9]] }, { path: "", property: position.y, keys: [[0, 9]] }] }
              Near: { tracks: [{ path: "", property: position.x, keys: [[0, 1]] }] }
            layers:
              - { name: Base, states: { F: { clip: Far } } }
              - { name: Top, states: { N: { clip: Near } } }
            """);
        kit.Host.Step();
        // Both layers key x and the later one wins with 1. Top has no track for y, so the 9 from
        // Base remains.
        Assert.Equal(new Vec3(1, 9, 0), kit.Root.Transform.LocalPosition);
        Assert.Equal(2, kit.Animator.LayerCount);
        Assert.Equal("N", kit.Animator.GetCurrentState(1)!.Name);
    }

    [Fact]
    public void Keys_on_a_missing_child_or_a_child_without_a_sprite_are_logged_and_skipped()
    {
        using var kit = new AnimTestKit("""
            format: 1
            clips:
              C:
                tracks:
                  - { path: Ghost, property: position.x, keys: [[0, 1]] }
                  - { path: Child/Deeper, property: sprite, keys: [[0, x]] }
                  - { path: "", property: position.y, keys: [[0, 7]] }
            default: S
            states: { S: { clip: C } }
            """);
        kit.Host.Step();
        // The valid track comes after the two bad ones, so this shows that they do not stop the
        // rest of the clip.
        Assert.Equal(7f, kit.Root.Transform.LocalPosition.Y);
        var log = kit.Host.Engine.Log.History.Select(e => e.Message).ToList();
        Assert.Contains(log, m => m.Contains("keys 'Ghost', which is not below it"));
        Assert.Contains(log, m => m.Contains("keys 'Child/Deeper'"));
    }
}
