/*
 * Checks the once-a-second connection poll and the rule that ads are set up on each change from
 * offline to online, not on each check. World leaves the connection test unstarted, so a test can
 * choose the network state and the moment of its first check. InitializeRequests counts the set-up
 * calls and Net.Reads counts the checks themselves.
 */
namespace Trickbox.Game.Tests.Ads;

public class ConnectionPollTests
{
    // Initialisation never answers here, so every call of the ads manager's set-up shows as one request.
    private static AdsWorld World(bool online)
    {
        var settings = Trickbox.Engine.AdNetworkSettings.Immediate();
        // Ten thousand seconds is far beyond what these tests play, so the ads stay uninitialised
        // and a repeated call is not hidden by an earlier success.
        settings.InitializeDelayMin = settings.InitializeDelayMax = 10_000f;
        var w = new AdsWorld(network: settings, initialize: false);
        w.Net.Online = online;
        w.Game.Initialize();
        w.Ads.Initialize();
        return w;
    }

    [Fact]
    public void Online_at_start_up_the_first_check_asks_for_the_ads_inside_initialize()
    {
        using var w = World(online: true);
        w.Connection.Initialize();
        Assert.True(w.Connection.IsConnection);
        Assert.Equal(1, w.Network.InitializeRequests);
    }

    [Fact]
    public void Ten_offline_seconds_ask_nothing_and_coming_online_asks_once()
    {
        using var w = World(online: false);
        w.Connection.Initialize();
        w.Host.StepSeconds(10f);
        Assert.False(w.Connection.IsConnection);
        Assert.Equal(0, w.Network.InitializeRequests);
        w.Net.Online = true;
        // About five checks run in this time and all see a connection, yet only the first is a
        // change and sends a request.
        w.Host.StepSeconds(5f);
        Assert.True(w.Connection.IsConnection);
        Assert.Equal(1, w.Network.InitializeRequests);
    }

    [Fact]
    public void Flapping_every_second_asks_once_per_offline_to_online_change_even_while_paused()
    {
        using var w = World(online: false);
        w.Connection.Initialize();
        w.Game.SetPause(true);
        for (int second = 0; second < 10; second++)
        {
            // Even seconds are online: 0, 2, 4, 6 and 8 make five changes. The pause shows that
            // the poll does not wait on game time.
            w.Net.Online = second % 2 == 0;
            w.Host.StepSeconds(1f);
        }
        Assert.Equal(5, w.Network.InitializeRequests);
    }

    [Fact]
    public void Starting_again_while_the_loop_runs_keeps_one_check_per_second()
    {
        using var w = World(online: false);
        w.Connection.Initialize();
        w.Host.StepSeconds(0.5f);
        // Starts once while the loop runs, then stops and starts before its next step. Neither may
        // add a second loop, which would give about 20 reads in ten seconds instead of 10 or 11.
        w.Connection.StartConnectionTest();
        w.Connection.StopConnectionTest();
        w.Connection.StartConnectionTest();
        int before = w.Net.Reads;
        w.Host.StepSeconds(10f);
        Assert.InRange(w.Net.Reads - before, 10, 11);
        Assert.True(w.Connection.IsLoopRunning);
        Assert.Equal(1, w.Engine.Routines.RunningCount);
    }

    [Fact]
    public void Stopping_ends_the_loop_at_its_next_step()
    {
        using var w = World(online: false);
        w.Connection.Initialize();
        w.Connection.StopConnectionTest();
        // Taken after the stop, so a single further check would show as a difference.
        int before = w.Net.Reads;
        w.Host.StepSeconds(3f);
        Assert.Equal(before, w.Net.Reads);
        Assert.False(w.Connection.IsLoopRunning);
    }

    [Fact]
    public void A_start_up_before_the_component_is_enabled_checks_at_once_and_polls_once_enabled()
    {
        using var w = World(online: true);
        // A disabled component still makes its first check, which sends request one, but cannot
        // run the loop; enabling it starts the loop without another Initialize.
        w.Connection.Enabled = false;
        w.Connection.Initialize();
        Assert.Equal(1, w.Network.InitializeRequests);
        Assert.False(w.Connection.IsLoopRunning);
        w.Connection.Enabled = true;
        Assert.True(w.Connection.IsLoopRunning);
        w.Net.Online = false;
        // Each 1.1-second wait holds at least one check. The poll has to see the offline state
        // first, or the return online would not count as a change.
        w.Host.StepSeconds(1.1f);
        w.Net.Online = true;
        w.Host.StepSeconds(1.1f);
        Assert.Equal(2, w.Network.InitializeRequests);
    }
}
