/*
 * Checks when routines resume after each kind of wait, and what stops them. Record notes the frame
 * count when it starts and after each wait, so the expected lists read as frame numbers. The part
 * before the first wait runs inside StartRoutine. World does not step the host, so a test that
 * starts a routine straight away sees frame 0 first.
 */
namespace Trickbox.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Gives one entry more than the number of waits: two waits starting on frame 1 give 1, 2, 3
    /// when each lasts a frame.
    /// </summary>
    private static IEnumerator<Wait> Record(List<long> frames, GameEngine e, Wait wait, int times = 1)
    {
        frames.Add(e.Time.FrameCount);
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            frames.Add(e.Time.FrameCount);
        }
    }

    private static (HeadlessHost, Host) World(float delta = 0.02f)
    {
        var host = new HeadlessHost(frameDelta: delta);
        var c = host.Engine.CreateObject("Host").AddComponent<Host>();
        return (host, c);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_inside_start_and_a_zero_wait_resumes_next_frame()
    {
        var (host, c) = World();
        host.Step();
        var frames = new List<long>();
        c.StartRoutine(Record(frames, host.Engine, Wait.ForSeconds(0f), times: 2));
        Assert.Equal(new long[] { 1 }, frames);
        host.Step(3);
        Assert.Equal(new long[] { 1, 2, 3 }, frames);
    }

    [Theory]
    [InlineData(0.0f, 0.1f, 6)]   // 5 frames of 0.02 s reach 0.1 s on frame 5 after the start frame 1
    [InlineData(1.0f, 0.1f, 6)]
    public void Scaled_and_real_waits_resume_when_their_clock_has_run(float timeScale, float seconds, long expectedScaledFrameAtScaleOne)
    {
        var (host, c) = World();
        host.Step();
        host.Engine.Time.TimeScale = timeScale;
        var scaled = new List<long>();
        var real = new List<long>();
        c.StartRoutine(Record(scaled, host.Engine, Wait.ForSeconds(seconds)));
        c.StartRoutine(Record(real, host.Engine, Wait.ForRealSeconds(seconds)));
        host.Step(20);

        // Real time ignores the time scale, so this wait ends on frame 6 in both rows.
        Assert.Equal(new long[] { 1, 6 }, real);
        // At scale zero the scaled clock stands still, leaving just the entry from the start.
        if (timeScale == 0f) Assert.Equal(new long[] { 1 }, scaled);
        else Assert.Equal(new long[] { 1, expectedScaledFrameAtScaleOne }, scaled);
    }

    [Fact]
    public void Physics_step_waits_resume_in_the_step_phase_and_not_at_time_scale_zero()
    {
        var (host, c) = World();
        host.Step();
        var frames = new List<long>();
        c.StartRoutine(Record(frames, host.Engine, Wait.ForPhysicsStep, times: 2));
        host.Engine.Time.TimeScale = 0f;
        host.Step(3);
        Assert.Equal(new long[] { 1 }, frames);
        host.Engine.Time.TimeScale = 1f;
        host.Step(2);
        // Frames 2 to 4 ran at scale zero and held no physics step. The waits end on frames 5 and
        // 6, one step each.
        Assert.Equal(new long[] { 1, 5, 6 }, frames);
    }

    [Fact]
    public void Until_resumes_on_the_first_later_frame_on_which_the_condition_holds()
    {
        var (host, c) = World();
        bool open = true;
        var frames = new List<long>();
        c.StartRoutine(Record(frames, host.Engine, Wait.Until(() => open)));
        host.Step();
        // The condition already held at the start, yet the routine resumed on frame 1 and not
        // within the start call.
        Assert.Equal(new long[] { 0, 1 }, frames);
        open = false;
        c.StartRoutine(Record(frames, host.Engine, Wait.Until(() => open)));
        host.Step(3);
        open = true;
        host.Step();
        // The second routine adds 1 at its start, stays waiting through frames 2 to 4 while the
        // condition is false, and resumes on frame 5.
        Assert.Equal(new long[] { 0, 1, 1, 5 }, frames);
    }

    [Fact]
    public void Disabling_the_host_or_stopping_the_handle_ends_the_routine()
    {
        var (host, c) = World();
        var frames = new List<long>();
        var r1 = c.StartRoutine(Record(frames, host.Engine, Wait.NextFrame, times: 100));
        host.Step(2);
        c.Enabled = false;
        Assert.False(r1.IsRunning);
        c.Enabled = true;
        host.Step(2);
        // The entries are those of frames 0, 1 and 2. Enabling the component again does not bring
        // back a routine that was stopped by disabling it.
        Assert.Equal(3, frames.Count);

        var r2 = c.StartRoutine(Record(frames, host.Engine, Wait.NextFrame, times: 100));
        host.Step();
        r2.Stop();
        host.Step(3);
        // The second routine added one entry at its start and one on the next frame, and nothing
        // after Stop.
        Assert.Equal(5, frames.Count);
        Assert.Equal(0, host.Engine.Routines.RunningCount);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_and_destroy_does_too()
    {
        var (host, c) = World();
        var r = c.StartRoutine(Record(new List<long>(), host.Engine, Wait.NextFrame, times: 100));
        c.SceneObject.SetActive(false);
        Assert.False(r.IsRunning);

        c.SceneObject.SetActive(true);
        var r2 = c.StartRoutine(Record(new List<long>(), host.Engine, Wait.NextFrame, times: 100));
        host.Engine.Destroy(c.SceneObject);
        // Destruction is put off to the end of the frame, so the routine still runs here and has
        // stopped after the step. Deactivation above stops it at once.
        Assert.True(r2.IsRunning);
        host.Step();
        Assert.False(r2.IsRunning);
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_after_it_ends()
    {
        var (host, c) = World();
        // Started first, so it resumes ahead of the routine that waits for it. With three waits
        // from frame 0 it ends on frame 3.
        var inner = c.StartRoutine(Record(new List<long>(), host.Engine, Wait.NextFrame, times: 3));
        var frames = new List<long>();
        c.StartRoutine(Record(frames, host.Engine, Wait.For(inner)));
        host.Step(5);
        // The inner routine ends on frame 3, earlier in the same routine pass.
        Assert.Equal(new long[] { 0, 3 }, frames);
    }

    [Fact]
    public void Resuming_routines_allocates_nothing_in_steady_state()
    {
        var (host, c) = World();
        for (int i = 0; i < 20; i++) c.StartRoutine(Loop());
        // Warms up before measuring. One round of the loop takes about five frames, since 0.05 s
        // needs three frames of 0.02 s, so each kind of wait has been resumed by then.
        host.Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);

        static IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                yield return Wait.ForSeconds(0.05f);
                yield return Wait.ForPhysicsStep;
            }
        }
    }
}
