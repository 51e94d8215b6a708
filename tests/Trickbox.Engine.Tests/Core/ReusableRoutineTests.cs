/*
 * Checks a routine that can be started many times from one step function. The function receives a
 * step index, sets the wait before the next step, and returns false to end the run. Step 0 runs
 * inside Start, so the first log line carries the current frame. World steps once beforehand,
 * which is why the runs begin at frame 1.
 */
namespace Trickbox.Engine.Tests.Core;

public class ReusableRoutineTests
{
    /// <summary>Notes its name, step and frame at each step, waiting a frame between steps; noting allocates nothing.</summary>
    private static ReusableRoutine Ticker(string name, GameEngine e, Log log, int steps = 3) =>
        new((int index, out Wait wait) =>
        {
            wait = Wait.NextFrame;
            if (index >= steps) return false;
            log.Add((name, index, e.Time.FrameCount));
            return true;
        });

    /// <summary>
    /// Room for 16 entries is reserved up front, so noting does not grow the list during an
    /// allocation measurement; the longest test here notes 12.
    /// </summary>
    private sealed class Log() : List<(string Name, int Step, long Frame)>(16)
    {
        /// <summary>
        /// Allocates strings and an array, so it is read after the measuring is done.
        /// </summary>
        public string[] Lines => this.Select(n => $"{n.Name}{n.Step}@{n.Frame}").ToArray();
    }

    private static (HeadlessHost, Host) World()
    {
        var host = new HeadlessHost();
        var c = host.Engine.CreateObject("Host").AddComponent<Host>();
        host.Step();
        return (host, c);
    }

    [Fact]
    public void A_second_start_after_the_first_run_ended_reuses_the_handle_and_allocates_nothing()
    {
        var (host, c) = World();
        var log = new Log();
        var routine = Ticker("a", host.Engine, log);
        var first = routine.Start(c);
        // Frames 2 and 3 run the remaining steps, frame 4 ends the run and frame 5 is spare. The
        // next run therefore starts at frame 5.
        host.Step(4);
        Assert.False(first.IsRunning);

        // A start that allocates does so every time; the runtime, compiling a method again, only now and then.
        long fewest = long.MaxValue;
        var again = new List<FrameRoutine>();
        for (int run = 0; run < 3; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var handle = routine.Start(c);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            // Kept outside the measured span, since adding to this list may allocate.
            again.Add(handle);
            host.Step(4);
        }

        Assert.All(again, handle => Assert.Same(first, handle));
        Assert.Equal(0, fewest);
        Assert.Equal(new[] { "a0@1", "a1@2", "a2@3", "a0@5", "a1@6", "a2@7" }, log.Lines.Take(6));
    }

    [Fact]
    public void Stopped_and_started_again_in_one_frame_it_resumes_once_a_frame_and_after_routines_started_before_it()
    {
        var (host, c) = World();
        var log = new Log();
        var a = Ticker("a", host.Engine, log, steps: 4);
        var b = Ticker("b", host.Engine, log, steps: 4);
        a.Start(c).Stop();
        b.Start(c);
        // The new run must queue behind b. If the stopped run kept its place, a would resume
        // before b or twice in one frame; instead b1 comes before a1 on frame 2.
        a.Start(c);
        host.Step(2);

        Assert.Equal(new[] { "a0@1", "b0@1", "a0@1", "b1@2", "a1@2", "b2@3", "a2@3" }, log.Lines);
    }

    [Fact]
    public void Started_while_a_run_is_going_it_runs_a_second_copy_beside_the_first()
    {
        var (host, c) = World();
        var log = new Log();
        var routine = Ticker("a", host.Engine, log, steps: 2);
        var first = routine.Start(c);
        host.Step();
        // At frame 2 the first run has noted both steps but has not yet had the call that ends it,
        // so it still counts as running and this start needs another handle.
        var second = routine.Start(c);
        host.Step(3);

        Assert.NotSame(first, second);
        Assert.Equal(new[] { "a0@1", "a1@2", "a0@2", "a1@3" }, log.Lines);
    }

    [Fact]
    public void Stopped_and_started_again_from_inside_its_own_step_the_new_run_starts_from_its_first_step_and_runs_whole()
    {
        var (host, c) = World();
        var log = new Log();
        FrameRoutine? handle = null;
        ReusableRoutine? routine = null;
        bool restarted = false;
        routine = new ReusableRoutine((int index, out Wait wait) =>
        {
            wait = Wait.NextFrame;
            if (index >= 3) return false;
            log.Add(("a", index, host.Engine.Time.FrameCount));
            if (index == 1 && !restarted)
            {
                // A death in the revival's own step, say: the run in hand ends and a fresh one begins.
                restarted = true;
                handle!.Stop();
                handle = routine!.Start(c);
                // Ends the run in hand. This false must not end the new run, which has already
                // done its step 0 inside Start and goes on to a1@3 and a2@4.
                return false;
            }
            return true;
        });
        handle = routine.Start(c);
        host.Step(5);

        Assert.Equal(new[] { "a0@1", "a1@2", "a0@2", "a1@3", "a2@4" }, log.Lines);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Its_run_stops_with_its_host_like_any_routine()
    {
        var (host, c) = World();
        var log = new Log();
        var handle = Ticker("a", host.Engine, log).Start(c);
        // Step 0 already ran inside Start, so disabling the host leaves one line in the log.
        c.Enabled = false;
        host.Step(3);

        Assert.False(handle.IsRunning);
        Assert.Equal(new[] { "a0@1" }, log.Lines);
    }
}
