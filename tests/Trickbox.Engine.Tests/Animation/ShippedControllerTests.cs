/*
 * Runs the controllers in the content folder against a headless engine, so that a change to those
 * files that breaks what the tests expect is noticed. Build makes a small object with a fake
 * sprite, an event log and an animator, plus a child if the controller animates a named part. The
 * tests set parameters, step at 0.05 s a frame and check state names, sprites, poses and logged
 * calls. State, parameter and part names, and the durations behind the frame counts, must
 * therefore match the content files.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Animation;

public class ShippedControllerTests
{
    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so callers
    /// must pass none. Three levels up from its folder lies the directory that holds content;
    /// moving this file to another depth means changing the number of steps, and the sources must
    /// still be where they were compiled.
    /// </summary>
    private static string ContentRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../content"));

    private static AnimatorControllerCatalog Catalog() => new(Path.Combine(ContentRoot(), AnimatorControllerCatalog.Folder));

    [Fact]
    public void Every_shipped_controller_reads_without_errors()
    {
        var catalog = Catalog();
        Assert.Empty(catalog.CheckAll());
        // The first argument is the required subset, so further controllers may be added freely.
        // The four names are those that the tests below build.
        Assert.Superset(new HashSet<string> { "Player", "Corpse", "Lever", "PressureButton" }, catalog.Names.ToHashSet());
    }

    [Fact]
    public void The_engine_resolves_animation_references_from_its_content_root()
    {
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = ContentRoot(), RethrowExceptions = true, Log = new Log { Quiet = true } });
        var provider = host.Engine.Assets.Get("animation")!;
        Assert.True(provider.TryResolve("Lever", out var lever, out _));
        Assert.Equal(["On", "Off"], ((AnimatorController)lever!).Parameters.Select(p => p.Name));
        Assert.False(provider.TryResolve("Dragon", out _, out var error));
        Assert.Contains("no animation controller named \"Dragon\"", error);
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. Part is the named child, or the root
    /// itself when no part is asked for, so a test can read the animated sprite or transform from
    /// it in both cases.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, ClipEventLog Log, SceneObject Part) Build(string controller, string? part = null)
    {
        var host = new HeadlessHost(frameDelta: 0.05f);
        var root = host.Engine.CreateDetached(controller);
        root.AddComponent<FakeSprite>();
        SceneObject? child = null;
        if (part != null)
        {
            child = host.Engine.CreateDetached(part);
            child.AddComponent<FakeSprite>();
            child.Transform.SetParent(root.Transform, keepWorldPose: false);
        }
        var log = root.AddComponent<ClipEventLog>();
        var animator = root.AddComponent<Animator>();
        // The controller is assigned and the child is in place before Attach, so that the animator
        // starts with both and the first pose can be read without a step.
        animator.controller = Catalog().Get(controller);
        host.Engine.Attach(root);
        return (host, animator, log, child ?? root);
    }

    [Fact]
    public void The_lever_calls_turn_on_and_turn_off_when_each_swing_ends()
    {
        var (host, animator, log, handle) = Build("Lever", "Handle");
        using var _ = host;
        Assert.Equal(35f, QuatMath.ZDegrees(handle.Transform.LocalRotation), 2);
        animator.SetTrigger("On");
        host.Step(10);
        // 0.3 s at 0.05 s a frame: the swing ends in frame 6, and the resting state follows in frame 7.
        Assert.Equal(["6 TurnOn"], log.Calls);
        Assert.Equal("On", animator.CurrentStateName);
        // The same rotation can be written as -35 or 325 degrees; Wrap180 settles on the signed
        // form.
        Assert.Equal(-35f, QuatMath.Wrap180(QuatMath.ZDegrees(handle.Transform.LocalRotation)), 2);
        animator.SetTrigger("Off");
        host.Step(10);
        // Off is set after frame 10, so its swing starts in frame 11 and its sixth frame is 16.
        Assert.Equal(["6 TurnOn", "16 TurnOff"], log.Calls);
        Assert.Equal("Off", animator.CurrentStateName);
    }

    [Theory]
    [InlineData("Run", "Run", "player_run_0")]
    [InlineData("Fly", "Jump", "player_jump")]
    [InlineData("Idle", "Idle", "player_idle_0")]
    public void The_player_follows_its_movement_triggers(string trigger, string state, string sprite)
    {
        var (host, animator, _, self) = Build("Player");
        using var _h = host;
        // The Idle case starts from Run, so that ending in Idle proves a transition was taken and
        // not merely that the player was idle from the start.
        if (trigger == "Idle") animator.Play("Run");
        animator.SetTrigger(trigger);
        host.Step();
        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(sprite, self.GetComponent<FakeSprite>()!.SpriteName);
    }

    [Fact]
    public void The_players_jump_gives_way_to_the_fall_and_fly_does_not_restart_it_in_the_air()
    {
        var (host, animator, _, _) = Build("Player");
        using var _h = host;
        animator.SetTrigger("Fly");
        host.Step(7);
        Assert.Equal("Fall", animator.CurrentStateName);
        // Clearing Fly first and setting it again makes this a fresh request, whatever was left
        // pending from the jump.
        animator.ResetTrigger("Fly");
        animator.SetTrigger("Fly");
        host.Step();
        Assert.Equal("Fall", animator.CurrentStateName);
    }

    [Fact]
    public void The_corpse_fades_out_on_death_and_is_whole_again_on_idle()
    {
        var (host, animator, _, self) = Build("Corpse");
        using var _h = host;
        var sprite = self.GetComponent<FakeSprite>()!;
        animator.SetTrigger("Death");
        // Thirty frames are 1.5 s, longer than the 1.2 s state, so the alpha read here is the held
        // end of the fade.
        host.Step(30);
        Assert.Equal(0f, sprite.Color.A, 3);
        Assert.Equal(1.2f, animator.CurrentStateLength, 4);
        animator.SetTrigger("Idle");
        host.Step();
        Assert.Equal(1f, sprite.Color.A);
    }

    [Fact]
    public void The_pressure_button_presses_with_its_bool_and_takes_colours_on_a_second_layer()
    {
        var (host, animator, _, cap) = Build("PressureButton", "Cap");
        using var _h = host;
        animator.SetBool("Press", true);
        animator.SetTrigger("GreenColor");
        host.Step(5);
        // The cap has travelled its full 0.2 down within five frames, or 0.25 s.
        Assert.Equal(-0.2f, cap.Transform.LocalPosition.Y, 4);
        Assert.Equal(new Color(0, 1, 0), cap.GetComponent<FakeSprite>()!.Color);
        animator.SetBool("Press", false);
        host.Step(5);
        Assert.Equal(0f, cap.Transform.LocalPosition.Y, 4);
        Assert.Equal("Released", animator.CurrentStateName);
        // Releasing the button moves the first layer and leaves the colour layer in the state that
        // the trigger chose.
        Assert.Equal("Green", animator.GetCurrentState(1)!.Name);
    }
}
