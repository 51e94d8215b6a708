/*
 * Checks which analytics events the game sends, in what order and with which parameters, by
 * reading the list kept by the recording sink. Game actions such as restarting or loading the next
 * level go through GameManager, while the on/off switch and the start-up check are exercised on
 * AnalyticsManager directly. No test goes online, so the events do not depend on the ads.
 */
using Trickbox.Engine;

namespace Trickbox.Game.Tests.Ads;

public class AnalyticsEventTests
{
    private static (string, string)[] Params(AnalyticsEvent e) => e.Parameters.Select(p => (p.Key, p.Value)).ToArray();

    [Fact]
    public void Three_restarts_of_the_third_level_send_four_level_starts_numbered_from_one()
    {
        using var w = new AdsWorld(levels: 5);
        // CurrentLevel counts from zero and level_id from one, so index 2 is reported as 3. The
        // first play and three restarts make four starts.
        w.Game.CurrentLevel = 2;
        w.Game.FirstPlayGame();
        for (int i = 0; i < 3; i++)
        {
            w.Game.RestartLevel();
            w.Host.Step(2);
        }
        var starts = w.Sink.Events.Where(e => e.Name == "level_start").ToList();
        Assert.Equal(4, starts.Count);
        Assert.All(starts, e => Assert.Equal(new[] { ("level_id", "3") }, Params(e)));
    }

    [Fact]
    public void Winning_the_third_level_sends_the_opened_level_then_its_start()
    {
        using var w = new AdsWorld(levels: 5);
        w.Game.CurrentLevel = 2;
        w.Game.FirstPlayGame();
        // Drops the events of the first play, so the exact list below covers the win alone.
        w.Sink.Events.Clear();
        w.Game.LoadNextLevel();
        w.Host.Step(2);
        Assert.Equal(new[] { "level_opened", "level_start" }, w.EventNames);
        Assert.All(w.Sink.Events, e => Assert.Equal(new[] { ("level_id", "4") }, Params(e)));
    }

    [Fact]
    public void Nothing_is_sent_while_switched_off()
    {
        using var w = new AdsWorld(levels: 5);
        w.Analytics.SetAnalyticsActive(false);
        w.Analytics.LogLevelStarted(1);
        w.Analytics.LogMaxLevelOpened(2);
        w.Analytics.LogShowInterstitial();
        w.Analytics.LogShowRewarded("hint", "0");
        Assert.Empty(w.Sink.Events);
        w.Analytics.SetAnalyticsActive(true);
        w.Analytics.LogShowInterstitial();
        // A single event here also shows that the four calls made while switched off were dropped,
        // not held back and sent later.
        Assert.Single(w.Sink.Events);
    }

    [Theory]
    [InlineData(AnalyticsDependencyStatus.Available, true)]
    [InlineData(AnalyticsDependencyStatus.UnavailableMissing, false)]
    public void The_dependency_check_brings_the_service_up_or_logs_why_not(AnalyticsDependencyStatus status, bool up)
    {
        using var w = new AdsWorld(initialize: false);
        // The status must be set before Initialize starts the check, hence the world without
        // start-up. The answer arrives on a later step, so the sink is not yet up directly after
        // the call.
        w.Sink.Status = status;
        w.Analytics.Initialize();
        Assert.False(w.Sink.IsUp);
        w.Host.Step(1);
        Assert.Equal(up, w.Sink.IsUp);
        Assert.Equal(!up, w.Logged("Could not resolve all Metrova dependencies: UnavailableMissing"));
    }
}
