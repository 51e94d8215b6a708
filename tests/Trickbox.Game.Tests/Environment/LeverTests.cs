/*
 * Checks how a lever moves from Off through TurningOn to On and back through TurningOff, which
 * events it fires on the way and how long it then refuses another touch. Bare builds a lever
 * without an animation, so a flip stays in its turning state until the test calls TurnOn. The
 * contact tests reach the lever through the physics instead, and the shipped template finishes its
 * flip through its own animation.
 */
using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Player;
using static Trickbox.Game.Lever;

namespace Trickbox.Game.Tests.Environment;

public sealed class LeverTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose of it. The six listeners write to one
    /// list, so a test can compare the order across different events.
    /// </summary>
    private static (HeadlessHost Host, Lever Lever, List<string> Log) Bare(LeverStates start = LeverStates.Off, bool active = true)
    {
        var host = new HeadlessHost();
        var lever = new Lever { LeverState = start, IsAcitve = active }.With("_tagsCanUseLever", new List<string> { "Player" });
        host.Engine.CreateObject("Lever").AddComponent(lever);
        var log = new List<string>();
        lever.TurnOnStarted.AddListener(() => log.Add("TurnOnStarted"));
        lever.TurnOffStarted.AddListener(() => log.Add("TurnOffStarted"));
        lever.ToggleStarted.AddListener(() => log.Add("ToggleStarted"));
        lever.TurnedOn.AddListener(() => log.Add("TurnedOn"));
        lever.TurnedOff.AddListener(() => log.Add("TurnedOff"));
        lever.Toggled.AddListener(on => log.Add($"Toggled({on})"));
        return (host, lever, log);
    }

    [Fact]
    public void A_flip_fires_its_start_and_end_events_in_order()
    {
        var (host, lever, log) = Bare();
        using var _ = host;

        lever.ReverseLeverState();
        Assert.Equal(LeverStates.TurningOn, lever.LeverState);
        // Completes the flip by hand; with no animation on this lever, it would stay in TurningOn.
        lever.TurnOn();

        Assert.Equal(LeverStates.On, lever.LeverState);
        Assert.Equal(["TurnOnStarted", "ToggleStarted", "TurnedOn", "Toggled(True)"], log);
    }

    [Fact]
    public void After_a_flip_touches_do_nothing_until_the_pause_has_run_out()
    {
        var (host, lever, _) = Bare();
        using var _h = host;
        lever.ReverseLeverState();
        // This call comes in the middle of the turn and is dropped; it neither reverses the flip
        // nor queues another.
        lever.ReverseLeverState();
        Assert.Equal(LeverStates.TurningOn, lever.LeverState);
        lever.TurnOn();

        // The default pause must end between 0.65 and 0.75 seconds after TurnOn: the first touch
        // leaves the lever On, the second starts TurningOff.
        host.StepSeconds(0.65f);
        lever.ReverseLeverState();
        Assert.Equal(LeverStates.On, lever.LeverState);

        host.StepSeconds(0.1f);
        lever.ReverseLeverState();
        Assert.Equal(LeverStates.TurningOff, lever.LeverState);
    }

    /// <summary>
    /// The columns are start state, active flag, requested state and resulting state. An inactive
    /// Off lever asked for On still goes to TurningOn, while asking for a turning state or for the
    /// present one changes nothing.
    /// </summary>
    public static TheoryData<LeverStates, bool, LeverStates, LeverStates> Changes() => new()
    {
        { LeverStates.Off, false, LeverStates.On, LeverStates.TurningOn },
        { LeverStates.Off, true, LeverStates.TurningOn, LeverStates.Off },
        { LeverStates.On, true, LeverStates.TurningOff, LeverStates.On },
        { LeverStates.On, true, LeverStates.On, LeverStates.On },
        { LeverStates.On, true, LeverStates.Off, LeverStates.TurningOff },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_direct_change_ignores_the_active_flag_but_not_turning_or_current_targets(LeverStates start, bool active, LeverStates target, LeverStates after)
    {
        var (host, lever, _) = Bare(start, active);
        using var _h = host;

        lever.ChangeLeverStateTo(target);

        Assert.Equal(after, lever.LeverState);
    }

    [Fact]
    public void A_trigger_entry_and_a_solid_contact_in_one_step_flip_the_lever_once()
    {
        var (host, lever, log) = Bare();
        using var _h = host;
        var obj = lever.SceneObject;
        obj.AddComponent(new BoxCollider { size = new Vec2(2, 2), isTrigger = true });
        var solid = host.Engine.CreateObject("Solid", obj.Transform);
        solid.AddComponent(new BoxCollider { size = new Vec2(1, 1) });
        var body = host.Engine.CreateObject("Player");
        body.Tag = "Player";
        // The body's underside is at 0.95 - 0.5 = 0.45, inside both the trigger, which reaches up
        // to 1, and the solid, which reaches 0.5. Both contacts therefore arrive in the same step.
        body.Transform.Position = new Vec3(0, 0.95f, 0);
        body.AddComponent<PhysicsBody>();
        body.AddComponent(new BoxCollider { size = new Vec2(1, 1) });

        host.Step(3);

        Assert.Equal(1, log.Count(e => e == "ToggleStarted"));
    }

    [Fact]
    public void The_shipped_lever_flipped_by_walking_into_it_arrives_on_through_its_animation()
    {
        using var world = new PlayWorld();
        world.Settle();
        var lever = world.Engine.Content.LoadTemplate("Templates/Level/Lever").Instantiate(new Vec3(1.5f, 0, 0), Quat.Identity).GetComponent<Lever>()!;
        int on = 0;
        lever.TurnedOn.AddListener(() => on++);

        world.Input.SetHorizontalMove(1);
        world.Step(60);

        // On, and not TurningOn, shows that the animation reached its end and completed the flip.
        Assert.Equal(LeverStates.On, lever.LeverState);
        Assert.Equal(1, on);
    }

    [Fact]
    public void The_lever_is_freed_on_the_frame_after_the_pause_is_reached()
    {
        // Frames of 1/16 second add up without rounding, so two of them make exactly the 0.125
        // second pause. The lever is still held on that frame and freed on the third.
        using var host = new HeadlessHost(frameDelta: 1f / 16f);
        var lever = (Lever)host.Engine.CreateObject("Lever").AddComponent(new Lever().With("_pauseAfterUsing", 0.125f));
        lever.ChangeLeverStateTo(LeverStates.On);
        lever.TurnOn();

        host.Step(2);
        Assert.False(lever._canTurnLever);
        host.Step();
        Assert.True(lever._canTurnLever);
    }
}
