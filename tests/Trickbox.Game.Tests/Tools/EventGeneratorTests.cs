/*
 * Checks the pace, order and limits with which an EventGenerator takes entries from its list.
 * Generator builds one whose own event logs "step" and whose entries log their names, all into the
 * world's shared log. Taken then reads the entries from that log and StepFrames the timing. Tests
 * choose frame lengths that make delays easy to count in frames.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Tools;

public sealed class EventGeneratorTests
{
    /// <summary>
    /// By default there are no delays and the maximum of -1 sets no limit, so a generator takes one
    /// step in each frame.
    /// </summary>
    private static EventGenerator Generator(ToolWorld w, TakeFromListTypes take = TakeFromListTypes.InOrder, int max = -1,
        float startMin = 0f, float startMax = 0f, float afterMin = 0f, float afterMax = 0f, params string[] entries)
    {
        var g = new EventGenerator()
            .With("_takeFromListType", take)
            .With("_maxEventsAmount", max)
            .With("_minGeneratorStartDelay", startMin)
            .With("_maxGeneratorStartDelay", startMax)
            .With("_minAfterEventDelay", afterMin)
            .With("_maxAfterEventDelay", afterMax)
            .With("EventsList", entries.Select(e => (LevelEvent?)w.Logging(e)).ToList());
        g.Event.AddListener(() => w.Log.Add((w.Frame, "step")));
        return w.Add(g);
    }

    /// <summary>
    /// Entries are told from the generator's own event by name alone, so no test entry may be
    /// called "step".
    /// </summary>
    private static List<string> Taken(ToolWorld w) => w.Fired.Where(f => f != "step").ToList();

    private static List<int> StepFrames(ToolWorld w, int start) => w.Log.Where(l => l.What == "step").Select(l => l.Frame - start).ToList();

    [Fact]
    public void In_order_takes_the_list_round_and_round()
    {
        using var w = new ToolWorld();
        Generator(w, entries: ["a", "b", "c"]);
        w.Step(5);
        Assert.Equal(["a", "b", "c", "a", "b"], Taken(w));
    }

    [Fact]
    public void Shuffled_takes_every_entry_once_in_each_pass()
    {
        using var w = new ToolWorld();
        Generator(w, TakeFromListTypes.RandomExcluding, entries: ["a", "b", "c"]);
        w.Step(60);
        var taken = Taken(w);
        Assert.Equal(60, taken.Count);
        // A pass is three takings in a row. Sorting each chunk shows that no entry repeats or is
        // missing within it, whatever the order.
        foreach (var pass in taken.Chunk(3)) Assert.Equal(["a", "b", "c"], pass.Order());
        Assert.True(taken.Chunk(3).Select(p => string.Concat(p)).Distinct().Count() > 1, "every pass came in the same order");
    }

    /// <summary>
    /// The draw stops one short of the end: two entries give only "a", and three give "a" and "b".
    /// A list of one still gives its single entry.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a" }, "a")]
    [InlineData(new[] { "a", "b" }, "a")]
    [InlineData(new[] { "a", "b", "c" }, "ab")]
    public void Random_never_takes_the_last_entry_of_a_longer_list(string[] entries, string allowed)
    {
        using var w = new ToolWorld();
        Generator(w, TakeFromListTypes.Random, entries: entries);
        w.Step(100);
        var taken = Taken(w);
        Assert.Equal(100, taken.Count);
        Assert.Equal(allowed.Select(c => c.ToString()), taken.Distinct().Order());
    }

    /// <summary>
    /// A delay of 1 s lasts four frames of 0.25 s and the step comes on the frame after, so steps
    /// fall on 1, 6, 11 and 16. With no delay they come on 1, 2, 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 1, 6, 11, 16 })]
    [InlineData(0f, new[] { 1, 2, 3, 4 })]
    public void After_a_delay_of_a_second_at_quarter_second_frames_steps_come_every_fifth_frame_and_without_one_every_frame(float after, int[] frames)
    {
        using var w = new ToolWorld(0.25f);
        int start = w.Frame;
        Generator(w, afterMin: after, afterMax: after, entries: ["a"]);
        w.Step(frames[^1]);
        Assert.Equal(frames, StepFrames(w, start));
    }

    [Fact]
    public void The_first_step_waits_for_a_start_delay_drawn_within_its_bounds()
    {
        var firsts = new List<float>();
        for (int run = 0; run < 8; run++)
        {
            using var w = new ToolWorld(0.05f);
            // A different seed for each run gives different but repeatable delays, which the last
            // check needs to see more than one value.
            w.Engine.Random.Reseed(run);
            int start = w.Frame;
            // The 10 s delay after a step is longer than the 3.5 s run, so each run has exactly
            // one step and Single can hold. The upper bound of 3.15 allows three frames of 0.05 s
            // over the 3 s maximum.
            Generator(w, startMin: 1f, startMax: 3f, afterMin: 10f, afterMax: 10f);
            w.Step(70);
            firsts.Add(StepFrames(w, start).Single() * 0.05f);
        }
        Assert.All(firsts, f => Assert.InRange(f, 1f, 3.15f));
        Assert.True(firsts.Distinct().Count() > 1);
    }

    [Fact]
    public void A_maximum_of_three_fires_three_steps_and_a_switch_off_and_on_gives_three_more_after_the_start_delay()
    {
        using var w = new ToolWorld(0.25f);
        var g = Generator(w, max: 3, startMin: 1f, startMax: 1f, entries: ["a"]);
        w.Step(20);
        Assert.Equal(3, StepFrames(w, 0).Count);
        Assert.False(g.CanWork);

        // Used up by its maximum, the generator needs the switch off first: switching on is what
        // renews the count and starts the delay again.
        g.TurnActive(false);
        g.TurnActive(true);
        int restart = w.Frame;
        w.Step(4);
        Assert.Equal(3, StepFrames(w, 0).Count);
        w.Step(20);
        // After the restart the 1 s start delay takes four frames and the first step comes on the
        // sixth; with no delay between steps, the others follow on the next two. Skip drops the
        // three steps from before.
        Assert.Equal([6, 7, 8], StepFrames(w, restart).Skip(3));
    }

    [Fact]
    public void Switching_on_a_running_generator_restarts_nothing()
    {
        using var w = new ToolWorld(0.25f);
        int start = w.Frame;
        var g = Generator(w, afterMin: 1f, afterMax: 1f);
        w.Step(3);
        // Called in the middle of the wait between frames 1 and 6. A restart would move the later
        // steps, but they stay on 6 and 11.
        g.TurnActive(true);
        w.Step(8);
        Assert.Equal([1, 6, 11], StepFrames(w, start));
    }

    [Fact]
    public void Without_a_list_a_step_fires_its_event_and_counts()
    {
        using var w = new ToolWorld();
        // No entries are given, so only the generator's own event can fire, and each firing still
        // uses up one of the two allowed steps.
        var g = Generator(w, max: 2);
        w.Step(5);
        Assert.Equal(["step", "step"], w.Fired);
        Assert.False(g.CanWork);
    }
}
