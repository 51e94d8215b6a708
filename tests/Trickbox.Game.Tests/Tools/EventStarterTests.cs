/*
 * Checks how an EventStarter plays a list of events with a random wait before each, either as a
 * whole with StartEvents or one at a time with StartNextEvent. Entries log their names and frames,
 * so tests can compare order and timing. A list that has played to its end can be started again,
 * but one ended by StopEvents cannot. The last test covers EventStarterCounter, which fires its
 * whole list at once and limits how often that may happen.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Tools;

public sealed class EventStarterTests
{
    private const float Frame = 0.05f;

    private static EventWithDelay Entry(ToolWorld w, string name, float min, float max) =>
        new() { MinStartDelay = min, MaxStartDelay = max, Event = w.Logging(name) };

    /// <summary>
    /// Entries may be null, since a list with gaps is one of the cases under test. A cycle count of
    /// -1 repeats the list without end.
    /// </summary>
    private static EventStarter Starter(ToolWorld w, int cycles, bool shuffle, params EventWithDelay?[] entries) =>
        w.Add(new EventStarter()
            .With("_cyclesAmount", cycles)
            .With("_randomizeOrder", shuffle)
            .With("_eventsWithDelayList", entries.ToList()));

    private static float Seconds(int frames) => frames * Frame;

    /// <summary>
    /// Negative bounds become 0 first, so -1 to 0.5 draws from 0 to 0.5, and -2 to -1 gives 0. A
    /// reversed pair such as 3 and 1 gives exactly 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0f, 2f, 0f, 2f)]
    [InlineData(3f, 1f, 3f, 3f)]
    [InlineData(-2f, -1f, 0f, 0f)]
    [InlineData(-1f, 0.5f, 0f, 0.5f)]
    public void A_random_wait_raises_negative_bounds_to_zero_and_a_reversed_pair_to_its_lower_bound(float min, float max, float low, float high)
    {
        var random = new SeededRandom(7);
        var draws = Enumerable.Range(0, 200).Select(_ => EventWithDelay.RandomDelay(min, max, random)).ToList();
        Assert.All(draws, d => Assert.InRange(d, low, high));
        // A constant result would pass the bounds check, so where there is a range the draws must
        // also cover more than half of it.
        if (high > low) Assert.True(draws.Max() - draws.Min() > (high - low) / 2, "the draws should spread over the range");
    }

    [Fact]
    public void One_pass_plays_the_entries_in_order_after_their_waits_then_can_start_again()
    {
        using var w = new ToolWorld(Frame);
        var starter = Starter(w, 1, false, Entry(w, "a", 1f, 1f), Entry(w, "b", 0f, 2f), Entry(w, "c", 3f, 1f));
        int start = w.Frame;
        starter.StartEvents();
        // 200 frames are 10 s, and the longest possible pass is 1 + 2 + 3 = 6 s, so the list has
        // surely finished.
        w.Step(200);

        Assert.Equal(["a", "b", "c"], w.Fired);
        var at = w.Log.Select(l => Seconds(l.Frame - start)).ToList();
        Assert.InRange(at[0], 1f, 1f + 2 * Frame);
        Assert.InRange(at[1] - at[0], 0f, 2f + 2 * Frame);
        // The third entry has its bounds reversed and waits the full 3 s. The half frame taken off
        // below only allows for rounding in the frame times.
        Assert.InRange(at[2] - at[1], 3f - Frame / 2, 3f + 2 * Frame);
        Assert.False(starter.IsWorking);

        starter.StartEvents();
        w.Step(200);
        Assert.Equal(6, w.Log.Count);
    }

    [Fact]
    public void Starting_while_running_changes_nothing_and_a_stop_ends_the_list_and_refuses_every_later_start()
    {
        using var w = new ToolWorld(Frame);
        var starter = Starter(w, -1, false, Entry(w, "a", 1f, 1f), Entry(w, "b", 1f, 1f));
        starter.StartEvents();
        // After 1.5 s "a" has fired and "b" is halfway through its wait. A restart by the second
        // call would show as index 0, but the index is still 1 and "b" is not yet due.
        w.Step(30);
        starter.StartEvents();
        w.Step(5);
        Assert.Equal(["a"], w.Fired);
        Assert.Equal(1, starter.CurrentEventIndex);

        starter.StopEvents();
        w.Step(100);
        // After a stop this start is refused for good: the 5 s that follow would be enough for
        // both entries.
        starter.StartEvents();
        w.Step(100);
        Assert.Equal(["a"], w.Fired);
    }

    [Fact]
    public void Disabling_the_starter_stops_its_list_though_the_waits_run_on_the_runner()
    {
        using var w = new ToolWorld(Frame);
        var starter = Starter(w, 1, false, Entry(w, "a", 0.5f, 0.5f));
        starter.StartEvents();
        w.Step(5);
        // Half of the 0.5 s wait has passed. The 2 s that follow would let it fire if disabling
        // did not end it.
        starter.Enabled = false;
        w.Step(40);
        Assert.Empty(w.Log);
    }

    [Fact]
    public void Cycles_repeat_the_list_and_a_shuffled_pass_plays_each_entry_once_showing_its_configured_index()
    {
        using var w = new ToolWorld(Frame);
        var names = new[] { "a", "b", "c", "d" };
        var indexAtFiring = new List<(string Name, int Index)>();
        // The listeners need the starter, but it is built from the entries that hold them. It is
        // declared first and filled in before anything can fire.
        EventStarter? starter = null;
        var entries = names.Select(n =>
        {
            var e = new EventWithDelay();
            e.Event!.AddListener(() => indexAtFiring.Add((n, starter!.CurrentEventIndex)));
            return e;
        }).ToArray();
        starter = Starter(w, 3, true, entries);
        starter.StartEvents();
        w.Step(40);

        Assert.Equal(12, indexAtFiring.Count);
        foreach (var pass in indexAtFiring.Chunk(4)) Assert.Equal(names, pass.Select(p => p.Name).Order());
        // The index is the place in the configured list and not in the shuffled pass, so "c" shows
        // 2 whenever its turn comes.
        Assert.All(indexAtFiring, p => Assert.Equal(Array.IndexOf(names, p.Name), p.Index));
        Assert.False(starter.IsWorking);
    }

    [Fact]
    public void In_order_a_missing_first_entry_is_skipped_without_taking_an_index()
    {
        using var w = new ToolWorld(Frame);
        EventStarter? starter = null;
        var b = new EventWithDelay();
        // The number logged here is the index and not a frame. "b" is second in the configured
        // list, but with the null before it left out it reports 0.
        b.Event!.AddListener(() => w.Log.Add((starter!.CurrentEventIndex, "b")));
        starter = Starter(w, 1, false, null, b);
        starter.StartEvents();
        w.Step(5);
        Assert.Equal([(0, "b")], w.Log);
    }

    [Fact]
    public void An_endless_list_of_missing_entries_waits_a_frame_per_pass_instead_of_spinning()
    {
        using var w = new ToolWorld(Frame);
        var starter = Starter(w, -1, false, null, null);
        starter.StartEvents();
        // That these steps return at all is the main check: a pass with nothing to wait for would
        // otherwise loop for ever within one frame.
        w.Step(10);
        Assert.True(starter.IsWorking);
    }

    [Fact]
    public void Steps_play_one_entry_each_in_configured_order_wrap_round_and_ignore_calls_while_one_waits()
    {
        using var w = new ToolWorld(Frame);
        // Shuffling is switched on, yet the single steps below still come in configured order, as
        // it affects only whole passes.
        var starter = Starter(w, 1, true, Entry(w, "a", 0.5f, 0.5f), Entry(w, "b", 0f, 0f), Entry(w, "c", 0f, 0f));
        starter.StartNextEvent();
        w.Step(3);
        // Only 0.15 s of the 0.5 s wait has passed, so this call is dropped and not queued; "b"
        // does not follow "a" later.
        starter.StartNextEvent();
        w.Step(20);
        Assert.Equal(["a"], w.Fired);

        for (int i = 0; i < 3; i++)
        {
            starter.StartNextEvent();
            w.Step(20);
        }
        Assert.Equal(["a", "b", "c", "a"], w.Fired);
        // The index moves on once a step has played. After the wrap back to "a" it already points
        // at "b".
        Assert.Equal(1, starter.CurrentEventIndex);
    }

    [Fact]
    public void Stepping_an_empty_list_plays_nothing_and_frees_the_step()
    {
        using var w = new ToolWorld(Frame);
        var starter = Starter(w, 1, false);
        starter.StartNextEvent();
        w.Step(3);
        // The second call comes after the first has had frames to finish, and the index must not
        // move past 0 when there is nothing to play.
        starter.StartNextEvent();
        w.Step(3);
        Assert.Equal(0, starter.CurrentEventIndex);
    }

    [Fact]
    public void An_inactive_starter_refuses_to_start_or_step()
    {
        using var w = new ToolWorld(Frame);
        var starter = Starter(w, 1, false, Entry(w, "a", 0f, 0f));
        starter.TurnActive(false);
        starter.StartEvents();
        starter.StartNextEvent();
        w.Step(10);
        Assert.Empty(w.Log);
    }

    /// <summary>
    /// With a maximum of 2 the first two calls fire and the next three do not; the reset before the
    /// sixth allows two more, giving 1100011. Zero allows none and -1 has no limit.
    /// </summary>
    [Theory]
    [InlineData(2, "1100011")]
    [InlineData(0, "0000000")]
    [InlineData(-1, "1111111")]
    public void A_start_counter_fires_its_list_up_to_the_maximum_and_a_reset_allows_as_many_again(int maximum, string fired)
    {
        using var w = new ToolWorld(Frame);
        var counter = w.Add(new EventStarterCounter().With("_maximumStartsAmount", maximum));
        counter.EventsList!.AddRange([w.Logging("x"), null, w.Logging("y")]);
        var heard = new List<char>();
        for (int call = 0; call < 7; call++)
        {
            if (call == 5) counter.ResetCounter();
            int before = w.Log.Count;
            counter.StartEvents();
            // A start must fire both real entries at once, passing over the null between them. A
            // partial firing gives a question mark, which matches no expected string.
            heard.Add(w.Log.Count - before == 2 ? '1' : w.Log.Count == before ? '0' : '?');
        }
        Assert.Equal(fired, new string(heard.ToArray()));
    }
}
