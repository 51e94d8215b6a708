/*
 * Checks when an ActionZone reports bodies entering and leaving, and how its limit, pause, dead
 * time, collider kinds and switches change that. The nested Zone builds a world with one zone at
 * the origin, and its visitors are bodies that tests teleport between there and a spot well
 * outside. Contacts come from the physics engine, so a move has no effect until the world is
 * stepped. Enter and exit are logged with their frame, and tests turn frame counts into seconds
 * with the frame length of 0.05.
 */
using Trickbox.Engine;
using Trickbox.Game;
using static Trickbox.Game.ActionZone;

namespace Trickbox.Game.Tests.Tools;

public sealed class ActionZoneTests
{
    private const float Frame = 0.05f;
    /// <summary>
    /// Far enough out to touch nothing: the largest box used reaches 1.5 from the centre and a
    /// visitor only 0.25 from its own.
    /// </summary>
    private static readonly Vec3 Away = new(6, 0, 0);

    private sealed class Zone : IDisposable
    {
        public readonly ToolWorld World = new(Frame);
        public readonly ActionZone Action;

        /// <param name="trigger">Size of the zone's trigger box, or 0 for none.</param>
        /// <param name="solid">Size of the zone's solid box, or 0 for none.</param>
        public Zone(int max = 0, float pause = 0f, float deadTime = 0f, ActionZoneColliderTypes kind = ActionZoneColliderTypes.Trigger,
            float trigger = 2f, float solid = 0f)
        {
            var obj = World.Engine.CreateObject("Zone");
            if (trigger > 0f) obj.AddComponent(new BoxCollider { size = new Vec2(trigger, trigger), isTrigger = true });
            if (solid > 0f) obj.AddComponent(new BoxCollider { size = new Vec2(solid, solid) });
            Action = new ActionZone()
                .With("_maxActionsAmount", max)
                .With("_pauseBeforeStartAction", pause)
                .With("_pauseBeforeCanNextAction", deadTime)
                .With("_colliderType", kind)
                .With("_contactTags", new List<string> { "Player" });
            // The listeners are attached before the zone joins its object, so no firing can come
            // before them.
            Action.OnZoneEnter.AddListener(() => World.Log.Add((World.Frame, "enter")));
            Action.OnZoneExit.AddListener(() => World.Log.Add((World.Frame, "exit")));
            obj.AddComponent(Action);
        }

        public SceneObject Visitor(string tag = "Player")
        {
            var obj = World.Engine.CreateObject("Visitor");
            obj.Tag = tag;
            obj.Transform.Position = Away;
            // Without gravity, and kept from sleeping, the body stays where a test puts it and
            // goes on taking part in contacts.
            obj.AddComponent(new PhysicsBody { bodyType = BodyKind.Dynamic, gravityScale = 0f, canSleep = false });
            obj.AddComponent(new BoxCollider { size = new Vec2(0.5f, 0.5f) });
            // One step outside the zone makes a later MoveIn a fresh contact. It also costs a
            // frame, so tests that measure time must read World.Frame after creating their
            // visitors.
            World.Step();
            return obj;
        }

        public void MoveIn(SceneObject visitor) => visitor.Transform.Position = Vec3.Zero;
        public void MoveOut(SceneObject visitor) => visitor.Transform.Position = Away;

        public void Visit(SceneObject visitor, int framesInside = 3, int framesOutside = 3)
        {
            MoveIn(visitor);
            World.Step(framesInside);
            MoveOut(visitor);
            World.Step(framesOutside);
        }

        public int Count(string what) => World.Fired.Count(f => f == what);

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-1, 3)]
    [InlineData(2, 2)]
    public void The_limit_caps_enter_and_exit_firings_separately_and_zero_or_below_is_unlimited(int max, int fired)
    {
        using var z = new Zone(max);
        var visitor = z.Visitor();
        // With a limit of 2 the third visit is silent on both sides. Two enters and two exits
        // still fire, so the two events do not draw on one shared allowance.
        for (int i = 0; i < 3; i++) z.Visit(visitor);

        Assert.Equal(fired, z.Count("enter"));
        Assert.Equal(fired, z.Count("exit"));
        Assert.Equal(fired, z.Action.CurrentEntersAmount);
    }

    [Theory]
    [InlineData(ActionZoneColliderTypes.Trigger, 2f, 0f, 1)]
    [InlineData(ActionZoneColliderTypes.NonTrigger, 2f, 0f, 0)]
    [InlineData(ActionZoneColliderTypes.Both, 2f, 0f, 1)]
    [InlineData(ActionZoneColliderTypes.Trigger, 0f, 1f, 0)]
    [InlineData(ActionZoneColliderTypes.NonTrigger, 0f, 1f, 1)]
    [InlineData(ActionZoneColliderTypes.Both, 0f, 1f, 1)]
    [InlineData(ActionZoneColliderTypes.Both, 3f, 1f, 1)]
    public void A_zone_hears_the_contact_kinds_it_watches_and_two_kinds_beginning_together_make_one_entry(
        ActionZoneColliderTypes kind, float trigger, float solid, int enters)
    {
        using var z = new Zone(kind: kind, trigger: trigger, solid: solid);
        var visitor = z.Visitor();
        // The jump to the centre overlaps the trigger box and the solid box in the same step. In
        // the last row both kinds are watched and both begin, yet only one enter may be counted.
        z.MoveIn(visitor);
        z.World.Step(4);

        Assert.Equal(enters, z.Count("enter"));
    }

    [Fact]
    public void The_enter_waits_its_pause_the_exit_fires_at_once_and_contacts_in_the_dead_time_are_dropped()
    {
        using var z = new Zone(pause: 0.5f, deadTime: 0.5f);
        var first = z.Visitor();
        var second = z.Visitor();
        var stranger = z.Visitor(tag: "Crate");
        int entered = z.World.Frame;
        z.MoveIn(first);
        z.MoveIn(stranger);
        z.World.Step(3);
        z.MoveIn(second);
        z.World.Step(3);
        // Six frames are 0.3 s, still short of the 0.5 s pause. The second visitor came in after
        // 0.15 s and the wrongly tagged one with the first; neither may add an entry later.
        Assert.Empty(z.World.Log);

        z.World.Step(10);
        var enter = Assert.Single(z.World.Log);
        Assert.InRange((enter.Frame - entered) * Frame, 0.5f, 0.5f + 3 * Frame);

        z.MoveOut(first);
        z.World.Step();
        // The frame is read after a single step, so the exit has to be logged in the very step
        // that sees the first body gone. The second body leaves one frame later, within the 0.5 s
        // dead time, and adds no exit.
        int left = z.World.Frame;
        z.MoveOut(second);
        z.World.Step(3);
        Assert.Equal([(left, "exit")], z.World.Log.Skip(1));
        Assert.Equal(1, z.Action.CurrentEntersAmount);
        Assert.Equal(1, z.Action.CurrentExitsAmount);
    }

    [Fact]
    public void A_started_entry_completes_after_a_reset_or_a_switch_off_and_is_counted()
    {
        using var z = new Zone(max: 1, pause: 0.5f);
        var visitor = z.Visitor();
        z.MoveIn(visitor);
        z.World.Step(2);
        // Only 0.1 s of the pause has passed here. Neither call cancels the waiting entry, and its
        // count is added after the reset, so the amount ends at 1 and not 0.
        z.Action.Reset();
        z.Action.TurnOff();
        z.World.Step(15);

        Assert.Equal(["enter"], z.World.Fired);
        Assert.Equal(1, z.Action.CurrentEntersAmount);

        z.MoveOut(visitor);
        z.World.Step(2);
        Assert.Equal(["enter"], z.World.Fired);
        z.Action.TurnOn();
        // The completed entry has used up the limit of 1, so the count must be cleared before
        // another enter can fire. The 15 frames inside are 0.75 s, enough to outlast the pause
        // before the visitor leaves.
        z.Action.Reset();
        z.Visit(visitor, 15);
        Assert.Equal(["enter", "enter", "exit"], z.World.Fired);
    }
}
