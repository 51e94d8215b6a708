/*
 * Checks the ads manager's two timers by stepping a fresh AdsWorld through chosen spans and
 * reading the manager on either side of each limit. The interstitial timer adds up unpaused play
 * while its counting is on and turns ready between 119.9 and 120.5 seconds. The load timer keeps
 * running through a pause and a restart and fires between 4.9 and 5.1 seconds. The later tests
 * carry the ready flag into level restarts, where it decides whether the countdown begins.
 */
namespace Trickbox.Game.Tests.Ads;

public class InterstitialTimerTests
{
    [Fact]
    public void A_pause_of_any_length_does_not_count_but_unpaused_play_does()
    {
        using var w = new AdsWorld();
        w.Ads.SetInterstitialTimerIsCounting(true);
        w.Play(119f);
        w.Game.SetPause(true);
        // Ten paused minutes would pass the limit several times over if they counted. The total
        // stays at 119, so 0.9 more makes 119.9 and the timer is still short.
        w.Host.StepSeconds(600f);
        Assert.False(w.Ads.InterstitialTimerReady);
        w.Game.SetPause(false);
        w.Play(0.9f);
        Assert.False(w.Ads.InterstitialTimerReady);
        w.Play(1.1f);
        Assert.True(w.Ads.InterstitialTimerReady);
        // Reaching the limit also switches the counting off.
        Assert.False(w.Ads.IsInterstitialTimerCounting);
    }

    [Fact]
    public void Leaving_the_gameplay_scene_keeps_the_counted_time_and_coming_back_resumes_it()
    {
        using var w = new AdsWorld();
        w.Ads.SetInterstitialTimerIsCounting(true);
        w.Play(100f);
        w.Ads.SetInterstitialTimerIsCounting(false);
        w.Play(300f);
        // The 300 seconds with counting off add nothing and the first 100 are kept, so 20.5 more
        // reach 120.5.
        Assert.InRange(w.Ads.CurrentInterstitialTime, 99.9f, 100.1f);
        Assert.False(w.Ads.InterstitialTimerReady);
        w.Ads.SetInterstitialTimerIsCounting(true);
        w.Play(20.5f);
        Assert.True(w.Ads.InterstitialTimerReady);
        // Once ready, switching the counting off and on must not clear the flag.
        w.Ads.SetInterstitialTimerIsCounting(false);
        w.Ads.SetInterstitialTimerIsCounting(true);
        Assert.True(w.Ads.InterstitialTimerReady);
    }

    [Fact]
    public void The_load_timer_counts_real_time_from_the_first_load_even_across_a_restart()
    {
        using var w = new AdsWorld().Online();
        int loadsBefore = w.Network.LoadRequests;
        w.Game.FirstPlayGame();
        w.Game.SetPause(true);
        w.Host.StepSeconds(3f);
        // If the restart began the count again, the timer would stand at only 2.1 after the next
        // two steps and would still be counting.
        w.Game.RestartLevel();
        w.Host.StepSeconds(1.9f);
        Assert.True(w.Ads.IsLoadTimerCounting);
        w.Host.StepSeconds(0.2f);
        Assert.False(w.Ads.IsLoadTimerCounting);
        Assert.Equal(0f, w.Ads.LoadTimerTime);
        // Both units still hold their ads, so firing asks for nothing.
        Assert.Equal(loadsBefore, w.Network.LoadRequests);
    }

    [Fact]
    public void The_load_timer_reloads_units_that_lost_their_ads()
    {
        using var w = new AdsWorld().Online();
        w.Interstitial.OnAdFailedToLoad(w.Interstitial.AdUnitId, Trickbox.Engine.AdLoadError.NoFill, "gone");
        w.Rewarded.OnAdFailedToLoad(w.Rewarded.AdUnitId, Trickbox.Engine.AdLoadError.NoFill, "gone");
        w.Ads.StartTimerForLoadingAdsAfterLevelRestart();
        w.Host.StepSeconds(4.9f);
        Assert.False(w.Interstitial.IsLoaded);
        w.Host.StepSeconds(0.3f);
        w.Host.Step(1);
        Assert.True(w.Interstitial.IsLoaded);
        Assert.True(w.Rewarded.IsLoaded);
    }

    [Fact]
    public void A_ready_timer_starts_the_countdown_on_a_restart_with_ads_but_never_on_a_death_restart()
    {
        using var w = new AdsWorld().Online();
        w.Game.FirstPlayGame();
        w.Ads.SetInterstitialTimerIsCounting(true);
        w.Play(121f);
        Assert.True(w.Ads.InterstitialTimerReady);

        w.Game.RestartLevel();
        w.Host.Step(2);
        Assert.False(w.Countdown.IsCounting);

        w.Game.RestartLevelWithAds();
        Assert.True(w.Countdown.IsCounting);
    }

    [Fact]
    public void A_restart_with_no_interstitial_loaded_asks_for_one_and_the_timer_stays_ready()
    {
        using var w = new AdsWorld();
        w.Ads.InterstitialTimerReady = true;
        w.Ads.AdsWasInitialized = false;
        w.Game.RestartLevelWithAds();
        Assert.False(w.Countdown.IsCounting);
        // The flag outlives the failed try, so a later restart need not wait for the whole count
        // again.
        Assert.True(w.Ads.InterstitialTimerReady);
        Assert.Equal(1, w.Network.LoadRequests);
    }
}
