/*
 * Checks how the engine turns frame deltas into physics steps, scaled time and real time, and that
 * equal runs give equal state hashes. StepCounter counts fixed callbacks and keeps the delta they
 * see. Tests drive the loop either with host.Step, which uses the host's own frame length, or with
 * Engine.Tick, which takes an exact delta.
 */
namespace Trickbox.Engine.Tests.Core;

public class FrameLoopTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        public float SeenDelta;
        protected internal override void OnFixedUpdate()
        {
            Steps++;
            // Read inside the fixed callback, where the delta is expected to be the fixed step and
            // not the frame's length.
            SeenDelta = Engine.Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(1f, 60, 50)]     // one second of 60 Hz frames holds 50 steps
    [InlineData(0.5f, 60, 25)]
    [InlineData(0f, 60, 0)]
    [InlineData(2f, 60, 100)]
    public void Physics_steps_follow_scaled_time(float scale, int frames, int expectedSteps)
    {
        using var host = new HeadlessHost();
        var counter = host.Engine.CreateObject("C").AddComponent<StepCounter>();
        host.Step(); // first-frame callback
        counter.Steps = 0;
        host.Engine.Time.TimeScale = scale;
        host.Step(frames);
        // One step fewer is accepted, since the time left over from earlier frames and rounding
        // decide whether the last step falls inside the run.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps);
        if (expectedSteps > 0) Assert.Equal(GameTime.FixedDeltaTime, counter.SeenDelta);
    }

    /// <summary>
    /// The cap of 0.1 s applies after scaling: a 5 s stall at half speed is 2.5 s and gives 0.1,
    /// not 0.05, while a 0.1 s frame at half speed stays below it.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 0.1f)]
    [InlineData(0.5f, 5f, 0.1f)]
    [InlineData(0.5f, 0.1f, 0.05f)]
    [InlineData(0f, 5f, 0f)]
    public void A_stalled_frame_caps_scaled_time_and_steps_but_real_time_keeps_the_clock(float scale, float stall, float scaled)
    {
        using var host = new HeadlessHost();
        var counter = host.Engine.CreateObject("C").AddComponent<StepCounter>();
        host.Engine.Time.TimeScale = 0f; // no backlog left from the first frame
        host.Step();
        host.Engine.Time.TimeScale = scale;
        double realBefore = host.Engine.Time.RealTime, scaledBefore = host.Engine.Time.Time;

        host.Engine.Tick(stall);

        Assert.Equal(stall, host.Engine.Time.UnscaledDeltaTime);
        Assert.Equal(stall, host.Engine.Time.RealTime - realBefore, 5);
        Assert.Equal(scaled, host.Engine.Time.FrameDeltaTime, 5);
        Assert.Equal(scaled, host.Engine.Time.Time - scaledBefore, 5);
        // With a step of 0.02 s, 0.1 s gives 5 steps and 0.05 s gives 2. The small addition keeps
        // a quotient just under a whole number from being cut down by one.
        Assert.Equal((int)(scaled / GameTime.FixedDeltaTime + 1e-3f), counter.Steps);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void A_frame_delta_that_is_no_time_counts_as_none(float delta)
    {
        using var host = new HeadlessHost();
        host.Engine.Tick(delta);
        Assert.Equal((0f, 0f, 0d), (host.Engine.Time.UnscaledDeltaTime, host.Engine.Time.FrameDeltaTime, host.Engine.Time.RealTime));
    }

    [Fact]
    public void A_real_time_wait_ends_with_the_clock_after_a_long_frame()
    {
        using var host = new HeadlessHost();
        bool done = false;
        var h = host.Engine.CreateObject("H").AddComponent<Host>();
        h.StartRoutine(Waiting());
        host.Step();
        // Real time is still short of 2 s after this tick and passes it with the next 0.6 s. A
        // wait on capped time would not be over by then.
        host.Engine.Tick(1.5f);
        Assert.False(done);
        host.Engine.Tick(0.6f);
        Assert.True(done);

        IEnumerator<Wait> Waiting()
        {
            yield return Wait.ForRealSeconds(2f);
            done = true;
        }
    }

    [Fact]
    public void Frame_state_hash_is_equal_for_equal_runs_and_differs_when_a_pose_differs()
    {
        ulong Run(float nudge)
        {
            using var host = new HeadlessHost();
            var obj = host.Engine.CreateObject("Mover");
            var mover = obj.AddComponent<Host>();
            host.Step(3);
            obj.Transform.LocalPosition = new Vec3(1 + nudge, 2, 0);
            host.Step(3);
            return host.StateHash();
        }
        Assert.Equal(Run(0), Run(0));
        Assert.NotEqual(Run(0), Run(0.001f));
    }
}
