/*
 * Checks pickups that are taken on touch and fade away, locks that open with a push, and doors
 * that pass on open, close and toggle calls when their locks allow it. The world has no player:
 * Toucher makes a body that tests move onto a pickup, and locks are opened by calling OpenLock.
 * Door takes locks made by BodyLock, so its tests join the two. Watch and Door record events in
 * lists, which are compared whole to pin their order. Fades and delays run over frames, so those
 * tests step the host by seconds.
 */
using Trickbox.Engine;
using Trickbox.Game;
using Trickbox.Game.Tests.Player;

namespace Trickbox.Game.Tests.Environment;

public sealed class PickupLockDoorTests
{
    /// <summary>The game manager and its routine runner, with nothing else in the world.</summary>
    private static PlayWorld World() => new(spawnPlayer: false);

    /// <summary>
    /// The item is filled in before AddComponent, so whatever it does on joining the object already
    /// sees its sprite, collider, tags and IsEnabled flag.
    /// </summary>
    private static T Pickup<T>(PlayWorld world, bool enabled = true, bool hideOnTake = true) where T : Controllable, new()
    {
        var obj = world.Engine.CreateObject(typeof(T).Name);
        var sprite = (SpriteRenderer)obj.AddComponent(new SpriteRenderer { color = new Color(1, 0.8f, 0.2f, 1) });
        var collider = (Collider)obj.AddComponent(new BoxCollider { size = new Vec2(1, 1), isTrigger = true });
        var item = new T { SpritesList = [sprite], CollidersList = [collider] }
            .With("IsEnabled", enabled)
            .With("_hideOnTake", hideOnTake)
            .With("_tagsCanTake", new List<string> { "Player" });
        obj.AddComponent(item);
        return item;
    }

    /// <summary>A weightless body tagged Player, parked away from everything until moved.</summary>
    private static SceneObject Toucher(PlayWorld world)
    {
        var t = world.Engine.CreateObject("Toucher");
        t.Tag = "Player";
        // At x = 6 the toucher spans 5.8 to 6.2, well clear of a pickup, which spans -0.5 to 0.5.
        // Moving it to zero and stepping makes the entry.
        t.Transform.Position = new Vec3(6, 0, 0);
        t.AddComponent(new PhysicsBody { gravityScale = 0 });
        t.AddComponent(new BoxCollider { size = new Vec2(0.4f, 0.4f), isTrigger = true });
        return t;
    }

    private static List<string> Watch(Controllable item)
    {
        var log = new List<string>();
        item.Taken.AddListener(() => log.Add("Taken"));
        item.Touched.AddListener(() => log.Add("Touched"));
        item.TouchedByTaker.AddListener(() => log.Add("TouchedByTaker"));
        return log;
    }

    [Fact]
    public void A_key_touched_by_the_player_is_taken_then_fades_from_one_to_two_seconds_and_is_removed()
    {
        using var world = World();
        var key = Pickup<Key>(world);
        var log = Watch(key);
        var sprite = key.SpritesList[0];
        var toucher = Toucher(world);

        toucher.Transform.Position = Vec3.Zero;
        world.Step(2);
        // The take is reported before the touch that caused it, and listeners may rely on that
        // order.
        Assert.Equal(["Taken", "Touched", "TouchedByTaker"], log);

        // The three waits read the fade at roughly 0.9, 1.5 and 2.1 seconds after the take: still
        // opaque, about half gone, then finished with sprite and collider disabled.
        world.Host.StepSeconds(0.9f);
        Assert.Equal(1f, sprite.color.A);
        world.Host.StepSeconds(0.6f);
        Assert.InRange(sprite.color.A, 0.3f, 0.7f);
        // Green keeps its 0.8, so the fade lowers alpha and leaves the colour alone.
        Assert.Equal(0.8f, sprite.color.G, 4);
        world.Host.StepSeconds(0.6f);
        Assert.False(sprite.Enabled);
        Assert.False(key.CollidersList[0].Enabled);
    }

    [Fact]
    public void A_second_touch_of_a_taken_key_is_a_touch_but_not_a_take()
    {
        using var world = World();
        var key = Pickup<Key>(world, hideOnTake: false);
        var log = Watch(key);
        var toucher = Toucher(world);

        for (int i = 0; i < 2; i++)
        {
            toucher.Transform.Position = Vec3.Zero;
            world.Step(2);
            // The toucher has to leave and come back, as staying inside would not count as a
            // second entry.
            toucher.Transform.Position = new Vec3(6, 0, 0);
            world.Step(2);
        }

        Assert.Equal(["Taken", "Touched", "TouchedByTaker", "Touched", "TouchedByTaker"], log);
    }

    [Fact]
    public void The_fade_runs_on_to_the_end_when_the_taken_object_is_switched_off_meanwhile()
    {
        using var world = World();
        var key = Pickup<Key>(world);
        var toucher = Toucher(world);
        toucher.Transform.Position = Vec3.Zero;
        world.Step(2);

        // The fade must not depend on its object being active: it runs its two seconds while the
        // key is off, and the result is read after switching it on again.
        key.SceneObject.SetActive(false);
        world.Host.StepSeconds(2.2f);
        key.SceneObject.SetActive(true);

        Assert.Equal(0f, key.SpritesList[0].color.A);
        Assert.False(key.SpritesList[0].Enabled);
    }

    [Fact]
    public void A_pickup_kept_after_taking_ends_up_dynamic_even_when_meant_to_turn_kinematic()
    {
        using var world = World();
        var key = Pickup<Key>(world, hideOnTake: false);
        // The body starts kinematic and the flag asks for kinematic on take, so ending up dynamic
        // shows that the take itself changed it.
        var body = (PhysicsBody)key.SceneObject.AddComponent(new PhysicsBody { bodyType = BodyKind.Kinematic, gravityScale = 0 });
        key.With("Body", body).With("_isKinematicOnTake", true);
        var toucher = Toucher(world);

        toucher.Transform.Position = Vec3.Zero;
        world.Step(2);

        Assert.True(key.IsTaken);
        Assert.False(body.IsKinematic);
        Assert.True(key.SpritesList[0].Enabled);
    }

    [Fact]
    public void A_controllable_made_disabled_is_invisible_and_never_reacts()
    {
        using var world = World();
        var key = Pickup<Key>(world, enabled: false);
        var log = Watch(key);
        var toucher = Toucher(world);

        toucher.Transform.Position = Vec3.Zero;
        world.Step(3);

        // A key made disabled hides its sprite as well as ignoring the touch.
        Assert.False(key.SpritesList[0].Enabled);
        Assert.Empty(log);
        Assert.False(key.IsTaken);
    }

    /// <summary>
    /// Equal minimum and maximum turn the random force into a fixed number. With mass 1 and no
    /// gravity the velocity after opening equals force times direction, so tests can check it
    /// exactly. Kinematic at the start, the body must turn dynamic on opening to be pushed.
    /// </summary>
    private static Lock BodyLock(PlayWorld world, Vec2 direction, float min = 0.3f, float max = 0.3f, bool randomize = false, float delay = 0f)
    {
        var obj = world.Engine.CreateObject("Lock");
        var body = (PhysicsBody)obj.AddComponent(new PhysicsBody { bodyType = BodyKind.Kinematic, gravityScale = 0, mass = 1 });
        obj.AddComponent(new BoxCollider { size = new Vec2(0.5f, 0.5f) });
        var l = new Lock()
            .With("IsEnabled", true)
            .With("Body", body)
            .With("_hideOnOpened", false)
            .With("_pushDirection", direction)
            .With("_minPushForceOnOpened", min)
            .With("_maxPushForceOnOpened", max)
            .With("_randomizeDirection", randomize)
            .With("_openedEventDelay", delay);
        obj.AddComponent(l);
        return l;
    }

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(5, 6f)]
    public void The_push_from_a_force_list_follows_the_attempt_at_the_level(int attempt, float expected)
    {
        using var world = World();
        world.Manager.CurrentLevel = 0;
        // The attempt is stored per level index and picks the force counting from 1: attempt 1
        // gives 2, attempt 2 gives 4, and attempt 5, past the end of the three entries, stays on
        // the last, 6.
        world.Manager.LevelsRestarts[0] = attempt;
        var l = BodyLock(world, new Vec2(0, 1));
        l.SetListOfForces(new ConfigValues { FloatsList = [2f, 4f, 6f] });

        l.OpenLock();

        Assert.True(l.IsOpened);
        Assert.False(l.Body!.IsKinematic);
        Assert.Equal(expected, l.Body.Velocity.Y, 3);
        Assert.Equal(0f, l.Body.Velocity.X, 3);
    }

    [Fact]
    public void An_empty_force_list_keeps_the_random_range()
    {
        using var world = World();
        var l = BodyLock(world, new Vec2(1, 0), min: 1.5f, max: 1.5f);
        l.SetListOfForces(new ConfigValues());
        // Neither an empty list nor null may replace the range, so the push stays 1.5 along x.
        l.SetListOfForces(null);

        l.OpenLock();

        Assert.Equal(1.5f, l.Body!.Velocity.X, 3);
    }

    [Fact]
    public void A_randomized_lock_flips_its_stored_horizontal_push_at_random_on_each_opening()
    {
        using var world = World();
        var l = BodyLock(world, new Vec2(2, 1), randomize: true);
        var seen = new HashSet<float>();

        // The lock is opened again and again without being closed, and each call may flip the sign
        // of the stored x. Thirty rounds make it very unlikely to see a single sign.
        for (int i = 0; i < 30; i++)
        {
            l.OpenLock();
            seen.Add(l.PushDirection.X);
            Assert.Equal(1f, l.PushDirection.Y);
        }

        // Comparing sets proves that both signs came up and that the size stayed 2, with no drift
        // from repeated flips.
        Assert.Equal(new HashSet<float> { 2f, -2f }, seen);
    }

    [Fact]
    public void Opened_fires_once_the_delay_has_passed()
    {
        using var world = World();
        var l = BodyLock(world, new Vec2(1, 0), delay: 0.5f);
        int opened = 0;
        l.Opened.AddListener(() => opened++);

        l.OpenLock();
        // Stops just short of the 0.5 second delay; the next 0.1 passes it, and the last half
        // second shows that the event does not repeat.
        world.Host.StepSeconds(0.45f);
        Assert.Equal(0, opened);
        world.Host.StepSeconds(0.1f);
        Assert.Equal(1, opened);
        world.Host.StepSeconds(0.5f);
        Assert.Equal(1, opened);
    }

    /// <summary>
    /// The tap receiver is added before the door and returned, so tests can tap it directly. With
    /// no locks passed, the door gets an empty list, not null.
    /// </summary>
    private static (DoorOpener Door, TapReceiver Taps, List<string> Log) Door(PlayWorld world, bool doubleTap, params Lock[] locks)
    {
        var obj = world.Engine.CreateObject("Door");
        var taps = obj.AddComponent<TapReceiver>();
        var door = new DoorOpener().With("_openByDoubleTap", doubleTap).With("_locksList", locks.ToList());
        obj.AddComponent(door);
        var log = new List<string>();
        door.OpenDoorEvent.AddListener(() => log.Add("open"));
        door.CloseDoorEvent.AddListener(() => log.Add("close"));
        door.ToggleDoorEvent.AddListener(() => log.Add("toggle"));
        return (door, taps, log);
    }

    [Fact]
    public void A_door_with_two_locks_forwards_nothing_until_both_are_open()
    {
        using var world = World();
        var a = BodyLock(world, new Vec2(1, 0));
        var b = BodyLock(world, new Vec2(1, 0));
        var (door, _, log) = Door(world, doubleTap: false, a, b);

        door.OpenDoor();
        a.OpenLock();
        door.OpenDoor();
        door.ToggleDoor();
        // Refused calls are dropped, not saved up: after the second lock opens, the log holds just
        // the three calls made from then on.
        Assert.Empty(log);

        b.OpenLock();
        door.OpenDoor();
        door.CloseDoor();
        door.ToggleDoor();
        Assert.Equal(["open", "close", "toggle"], log);
    }

    [Fact]
    public void A_door_without_locks_never_forwards_and_a_destroyed_lock_no_longer_counts()
    {
        using var world = World();
        var (bare, _, bareLog) = Door(world, doubleTap: false);
        // An empty list must not pass as "every lock is open"; a door without locks stays shut to
        // these calls.
        bare.OpenDoor();
        Assert.Empty(bareLog);

        var open = BodyLock(world, new Vec2(1, 0));
        var gone = BodyLock(world, new Vec2(1, 0));
        var (door, _, log) = Door(world, doubleTap: false, open, gone);
        open.OpenLock();
        // This lock was never opened, so the door would stay shut if it still counted. The step
        // lets the removal finish before the door checks.
        world.Engine.Destroy(gone.SceneObject);
        world.Step();
        door.OpenDoor();
        Assert.Equal(["open"], log);
    }

    [Fact]
    public void A_double_tap_opens_a_locked_door_on_each_frame_of_its_window_and_a_third_tap_stops_it()
    {
        using var world = World();
        // The lock stays closed throughout, so the openings logged here come from the double tap
        // getting past it.
        var closed = BodyLock(world, new Vec2(1, 0));
        var (_, taps, log) = Door(world, doubleTap: true, closed);

        taps.Tap();
        world.Step(3);
        taps.Tap();
        // The event fires once per frame while the window lasts, so three frames log three
        // openings, not one.
        world.Step(3);
        Assert.Equal(["open", "open", "open"], log);

        taps.Tap();
        // Thirty quiet frames show that the third tap ended the window and did not start another.
        world.Step(30);
        Assert.Equal(3, log.Count);

        log.Clear();
        taps.Tap();
        // A gap of 25 frames is too long for the two taps to pair, whereas the gap of 3 above was
        // short enough.
        world.Step(25);
        taps.Tap();
        world.Step(2);
        Assert.Empty(log);
    }

    [Fact]
    public void Taps_do_nothing_to_a_door_not_opened_by_double_taps()
    {
        using var world = World();
        var (_, taps, log) = Door(world, doubleTap: false, BodyLock(world, new Vec2(1, 0)));

        taps.Tap();
        // Two taps with no frame between them would be a double tap, so it is the door's setting
        // that keeps the log empty.
        taps.Tap();
        world.Step(5);

        Assert.Empty(log);
    }
}
