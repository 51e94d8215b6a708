/*
 * Checks interstitial and rewarded ads from loading to closing, against a simulated network. The
 * interstitial path runs from the countdown through the show to closing, which lifts the pause and
 * restarts the interval timer; the rewarded path ends in a reward only after a full watch. Most
 * outcomes are read from AdsWorld: pause state, panel, log lines, network request counts and
 * recorded events. Some tests call the unit's callbacks directly, to produce answers the simulated
 * network would not give at that moment.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Ads;

public class AdUnitTests
{
    [Fact]
    public void An_interstitial_after_the_countdown_pauses_the_game_until_closed_then_resets_the_timer_and_reports()
    {
        using var w = new AdsWorld().Online();
        // The countdown does not need this flag to start; it is set so that its return to false
        // after the show can be seen.
        w.Ads.InterstitialTimerReady = true;
        w.Countdown.StartCountDownAndInterstitial();
        w.Host.StepSeconds(3.1f);
        w.Host.Step(2);

        Assert.True(w.Paused);
        Assert.True(w.Panel.IsPanelVisible);
        Assert.Equal("Interstitial_Android", w.Panel.UnitIdText);
        Assert.False(w.Panel.IsCloseVisible);
        // Pressing close while the button is hidden must do nothing, so the show is still current
        // afterwards.
        w.Panel.PressClose();
        Assert.NotNull(w.Network.CurrentShow);

        w.Host.StepSeconds(5f);
        Assert.True(w.Panel.IsCloseVisible);
        Assert.Equal("ad_close", w.Panel.CloseText);
        w.Panel.PressClose();
        w.Host.Step(2);

        Assert.False(w.Paused);
        Assert.False(w.Panel.IsPanelVisible);
        Assert.False(w.Ads.InterstitialTimerReady);
        // The timer restarts from zero when the ad closes, and the two steps since then add about
        // 0.033 seconds.
        Assert.InRange(w.Ads.CurrentInterstitialTime, 0f, 0.05f);
        Assert.True(w.Ads.IsInterstitialTimerCounting);
        Assert.Equal(new[] { "ad_show_inter" }, w.EventNames);
        Assert.True(w.Interstitial.IsLoaded, "the next ad is preloaded while one plays");
    }

    /// <summary>
    /// With game time stopped, a countdown that waited on scaled time would never move, so this run
    /// shows that it uses real time.
    /// </summary>
    [Fact]
    public void The_countdown_numbers_change_on_real_time_while_the_game_is_paused()
    {
        using var w = new AdsWorld().Online();
        w.Game.SetPause(true);
        w.Countdown.StartCountDownAndInterstitial();
        Assert.True(w.Countdown.Configured<SceneObject>("_background").ActiveSelf);
        var seen = new List<(float second, string label)>();
        // One step is a sixtieth of a second, so 200 frames give the three-second countdown some
        // slack and still end the loop if it never finishes.
        for (int frame = 1; frame <= 200 && w.Countdown.IsCounting; frame++)
        {
            string before = w.CountdownLabel;
            w.Host.Step(1);
            if (w.CountdownLabel != before) seen.Add((frame / 60f, w.CountdownLabel));
        }
        // The label starts at 3, so the first recorded change is to 2. The final 3 is the label
        // being put back for the next countdown as this one ends.
        Assert.Equal(new[] { "2", "1", "3" }, seen.Select(s => s.label));
        for (int i = 0; i < 3; i++) Assert.InRange(seen[i].second, i + 1f, i + 1.1f);
        Assert.False(w.Countdown.Configured<SceneObject>("_background").ActiveSelf);
        Assert.True(w.Logged("VexraInt: показываем рекламу: Interstitial_Android"));
    }

    [Fact]
    public void An_interstitial_lost_during_the_countdown_is_not_shown_and_a_load_is_asked_for()
    {
        using var w = new AdsWorld().Online();
        w.Ads.InterstitialTimerReady = true;
        w.Countdown.StartCountDownAndInterstitial();
        w.Interstitial.OnAdFailedToLoad("Interstitial_Android", AdLoadError.NoFill, "expired");
        // The count is taken after the failure, so the one extra request asserted below comes from
        // the attempt to show, not from the failed load.
        int loads = w.Network.LoadRequests;
        w.Host.StepSeconds(3.2f);

        Assert.True(w.Logged("VexraInt: !!! метод показа был вызван, но реклама не загружена !!!"));
        Assert.Equal(loads + 1, w.Network.LoadRequests);
        Assert.Null(w.Network.CurrentShow);
        Assert.False(w.Paused);
        // As nothing was shown, the timer stays ready and the game was never paused.
        Assert.True(w.Ads.InterstitialTimerReady);
    }

    /// <summary>
    /// The ad lasts ten seconds, so 10.5 watches it through and 2 skips it. The label on the close
    /// button tells the two apart before it is pressed.
    /// </summary>
    [Theory]
    [InlineData(10.5f, true)]
    [InlineData(2f, false)]
    public void A_rewarded_ad_rewards_and_reports_only_when_watched_to_the_end(float watched, bool rewarded)
    {
        using var w = new AdsWorld(levels: 5).Online();
        w.Game.CurrentLevel = 2;
        w.Rewarded.ShowAd(AdsManager.HintLocationId);
        w.Host.Step(1);
        Assert.True(w.Paused);
        Assert.Equal("ad_skip", w.Panel.CloseText);

        w.Host.StepSeconds(watched);
        Assert.Equal(rewarded ? "ad_close" : "ad_skip", w.Panel.CloseText);
        w.Panel.PressClose();
        w.Host.Step(2);

        Assert.False(w.Paused);
        // Levels are counted from zero: a reward on level 2 opens level 3, while a skip leaves the
        // highest opened level at 0. The world has five levels so that index 3 exists.
        Assert.Equal(rewarded ? 3 : 0, w.Game.MaxOpenedLevel);
        Assert.Equal(rewarded, w.Screen.HintMenu!.ActiveSelf);
        Assert.Equal(rewarded ? "ad_reward_granted" : "ad_skipped", w.Panel.NoticeText);
        Assert.True(w.Panel.IsNoticeVisible);
        var events = w.Sink.Events.Where(e => e.Name == "ad_show_rewarded").ToList();
        if (!rewarded)
        {
            Assert.Empty(events);
            return;
        }
        var only = Assert.Single(events);
        // The rewarded event carries the zero-based level index, 2, unlike the level events, which
        // add one.
        Assert.Equal(new[] { ("location_id", "hint"), ("level_id", "2") }, only.Parameters.Select(p => (p.Key, p.Value)));
    }

    /// <summary>
    /// Each call breaks one condition only: the first has the right state but another unit's id,
    /// the second the right id but a state other than Completed. Both must match for a reward.
    /// </summary>
    [Fact]
    public void A_completion_for_another_unit_id_grants_nothing()
    {
        using var w = new AdsWorld(levels: 5).Online();
        w.Rewarded.ShowAd("hint");
        w.Host.Step(1);
        w.Rewarded.OnAdShowComplete("Rewarded_iOS", AdShowCompletionState.Completed);
        w.Rewarded.OnAdShowComplete("Rewarded_Android", AdShowCompletionState.Unknown);
        Assert.Equal(0, w.Game.MaxOpenedLevel);
        Assert.DoesNotContain("ad_show_rewarded", w.EventNames);
    }

    [Fact]
    public void A_second_yes_right_after_the_first_finds_no_loaded_ad()
    {
        using var w = new AdsWorld().Online();
        w.Rewarded.ShowAd("hint");
        // The loaded mark is dropped inside ShowAd, before any step runs, which is why a double
        // press cannot send a second show request.
        Assert.False(w.Rewarded.IsLoaded);
        w.Rewarded.ShowAd("hint");
        Assert.True(w.Logged("VexraRew: !!! метод показа был вызван, но реклама не загружена !!!"));
        Assert.Equal(1, w.Network.ShowRequests);
    }

    /// <summary>
    /// Only the iPhone player gets the iOS ids; the desktop players use the Android ones, so the
    /// game can also run its ads there.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, "game-ios", "Interstitial_iOS", "Rewarded_iOS")]
    [InlineData(RuntimePlatform.Android, "game-android", "Interstitial_Android", "Rewarded_Android")]
    [InlineData(RuntimePlatform.LinuxPlayer, "game-android", "Interstitial_Android", "Rewarded_Android")]
    [InlineData(RuntimePlatform.WindowsPlayer, "game-android", "Interstitial_Android", "Rewarded_Android")]
    public void Ids_follow_the_running_platform(RuntimePlatform platform, string gameId, string interstitial, string rewarded)
    {
        using var w = new AdsWorld(platform: platform).Online();
        Assert.Equal(gameId, w.Network.GameId);
        Assert.Equal(interstitial, w.Interstitial.AdUnitId);
        Assert.Equal(rewarded, w.Rewarded.AdUnitId);
        Assert.True(w.Interstitial.IsLoaded && w.Rewarded.IsLoaded);
    }

    [Fact]
    public void A_failed_initialization_is_logged_and_the_next_try_succeeds()
    {
        using var w = new AdsWorld();
        w.Ads.TryInitAndLoadAds();
        w.Host.Step(1);
        Assert.False(w.Ads.AdsWasInitialized);
        Assert.True(w.Logged("VexraAds: ошибка инициализации: NoConnection - no internet connection"));

        // The retry is called directly instead of waiting for the connection poll, so it is clear
        // which call succeeded. Two steps give the initialisation and then the loads time to
        // answer.
        w.Net.Online = true;
        w.Ads.TryInitAndLoadAds();
        w.Host.Step(2);
        Assert.True(w.Ads.AdsWasInitialized);
        Assert.True(w.Logged("VexraAds: инициализация прошла успешно."));
        Assert.True(w.Interstitial.IsLoaded && w.Rewarded.IsLoaded);
    }

    [Fact]
    public void Switched_off_units_are_neither_loaded_nor_counted_down()
    {
        using var w = new AdsWorld();
        // Both switches are set before going online, because coming online is what starts the
        // loading.
        w.Ads.SetInterstitialActive(false);
        w.Ads.SetRewardedActive(false);
        w.Online();
        Assert.Equal(0, w.Network.LoadRequests);
        w.Ads.InterstitialTimerReady = true;
        w.Countdown.StartCountDownAndInterstitial();
        Assert.False(w.Countdown.IsCounting);
    }
}
