/*
 * Checks a pool of routine runs that carry their own state, so that overlapping runs do not
 * disturb each other. Take gives out a run and Start begins it; once the run has ended, the pool
 * may hand it out again. Countdown is the pooled run used here, and the list of made runs shows
 * how often the pool had to create one.
 */
namespace Trickbox.Engine.Tests.Core;

public class RoutinePoolTests
{
    /// <summary>Counts down from its own start value, one step a frame, noting its name and value at each step; noting allocates nothing.</summary>
    private sealed class Countdown(List<(string, int)> log) : PooledRun
    {
        private string _name = "";
        private int _left;

        /// <summary>Set by a test: starts another run from inside this one's first step.</summary>
        public Action? OnFirstStep;

        public void Start(Component host, string name, int steps)
        {
            (_name, _left) = (name, steps);
            // The state must be set first, because this call performs step 0 at once and reads it.
            Start(host);
        }

        protected override bool Step(int index, out Wait wait)
        {
            wait = Wait.NextFrame;
            // Runs before this run notes anything, so a run started here is logged first.
            if (index == 0) OnFirstStep?.Invoke();
            if (_left == 0) return false;
            // Notes the value and then lowers it: a start value of 3 notes 3, 2 and 1, and the
            // fourth call finds 0 and ends the run.
            log.Add((_name, _left--));
            return true;
        }
    }

    private static (HeadlessHost, Host, List<(string, int)>, RoutinePool<Countdown>, List<Countdown>) World()
    {
        var host = new HeadlessHost();
        var c = host.Engine.CreateObject("Host").AddComponent<Host>();
        host.Step();
        // Capacity for 64 entries keeps noting from allocating while a start is measured.
        var log = new List<(string, int)>(64);
        var made = new List<Countdown>();
        var pool = new RoutinePool<Countdown>(() =>
        {
            var run = new Countdown(log);
            // The factory is called when the pool needs a new run, so the length of this list is
            // the number of runs created.
            made.Add(run);
            return run;
        });
        return (host, c, log, pool, made);
    }

    private static string[] Lines(List<(string Name, int Left)> log) => log.Select(n => $"{n.Name}{n.Left}").ToArray();

    [Fact]
    public void Runs_that_overlap_each_keep_their_own_state_and_an_ended_run_is_handed_out_again()
    {
        var (host, c, log, pool, made) = World();
        pool.Take().Start(c, "a", 3);
        host.Step();
        pool.Take().Start(c, "b", 2);
        host.Step(4);
        // By now a and b have both ended, on frame 4, so c gets one of their runs and the count
        // stays at 2.
        pool.Take().Start(c, "c", 1);
        host.Step(2);

        Assert.Equal(["a3", "a2", "b2", "a1", "b1", "c1"], Lines(log));
        Assert.Equal(2, made.Count);
    }

    [Fact]
    public void A_run_started_from_the_first_step_of_another_gets_a_run_of_its_own()
    {
        var (host, c, log, pool, made) = World();
        var first = pool.Take();
        first.OnFirstStep = () =>
        {
            // The hook clears itself, so a later use of the same pooled run would not start
            // another one.
            first.OnFirstStep = null;
            // This Take happens while the outer run is still inside its own Start. The pool must
            // already treat that run as in use, or the inner start would overwrite its name and
            // count.
            pool.Take().Start(c, "inner", 1);
        };
        first.Start(c, "outer", 2);
        host.Step(3);

        Assert.Equal(["inner1", "outer2", "outer1"], Lines(log));
        Assert.Equal(2, made.Count);
    }

    [Fact]
    public void Once_its_runs_have_ended_a_start_allocates_nothing()
    {
        var (host, c, _, pool, _) = World();
        pool.Take().Start(c, "a", 1);
        // Lets the first run end and return to the pool, so the measured starts find one ready; a
        // run of one step ends on the next frame.
        host.Step(2);

        // A start that allocates does so every time; the runtime, compiling a method again, only now and then.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            pool.Take().Start(c, "a", 1);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            host.Step(2);
        }

        Assert.Equal(0, fewest);
    }
}
