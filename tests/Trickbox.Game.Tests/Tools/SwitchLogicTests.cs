/*
 * Checks how on/off switches are combined by groups, how group results are combined by a
 * processor, and on which frames the processor announces them. The helpers write fields by name
 * through With, and Processor hooks up its listeners before adding the component to the world. A
 * change runs from a switch to the groups of an enabled processor, into each group's
 * CurrentGroupActive, and from there to the processor's general result and events, which land in
 * w.Log with their frame. Two tests call the calculations directly, and the last two let the
 * processor poll on a timer.
 */
using Trickbox.Engine;
using Trickbox.Game;
using static Trickbox.Game.UniversalSwitchProcessor;

namespace Trickbox.Game.Tests.Tools;

public sealed class SwitchLogicTests
{
    /// <summary>
    /// The state is written to the field before the switch joins the world, so a switch that starts
    /// on has made no change anyone could hear.
    /// </summary>
    private static UniversalSwitch Switch(ToolWorld w, bool on = false) => w.Add(new UniversalSwitch().With("m_currentActive", on), "Switch");

    /// <summary>
    /// A null entry stands for an unset slot in the list. A group is not added to the world; it
    /// hears its switches through an enabled processor that lists it.
    /// </summary>
    private static UniversalSwitchesGroup Group(CalculateMethods method, params UniversalSwitch?[] switches) =>
        new UniversalSwitchesGroup().With("_calculateMethod", method).With("m_universalSwitchList", switches.ToList());

    /// <summary>
    /// A frequency of -1 leaves the processor to react to switch changes only, 0 announces on every
    /// frame, and a positive value is the interval in seconds.
    /// </summary>
    private static UniversalSwitchProcessor Processor(ToolWorld w, CalculateMethods method, float frequency, params UniversalSwitchesGroup?[] groups)
    {
        var p = new UniversalSwitchProcessor()
            .With("_calculateGroupsMethod", method)
            .With("_resultCalculationFrequency", frequency)
            .With("m_universalSwitchesGroups", groups.ToList());
        // One announcement writes two entries, true or false first and the toggle with its value
        // after it, so the expected logs come in pairs.
        p.OnTrueGeneral.AddListener(() => w.Log.Add((w.Frame, "true")));
        p.OnFalseGeneral.AddListener(() => w.Log.Add((w.Frame, "false")));
        p.OnToggleGeneral.AddListener(v => w.Log.Add((w.Frame, $"toggle {v}")));
        return w.Add(p, "Processor");
    }

    // Switch entries: '1' on, '0' off, '-' unset, 'x' destroyed while on, 'o' destroyed while off.
    [Theory]
    [InlineData(CalculateMethods.And, "", false)]
    [InlineData(CalculateMethods.Or, "", false)]
    [InlineData(CalculateMethods.And, "11", true)]
    [InlineData(CalculateMethods.And, "10", false)]
    [InlineData(CalculateMethods.Or, "01", true)]
    [InlineData(CalculateMethods.Or, "00", false)]
    [InlineData(CalculateMethods.And, "1o", true)]
    [InlineData(CalculateMethods.Or, "0x", false)]
    [InlineData(CalculateMethods.And, "--", true)]
    [InlineData(CalculateMethods.Or, "--", false)]
    [InlineData(CalculateMethods.And, "xo", true)]
    public void A_group_combines_the_switches_still_there_and_an_empty_list_is_false(CalculateMethods method, string entries, bool expected)
    {
        using var w = new ToolWorld();
        // Entries marked 'x' and 'o' start as live switches, since only a switch that exists can
        // be destroyed below.
        var switches = entries.Select(c => c == '-' ? null : Switch(w, c is '1' or 'x')).ToArray();
        for (int i = 0; i < entries.Length; i++)
            if (entries[i] is 'x' or 'o') w.Engine.Destroy(switches[i]!.SceneObject);
        // Destroy takes effect at the end of the frame. Without this step the doomed switches
        // would still count, and "1o" under And would give false.
        w.Step();

        // The array still holds references to the destroyed switches, and the group must skip them
        // like nulls. "xo" under And is true because no remaining switch is off, while a list with
        // no entries at all is false.
        Assert.Equal(expected, Group(method, switches).CalculateSwitches());
    }

    // Group entries: '1' a group whose stored result is true, '0' false, '-' unset.
    [Theory]
    [InlineData(CalculateMethods.And, "", false)]
    [InlineData(CalculateMethods.Or, "", false)]
    [InlineData(CalculateMethods.And, "1-1", true)]
    [InlineData(CalculateMethods.And, "10", false)]
    [InlineData(CalculateMethods.Or, "0-1", true)]
    [InlineData(CalculateMethods.Or, "-", false)]
    [InlineData(CalculateMethods.And, "-", true)]
    public void A_processor_combines_the_stored_group_results_the_same_way(CalculateMethods method, string entries, bool expected)
    {
        using var w = new ToolWorld();
        // These groups get no switches, so a '1' can only count if the processor reads the stored
        // result and does not work it out again.
        var groups = entries.Select(c => c == '-' ? null : new UniversalSwitchesGroup { CurrentGroupActive = c == '1' }).ToArray();

        Assert.Equal(expected, Processor(w, method, -1f, groups).CalculateGroups());
    }

    [Fact]
    public void Two_switches_in_an_And_group_fire_true_when_both_are_on_and_false_when_one_goes_off()
    {
        using var w = new ToolWorld();
        var a = Switch(w);
        var b = Switch(w);
        var toggles = new List<bool>();
        a.SwitchToggled.AddListener(toggles.Add);
        var processor = Processor(w, CalculateMethods.And, -1f, Group(CalculateMethods.And, a, b));

        a.TurnOnUniversalSwitch();
        // With only a on, And is still false as before, and an unchanged result is not announced.
        Assert.Empty(w.Log);
        b.TurnActiveUniversalSwitch(true);
        Assert.Equal(["true", "toggle True"], w.Fired);
        a.TurnOnUniversalSwitch();
        b.TurnOnUniversalSwitch();
        // Both switches were already on, so the two repeated calls leave the log at its first
        // pair.
        Assert.Equal(2, w.Log.Count);
        a.ToggleUniversalSwitch();
        Assert.Equal(["true", "toggle True", "false", "toggle False"], w.Fired);
        // Only a is listened to here: its first turn-on and the final toggle are heard, its
        // repeated turn-on is not.
        Assert.Equal([true, false], toggles);
        Assert.False(processor.CurrentGeneralActive);
    }

    [Fact]
    public void An_inactive_processor_follows_its_groups_silently_and_stays_silent_when_switched_back_on()
    {
        using var w = new ToolWorld();
        var a = Switch(w);
        var processor = Processor(w, CalculateMethods.And, -1f, Group(CalculateMethods.Or, a));
        // TurnActive mutes the events but keeps the processor following its groups, unlike Enabled
        // below, which cuts it off from them.
        processor.TurnActive(false);

        a.TurnOnUniversalSwitch();
        Assert.True(processor.CurrentGeneralActive);
        processor.TurnActive(true);
        // The extra frames show that the change made while muted is dropped and not merely
        // announced late.
        w.Step(3);
        Assert.Empty(w.Log);

        a.TurnOffUniversalSwitch();
        Assert.Equal(["false", "toggle False"], w.Fired);
    }

    [Fact]
    public void A_disabled_processor_hears_no_switch_and_catches_up_only_at_the_next_change()
    {
        using var w = new ToolWorld();
        var a = Switch(w);
        var b = Switch(w);
        var group = Group(CalculateMethods.Or, a, b);
        var processor = Processor(w, CalculateMethods.And, -1f, group);
        processor.Enabled = false;

        a.TurnOnUniversalSwitch();
        // With the processor disabled nothing recalculates the group, so its stored result stays
        // false although a is on.
        Assert.False(group.CurrentGroupActive);
        processor.Enabled = true;
        Assert.False(group.CurrentGroupActive);
        Assert.Empty(w.Log);

        // A change of b makes the group go through its list again, and that moves the stored
        // result and the processor together.
        b.TurnOnUniversalSwitch();
        Assert.True(group.CurrentGroupActive);
        Assert.Equal(["true", "toggle True"], w.Fired);
    }

    [Fact]
    public void A_switch_on_at_load_is_not_seen_until_a_switch_of_its_group_changes()
    {
        using var w = new ToolWorld();
        var on = Switch(w, on: true);
        var off = Switch(w);
        var group = Group(CalculateMethods.Or, on, off);
        Processor(w, CalculateMethods.And, -1f, group);

        Assert.False(group.CurrentGroupActive);
        off.TurnOnUniversalSwitch();
        off.TurnOffUniversalSwitch();
        // When off goes on, the whole list is read and the group turns true. When it goes off
        // again, the other switch still holds Or at true, so there is no second pair in the log.
        Assert.True(group.CurrentGroupActive);
        Assert.Equal(["true", "toggle True"], w.Fired);
    }

    [Fact]
    public void A_switch_in_two_groups_tells_them_in_the_order_the_processor_lists_them()
    {
        using var w = new ToolWorld();
        var shared = Switch(w);
        var first = Group(CalculateMethods.Or, shared);
        var second = Group(CalculateMethods.Or, shared);
        var order = new List<string>();
        first.OnGroupToggle += _ => order.Add("first");
        second.OnGroupToggle += _ => order.Add("second");
        // The position in this argument list is what counts: the processor gets first before
        // second, and one change of the shared switch must reach them in that sequence.
        Processor(w, CalculateMethods.Or, -1f, first, second);

        shared.TurnOnUniversalSwitch();

        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void Setting_a_switch_to_its_state_fires_nothing_and_the_switched_event_reports_where_subscribers_left_it()
    {
        using var w = new ToolWorld();
        var s = Switch(w);
        var heard = new List<bool>();
        s.SwitchToggled.AddListener(heard.Add);
        s.TurnOffUniversalSwitch();
        Assert.Empty(heard);

        // The delegate is kept in a variable because -= below must be given the same one to take
        // it off.
        Action<bool> turnBack = _ => s.TurnOffUniversalSwitch();
        // The handler calls back into the switch while it is changing. The nested turn-off raises
        // the event again, but the next turn-off finds the switch already off, which ends the
        // recursion.
        s.OnSwitchToggle += turnBack;
        s.TurnOnUniversalSwitch();
        s.OnSwitchToggle -= turnBack;
        s.TurnOnUniversalSwitch();

        // The inner change reports false first; the outer one then reports the state it ended in, false as well.
        Assert.Equal([false, false, true], heard);
    }

    [Fact]
    public void Randomizing_a_switch_fires_only_on_the_draws_that_change_it()
    {
        using var w = new ToolWorld();
        var s = Switch(w);
        int changes = 0;
        bool last = false;
        int expected = 0;
        s.SwitchToggled.AddListener(_ => changes++);
        for (int i = 0; i < 200; i++)
        {
            s.RandomizeUniversalSwitch();
            // The expected count comes from the state seen before and after each draw, so a draw
            // that repeats the current state must not raise the event.
            if (s.CurrentActive != last) expected++;
            last = s.CurrentActive;
        }
        Assert.Equal(expected, changes);
        // At even odds about 100 of 200 draws change the state; the wide range keeps chance from
        // failing the test while still catching a switch that hardly changes or always flips.
        Assert.InRange(changes, 40, 160);
    }

    [Fact]
    public void Polling_every_frame_announces_once_a_frame_and_twice_on_a_frame_the_result_changed()
    {
        using var w = new ToolWorld();
        var group = new UniversalSwitchesGroup();
        Processor(w, CalculateMethods.And, 0f, group);
        w.Step(2);
        // Nothing changed in these two frames, so each pair comes from the poll alone.
        Assert.Equal(["false", "toggle False", "false", "toggle False"], w.Fired);

        w.Log.Clear();
        // The stored result is set by hand, as this group has no switches. The next frame then
        // logs one pair for the change and one for its regular poll.
        group.CurrentGroupActive = true;
        w.Step();
        Assert.Equal(["true", "toggle True", "true", "toggle True"], w.Fired);
    }

    [Fact]
    public void Polling_each_second_at_quarter_second_frames_announces_on_every_fifth_frame()
    {
        using var w = new ToolWorld(frame: 0.25f);
        Processor(w, CalculateMethods.And, 1f, new UniversalSwitchesGroup());
        // Frames are counted from here, because the world may already have run some while it was
        // set up.
        int start = w.Frame;
        w.Step(15);

        // Counting only "false" entries gives one per poll, leaving out the toggle entry that goes
        // with it.
        var polls = w.Log.Where(l => l.What == "false").Select(l => l.Frame - start).ToList();
        // Four frames of 0.25 s add up to the second and the fifth announces; the count then
        // starts again, so 15 frames hold three polls.
        Assert.Equal([5, 10, 15], polls);
    }
}
