/*
 * Checks portal trips with crates in the small group that PortalWorld builds: a source at the
 * origin and destinations 6 units apart. A trip shrinks the crate, moves it, grows it and then
 * keeps it blocked for a while, and the tests step frame by frame to look at these phases.
 * Destinations log finished trips in Arrivals, so its order shows which destination each body got.
 * Times are turned into frames at 60 steps a second.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Environment;

public sealed class PortalTests
{
    /// <summary>
    /// Trip counts are picked to go past one round: 5 trips over three names wrap to A and B again,
    /// and 9 trips give three full rounds.
    /// </summary>
    public static TheoryData<TakeFromListTypes, string[], int> Choices() => new()
    {
        { TakeFromListTypes.InOrder, ["A", "B", "C"], 5 },
        { TakeFromListTypes.RandomExcluding, ["A", "B", "C"], 9 },
        { TakeFromListTypes.Random, ["A", "B"], 6 },
        { TakeFromListTypes.Random, ["A"], 2 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Successive_bodies_go_where_the_take_rule_sends_them(TakeFromListTypes take, string[] names, int trips)
    {
        using var w = new PortalWorld();
        w.Build(take, names);
        for (int i = 0; i < trips; i++) w.SendOne();

        Assert.Equal(trips, w.Arrivals.Count);
        switch (take)
        {
            case TakeFromListTypes.InOrder:
                Assert.Equal(["A", "B", "C", "A", "B"], w.Arrivals);
                break;
            case TakeFromListTypes.RandomExcluding:
                // Within a round the order is free but no name may repeat, so each chunk of three
                // is sorted before it is compared.
                foreach (var cycle in w.Arrivals.Chunk(3)) Assert.Equal(["A", "B", "C"], cycle.Order());
                break;
            default:
                // The last entry of a longer list is never drawn.
                Assert.All(w.Arrivals, a => Assert.Equal("A", a));
                break;
        }
    }

    [Fact]
    public void An_inactive_source_sends_nothing_and_a_refusing_destination_still_uses_up_its_turn()
    {
        using var w = new PortalWorld();
        var source = w.Build(TakeFromListTypes.InOrder, ["A", "B"]);
        var a = w.Portals["A"];
        var b = w.Portals["B"];
        b.IsActive = false;

        // An inactive source must not use up a turn. If it did, the next body would go to B and
        // the second check for no arrivals would fail.
        source.TurnActive(false);
        w.SendOne();
        Assert.Empty(w.Arrivals);

        source.TurnActive(true);
        a.IsActive = false;
        // Being inactive is not enough to refuse a body, as B shows below; A refuses because this
        // flag is off as well.
        a.CanAcceptWhenIsNotActive = false;
        w.SendOne();
        Assert.Empty(w.Arrivals);
        // A refused, yet the queue moved on: the next body goes to B, which receives although it sends nothing.
        w.SendOne();
        Assert.Equal(["B"], w.Arrivals);
        // Neither the refused body nor the delivered one may stay on the block list.
        Assert.Empty(w.System.BlockTeleportObjects);
    }

    [Fact]
    public void With_the_default_times_a_trip_shrinks_for_a_fifth_of_a_second_grows_for_as_long_and_blocks_the_group_half_a_second()
    {
        using var w = new PortalWorld();
        // At 60 steps a second these times are 12 frames of shrinking, 12 of growing and 30 of
        // blocking.
        var source = w.Build(TakeFromListTypes.InOrder, ["A"], hide: 0.2f, show: 0.2f, block: 0.5f);
        var a = w.Portals["A"];
        // A second portal of the group that would send the crate straight back.
        var back = w.AddPortal(source.SceneObject.Transform.Parent!.SceneObject, "Back", new Vec2(6f, 3f), 0.2f, 0.2f, 0.5f,
                               [source], TakeFromListTypes.InOrder);
        // Back is added after the system was created in Build, so it is handed the system here.
        back.SetPortalSystem(w.System);
        // TryAdd keeps the first frame of each event, so a later trip through the source could not
        // overwrite the marks.
        var marks = new Dictionary<string, long>();
        source.StartTeleporting.AddListener(() => marks.TryAdd("start", w.World.Host.Frame));
        source.HiddenInTeleport.AddListener(() => marks.TryAdd("hidden", w.World.Host.Frame));
        source.FinishTeleporting.AddListener(() => marks.TryAdd("finish", w.World.Host.Frame));

        var crate = w.Crate(Vec2.Zero);
        var collider = crate.GetComponent<BoxCollider>()!;
        w.World.Host.StepUntil(() => marks.ContainsKey("start"), 10);
        // Six of the 12 shrink frames bring the scale to about one half; the range leaves room for
        // a few frames of offset.
        w.World.Step(6);
        Assert.InRange(crate.Transform.LocalScale.X, 0.35f, 0.65f);
        Assert.False(collider.Enabled);

        w.World.Host.StepUntil(() => marks.ContainsKey("hidden"), 30);
        Assert.InRange((marks["hidden"] - marks["start"]) / 60f, 0.18f, 0.24f);
        Assert.Equal(a.Transform.Position, crate.Transform.Position);
        // The collider coming back on marks the end of the growth, when the scale must be exactly
        // one again.
        w.World.Host.StepUntil(() => collider.Enabled, 30);
        long grown = w.World.Host.Frame;
        Assert.InRange((grown - marks["hidden"]) / 60f, 0.18f, 0.24f);
        Assert.Equal(Vec3.One, crate.Transform.LocalScale);

        // Still blocked: walking it into another portal of the group sends it nowhere.
        crate.GetComponent<PhysicsBody>()!.Position = new Vec2(6f, 3f);
        // Twenty steps stay inside the 30 blocked frames, so the crate sits in Back's trigger and
        // must not move.
        w.World.Step(20);
        Assert.Equal(new Vec2(6f, 3f), crate.GetComponent<PhysicsBody>()!.Position);
        Assert.True(w.System.CheckContainsAvoidList(crate));

        w.World.Host.StepUntil(() => marks.ContainsKey("finish"), 30);
        // The block time counts from the end of the growth and not from the arrival: about 30
        // frames lie between the two marks.
        Assert.InRange((marks["finish"] - grown) / 60f, 0.45f, 0.55f);
        Assert.False(w.System.CheckContainsAvoidList(crate));
        Assert.Equal(["A"], w.Arrivals);

        // Free again, but it has to come in anew: it left the portal it sits in and re-enters.
        crate.GetComponent<PhysicsBody>()!.Position = new Vec2(6f, 8f);
        w.World.Step(3);
        crate.GetComponent<PhysicsBody>()!.Position = new Vec2(6f, 3f);
        // Forty steps are enough for the 12 shrink frames that carry the crate to the source, but
        // fewer than the 54 of the whole trip. The crate is therefore still blocked there and has
        // not been sent on to A.
        w.World.Step(40);
        Assert.Equal(source.Transform.Position, crate.Transform.Position);
    }

    [Fact]
    public void Bodies_that_enter_while_another_trip_is_under_way_each_make_their_own_whole_trip_and_later_trips_still_run()
    {
        using var w = new PortalWorld();
        w.Build(TakeFromListTypes.InOrder, ["A", "B", "C"], hide: 0.1f, show: 0.1f, block: 0.05f);
        var first = w.Crate(new Vec2(0f, 0.1f));
        // Shrinking takes 0.1 s, or 6 frames, so after 3 steps the first crate is still on its way
        // when the second one appears.
        w.World.Step(3);
        var second = w.Crate(new Vec2(0f, -0.1f));
        w.World.Step(40);

        Assert.Equal(["A", "B"], w.Arrivals);
        Assert.Equal(w.Portals["A"].Transform.Position, first.Transform.Position);
        Assert.Equal(w.Portals["B"].Transform.Position, second.Transform.Position);
        foreach (var crate in new[] { first, second })
        {
            // Scale, body type and block entry are checked for both crates, since one trip
            // overwriting the other's state would leave a crate small, kinematic or blocked.
            Assert.Equal(Vec3.One, crate.Transform.LocalScale);
            Assert.False(crate.GetComponent<PhysicsBody>()!.IsKinematic);
            Assert.False(w.System.CheckContainsAvoidList(crate));
        }

        w.Engine.Destroy(first);
        w.Engine.Destroy(second);
        w.World.Step();
        // These trips take about 15 frames (6 + 6 + 3), so 40 steps let the third one finish. Its
        // arrival at C shows that the order carries on after the overlap.
        w.SendOne(40);
        Assert.Equal(["A", "B", "C"], w.Arrivals);
    }

    [Fact]
    public void A_body_whose_teleport_point_sits_one_unit_up_comes_out_with_its_pivot_one_unit_below_the_centre()
    {
        using var w = new PortalWorld();
        w.Build(TakeFromListTypes.InOrder, ["A"]);
        var crate = w.Crate(Vec2.Zero, teleportPoint: new Vec3(0f, 1f, 0f));
        w.World.Step(20);

        Assert.Equal(["A"], w.Arrivals);
        // The teleport point is what lands on the portal's centre: with A at (6, 0) and the point
        // one unit above the pivot, the pivot ends at (6, -1).
        Assert.Equal(w.Portals["A"].Transform.Position - new Vec3(0f, 1f, 0f), crate.Transform.Position);
    }

    [Fact]
    public void A_turning_kinematic_body_comes_out_dynamic_at_rest_and_upright()
    {
        using var w = new PortalWorld();
        w.Build(TakeFromListTypes.InOrder, ["A"]);
        // This crate has no Teleportable component and moves in by its own velocity. From x = -2
        // its edge has 1.25 units to go to the trigger at -0.5, about 19 frames at 4 units a
        // second, well within the limit of 120.
        var crate = w.Crate(new Vec2(-2f, 0f), kinematic: true, teleportable: false);
        var body = crate.GetComponent<PhysicsBody>()!;
        body.Velocity = new Vec2(4f, 0f);
        body.AngularVelocity = 120f;
        w.World.Host.StepUntil(() => w.Arrivals.Count > 0, 120);

        Assert.Equal(BodyKind.Dynamic, body.BodyType);
        Assert.Equal(Vec2.Zero, body.Velocity);
        Assert.Equal(0f, body.AngularVelocity);
        Assert.Equal(0f, body.Rotation);
        Assert.Equal(new Vec2(6f, 0f), body.Position);
    }

    [Fact]
    public void An_empty_destination_entry_sends_nothing_and_leaves_the_body_free_for_the_next_entry()
    {
        using var w = new PortalWorld();
        var source = w.Build(TakeFromListTypes.InOrder, ["A"],
                             configureSource: p => p.Configured<List<Portal?>>("_destinationsList").Insert(0, null));
        int starts = 0;
        source.StartTeleporting.AddListener(() => starts++);

        var crate = w.Crate(Vec2.Zero);
        w.World.Step(20);
        Assert.Equal(0, starts);
        Assert.False(w.System.CheckContainsAvoidList(crate));
        Assert.Equal(Vec3.Zero, crate.Transform.Position);

        w.Engine.Destroy(crate);
        w.World.Step();
        // A new crate is dropped because the first one never left the trigger. It reaches A, so
        // the empty entry has used up its turn.
        w.SendOne();
        Assert.Equal(["A"], w.Arrivals);
    }

    [Fact]
    public void A_destination_destroyed_during_the_shrink_puts_the_body_at_the_origin_and_fires_only_the_source_events()
    {
        using var w = new PortalWorld();
        var source = w.Build(TakeFromListTypes.InOrder, ["A"], hide: 0.2f);
        // Moving the group takes the source away from the origin. Otherwise a crate put at the
        // origin could not be told from one that never moved.
        source.Transform.Parent!.Position = new Vec3(3f, 2f, 0f);
        var finished = 0;
        source.FinishTeleporting.AddListener(() => finished++);
        var crate = w.Crate(new Vec2(3f, 2f));
        // Four of the 12 shrink frames have passed, so the destination is destroyed while the
        // crate is still in the source.
        w.World.Step(4);
        Assert.True(crate.Transform.LocalScale.X < 1f);

        w.Engine.Destroy(w.Portals["A"].SceneObject);
        w.World.Step(40);

        Assert.Equal(Vec3.Zero, crate.Transform.Position);
        Assert.Equal(1, finished);
        Assert.Empty(w.Arrivals);
    }

    [Fact]
    public void A_trip_outlives_its_source_and_a_group_without_a_system_logs_and_sends_nothing()
    {
        using (var w = new PortalWorld())
        {
            var source = w.Build(TakeFromListTypes.InOrder, ["A"], hide: 0.2f);
            var crate = w.Crate(Vec2.Zero);
            w.World.Step(3);
            // The source goes after 3 of 12 shrink frames; the crate must still be moved, and A
            // must still report the arrival.
            w.Engine.Destroy(source.SceneObject);
            w.World.Step(40);
            Assert.Equal(["A"], w.Arrivals);
            Assert.Equal(w.Portals["A"].Transform.Position, crate.Transform.Position);
        }
        using (var w = new PortalWorld())
        {
            // Without a system the System field stays null, so this half checks the crate and the
            // log instead of the block list.
            w.Build(TakeFromListTypes.InOrder, ["A"], withSystem: false);
            var crate = w.Crate(Vec2.Zero);
            w.World.Step(20);
            Assert.Empty(w.Arrivals);
            Assert.Equal(Vec3.Zero, crate.Transform.Position);
            Assert.Contains(w.Engine.Log.History, e => e.Message == "Внимание! Не установлена система порталов!");
        }
    }
}
