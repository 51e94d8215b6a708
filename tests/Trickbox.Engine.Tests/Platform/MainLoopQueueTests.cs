/*
 * Checks when the main loop queue runs posted callbacks, in which order, and that one failing does
 * not stop the rest.
 */
namespace Trickbox.Engine.Tests.Platform;

public class MainLoopQueueTests
{
    [Fact]
    public void Callbacks_run_at_the_end_of_the_first_frame_they_are_due_in_due_order_on_real_time()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var queue = host.Engine.Platform.MainLoop;
        host.Engine.Time.TimeScale = 0f;
        var order = new List<string>();
        queue.Post(0.25f, () => order.Add("late"), "test");
        queue.Post(0.15f, () => order.Add("early"), "test");
        // Frames last 0.1 s. This runs at 0.1 and posts a callback due at once, which still waits
        // for the next frame. At 0.2 that one runs before "early", due at 0.15; "late", due at
        // 0.25, runs at 0.3.
        queue.Post(0f, () =>
        {
            order.Add("now");
            queue.Post(0f, () => order.Add("posted meanwhile"), "test");
        }, "test");
        Assert.Empty(order);

        host.Step(1);
        Assert.Equal(new[] { "now" }, order);
        host.Step(1);
        Assert.Equal(new[] { "now", "posted meanwhile", "early" }, order);
        host.Step(1);
        Assert.Equal(new[] { "now", "posted meanwhile", "early", "late" }, order);
        Assert.Equal(0, queue.PendingCount);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        using var host = new HeadlessHost(new EngineOptions { Log = new Log { Quiet = true } });
        var queue = host.Engine.Platform.MainLoop;
        bool ran = false;
        queue.Post(0f, () => throw new InvalidOperationException("boom"), "ad callback");
        queue.Post(0f, () => ran = true, "test");
        host.Step(1);
        Assert.True(ran);
        // The text given to Post names the callback in the log.
        Assert.True(host.Engine.Log.Contains("ad callback of engine failed: InvalidOperationException: boom"));
    }
}
