/*
 * Checks that DesktopReachability answers from a stored status, which a report changes only when
 * the host's main loop runs.
 */
namespace Trickbox.Engine.Tests.Platform;

public class DesktopReachabilityTests
{
    [Fact]
    public void A_notification_from_another_thread_reaches_the_status_at_the_end_of_the_next_frame()
    {
        using var host = new HeadlessHost();
        using var reachability = new DesktopReachability(host.Engine.Platform.MainLoop);
        var before = reachability.Status;
        // Reports the opposite of the machine's real state, so the change shows both online and
        // offline.
        bool available = before == NetworkReachability.NotReachable;
        var expected = available ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

        var thread = new Thread(() => reachability.Report(available));
        thread.Start();
        // Once the thread has ended the report has surely been made, so an unchanged status proves
        // it is waiting for the frame.
        thread.Join();
        Assert.Equal(before, reachability.Status);

        host.Step();
        Assert.Equal(expected, reachability.Status);
    }

    [Fact]
    public void Reading_the_status_asks_the_system_nothing_and_allocates_nothing()
    {
        using var host = new HeadlessHost();
        using var reachability = new DesktopReachability(host.Engine.Platform.MainLoop);
        var status = reachability.Status;
        // Lets one-time allocations happen before the measurement starts.
        host.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) status = reachability.Status;
        host.Step(10);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(status, reachability.Status);
    }
}
