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
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps);
        if (expectedSteps > 0) Assert.Equal(GameTime.FixedDeltaTime, counter.SeenDelta);
    }

    [Fact]
    public void A_stalled_frame_is_clamped_and_does_not_burst_steps()
    {
        using var host = new HeadlessHost();
        var counter = host.Engine.CreateObject("C").AddComponent<StepCounter>();
        host.Step();
        counter.Steps = 0;
        host.Engine.Tick(5f);
        Assert.Equal(5, counter.Steps);
        Assert.Equal(0.1f, host.Engine.Time.UnscaledDeltaTime);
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
