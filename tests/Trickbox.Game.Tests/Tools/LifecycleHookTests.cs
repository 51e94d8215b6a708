/*
 * Checks which events EnableEvents and LifecycleEventer fire, in what order and on which frame.
 * HookWorld.Add returns the component on an inactive object, a Watched overload attaches listeners
 * that log each event with its frame, and only then does the test switch the object on. That order
 * matters, because the first events fire inside SetActive(true) and a later listener would miss
 * them.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Tools;

public sealed class LifecycleHookTests
{
    /// <summary>
    /// The events are reached by field name through Configured, and the short labels given here are
    /// what the assertions compare.
    /// </summary>
    private static EnableEvents Watched(HookWorld world, EnableEvents hook)
    {
        world.Watch(hook.Configured<LevelEvent>("_enabled"), "enabled");
        world.Watch(hook.Configured<LevelEvent>("_started"), "started");
        world.Watch(hook.Configured<LevelEvent>("_delayedRealtimeStarted"), "delayed");
        world.Watch(hook.Configured<LevelEvent>("_disabled"), "disabled");
        return hook;
    }

    [Fact]
    public void Enable_events_fire_at_creation_on_the_first_frame_and_after_a_real_delay_even_paused_and_switched_off()
    {
        using var world = new HookWorld(withManager: true);
        // The manager is there because the delayed event must still arrive after the object is
        // switched off, which needs a routine that does not live on that object.
        var hook = Watched(world, world.Add(new EnableEvents().With("_delayForDelayedStarted", 0.5f)));
        int created = world.Frame;

        hook.SceneObject.SetActive(true);
        world.Engine.Time.TimeScale = 0f;
        world.Step();
        int first = world.Frame;
        hook.SceneObject.SetActive(false);
        // The delay needs 30 frames, so 40 leave room for the event to come late and fail on its
        // exact frame rather than be missing from the list.
        world.Step(40);

        Assert.Equal(["enabled", "started", "disabled", "delayed"], world.Names);
        Assert.Equal(created, world.Fired[0].Frame);
        Assert.Equal(first, world.Fired[1].Frame);
        // Half a second of real time at 60 frames a second, with the game paused and the object off.
        Assert.Equal(first + 30, world.Fired[3].Frame);
    }

    [Fact]
    public void Enable_events_that_are_not_active_fire_nothing_ever()
    {
        using var world = new HookWorld(withManager: true);
        var hook = Watched(world, world.Add(new EnableEvents().With("IsActive", false)));

        hook.SceneObject.SetActive(true);
        world.Step(5);
        // Switching off and on again shows that the disable and the second enable are silent too,
        // not just the first activation.
        hook.SceneObject.SetActive(false);
        hook.SceneObject.SetActive(true);
        world.Step(5);

        Assert.Empty(world.Fired);
    }

    private static LifecycleEventer Watched(HookWorld world, LifecycleEventer hook)
    {
        world.Watch(hook.CreatedEvent, "created");
        world.Watch(hook.EnabledEvent, "enabled");
        world.Watch(hook.FirstFrameEvent, "first frame");
        world.Watch(hook.DisabledEvent, "disabled");
        world.Watch(hook.DestroyedEvent, "destroyed");
        return hook;
    }

    [Fact]
    public void An_active_lifecycle_eventer_fires_each_moment_in_order()
    {
        using var world = new HookWorld();
        var hook = Watched(world, world.Add(new LifecycleEventer().With("IsActive", true)));

        hook.SceneObject.SetActive(true);
        int created = world.Frame;
        world.Step();
        hook.SceneObject.SetActive(false);
        // The object is already off when it is destroyed, so destruction adds no second
        // "disabled".
        world.Engine.Destroy(hook.SceneObject);
        world.Step();

        Assert.Equal(["created", "enabled", "first frame", "disabled", "destroyed"], world.Names);
        // Created and enabled both fire within SetActive, before any step, while the first-frame
        // event waits for the next frame.
        Assert.Equal([created, created, created + 1], world.Fired.Take(3).Select(f => f.Frame));
    }

    [Fact]
    public void A_lifecycle_eventer_is_silent_by_default_until_turned_active()
    {
        using var world = new HookWorld();
        var hook = Watched(world, world.Add(new LifecycleEventer()));

        hook.SceneObject.SetActive(true);
        world.Step(2);
        Assert.Empty(world.Fired);

        // Turning it active replays nothing: the creation, enabling and first frame that already
        // passed stay unreported.
        hook.TurnActive(true);
        hook.SceneObject.SetActive(false);
        hook.SceneObject.SetActive(true);
        // This time the object is destroyed while still on, so it is disabled first, which
        // accounts for the second "disabled" ahead of "destroyed".
        world.Engine.Destroy(hook.SceneObject);
        world.Step();

        Assert.Equal(["disabled", "enabled", "disabled", "destroyed"], world.Names);
    }
}
