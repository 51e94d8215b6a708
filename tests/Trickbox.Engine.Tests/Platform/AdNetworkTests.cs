/*
 * Checks the simulated ad network through the answers its listener receives for initialization,
 * loads and shows. Each test calls the network, steps the headless host so that the answers
 * arrive, then compares the strings the listener wrote down. Host, scripted connection, network
 * and listener are fields shared by the methods of one test; xUnit builds a new instance for each
 * case, so nothing carries over. Ready is the usual start: it leaves the network initialized, the
 * named units loaded and the listener's record empty.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Platform;

public sealed class AdNetworkTests : IDisposable
{
    /// <summary>Writes every answer down in arrival order, with the real time it arrived at.</summary>
    private sealed class Listener : IAdInitializationListener, IAdLoadListener, IAdShowListener
    {
        private readonly GameEngine _engine;
        public readonly List<string> Calls = new();
        public readonly List<double> Times = new();

        public Listener(GameEngine engine) => _engine = engine;

        /// <summary>
        /// Both lists grow together, so an index in Calls and the same index in Times belong to one
        /// answer. Real time is noted because it runs on at a TimeScale of 0.
        /// </summary>
        private void Add(string call)
        {
            Calls.Add(call);
            Times.Add(_engine.Time.RealTime);
        }

        public void OnInitializationComplete() => Add("init ok");
        /// <summary>
        /// The message text is dropped here and in the other failure callbacks; tests compare only
        /// the unit id and the name of the error value.
        /// </summary>
        public void OnInitializationFailed(AdInitializationError error, string message) => Add($"init {error}");
        public void OnAdLoaded(string adUnitId) => Add($"loaded {adUnitId}");
        public void OnAdFailedToLoad(string adUnitId, AdLoadError error, string message) => Add($"load {adUnitId} {error}");
        public void OnAdShowFailure(string adUnitId, AdShowError error, string message) => Add($"show {adUnitId} {error}");
        public void OnAdShowStart(string adUnitId) => Add($"start {adUnitId}");
        public void OnAdShowClick(string adUnitId) => Add($"click {adUnitId}");
        public void OnAdShowComplete(string adUnitId, AdShowCompletionState state) => Add($"complete {adUnitId} {state}");
    }

    private readonly HeadlessHost _host = new();
    private readonly ScriptedReachability _net = new(NetworkReachability.ReachableViaCarrierDataNetwork);
    private readonly SimulatedAdNetwork _ads;
    private readonly Listener _listener;

    public AdNetworkTests()
    {
        _host.Engine.Platform.Reachability = _net;
        // The fixed seed makes the drawn delays repeat from run to run. With the immediate
        // settings one host step is enough to deliver an answer, unless a test sets delays of its
        // own.
        _ads = new SimulatedAdNetwork(_host.Engine.Platform, new SeededRandom(7), AdNetworkSettings.Immediate());
        _listener = new Listener(_host.Engine);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Loads are requested right after Initialize, before its answer has arrived, and one step then
    /// delivers everything. Without units it only initializes, which leaves no ad to show. Clearing
    /// the record afterwards lets a test list just the answers it causes itself.
    /// </summary>
    private void Ready(params string[] units)
    {
        _ads.Initialize("game", true, _listener);
        foreach (var unit in units) _ads.Load(unit, _listener);
        _host.Step(1);
        _listener.Calls.Clear();
        _listener.Times.Clear();
    }

    [Fact]
    public void Answers_never_arrive_inside_the_call_and_come_on_the_frame_loop()
    {
        _ads.Initialize("game", true, _listener);
        Assert.Empty(_listener.Calls);
        _host.Step(1);
        Assert.Equal(new[] { "init ok" }, _listener.Calls);
        Assert.True(_ads.IsInitialized);
    }

    [Theory]
    [InlineData(false, "game", "init NoConnection")]
    [InlineData(true, "", "init InvalidArgument")]
    [InlineData(true, "game", "init ok")]
    public void Initialization_needs_a_connection_and_a_game_id(bool online, string gameId, string answer)
    {
        _net.Online = online;
        _ads.Initialize(gameId, false, _listener);
        _host.Step(1);
        Assert.Equal(new[] { answer }, _listener.Calls);
        Assert.Equal(answer == "init ok", _ads.IsInitialized);
    }

    [Fact]
    public void Loads_fail_with_a_reason_until_everything_is_in_place()
    {
        // Asked for before Initialize, and stepped on its own so that its answer is in before
        // initialization begins.
        _ads.Load("Rewarded_Android", _listener);
        _host.Step(1);
        _ads.Initialize("game", true, _listener);
        _host.Step(1);
        _ads.Load("Banner_1", _listener);
        // The connection drops before the step that delivers both answers, yet Banner_1 still
        // reports InvalidArgument, not NoConnection.
        _net.Online = false;
        _ads.Load("Rewarded_Android", _listener);
        _host.Step(1);
        Assert.Equal(new[]
        {
            "load Rewarded_Android NotInitialized", "init ok", "load Banner_1 InvalidArgument", "load Rewarded_Android NoConnection",
        }, _listener.Calls);
    }

    [Fact]
    public void Load_delays_are_drawn_in_the_configured_real_time_range_and_run_while_paused()
    {
        _ads.Settings.LoadDelayMin = 0.5f;
        _ads.Settings.LoadDelayMax = 2f;
        Ready();
        // Game time stands still from here on, so the answers can arrive only if the delays run on
        // real time.
        _host.Engine.Time.TimeScale = 0f;
        double start = _host.Engine.Time.RealTime;
        for (int i = 0; i < 20; i++) _ads.Load("Interstitial_Android", _listener);
        // Slightly longer than the 2 second maximum, so even the longest delay has run out.
        _host.StepSeconds(2.1f);
        Assert.Equal(20, _listener.Calls.Count);
        var delays = _listener.Times.Select(t => t - start).ToList();
        // An answer waits for the end of the frame in which it falls due, so one frame of 1/60 s
        // is allowed above the maximum.
        Assert.All(delays, d => Assert.InRange(d, 0.5, 2.0 + 1.0 / 60));
        Assert.True(delays.Max() - delays.Min() > 0.3, "delays are random, not one fixed value");
    }

    /// <summary>
    /// Rates 0 and 1 make the count certain whatever numbers are drawn: none or all 50 of the loads
    /// end in NoFill.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 50)]
    public void The_failure_rate_decides_how_many_loads_find_no_ad(float rate, int failures)
    {
        Ready();
        _ads.Settings.LoadFailureRate = rate;
        for (int i = 0; i < 50; i++) _ads.Load("Interstitial_Android", _listener);
        _host.Step(1);
        Assert.Equal(failures, _listener.Calls.Count(c => c.EndsWith("NoFill")));
    }

    [Fact]
    public void A_show_takes_the_loaded_ad_and_a_second_show_is_refused()
    {
        Ready("Interstitial_Android");
        _ads.Show("Interstitial_Android", _listener);
        // Refused because the first show is already current, before any step has run. The refusal
        // must leave that show in place, which CurrentShow confirms below.
        _ads.Show("Interstitial_Android", _listener);
        _host.Step(1);
        Assert.Equal(new[] { "start Interstitial_Android", "show Interstitial_Android AlreadyShowing" }, _listener.Calls);
        Assert.False(_ads.HasLoaded("Interstitial_Android"));
        Assert.Equal("Interstitial_Android", _ads.CurrentShow!.UnitId);
    }

    /// <summary>
    /// In the second row Ready loads no unit, so the network is up but has nothing to show.
    /// </summary>
    [Theory]
    [InlineData(false, "Interstitial_Android", "show Interstitial_Android NotInitialized")]
    [InlineData(true, "Interstitial_Android", "show Interstitial_Android NotReady")]
    public void A_show_without_an_ad_fails_through_the_listener(bool initialized, string unit, string answer)
    {
        if (initialized) Ready();
        _ads.Show(unit, _listener);
        _host.Step(1);
        Assert.Equal(new[] { answer }, _listener.Calls);
        Assert.Null(_ads.CurrentShow);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_close_time_and_then_counts_as_completed()
    {
        _ads.Settings.InterstitialCloseAfter = 3f;
        Ready("Interstitial_Android");
        _ads.Show("Interstitial_Android", _listener);
        // Stopping game time shows that the close time is counted in real time.
        _host.Engine.Time.TimeScale = 0f;
        var show = _ads.CurrentShow!;
        _host.StepSeconds(2.9f);
        Assert.False(show.Close());
        Assert.Same(show, _ads.CurrentShow);
        // 2.9 s was short of the 3 s close time, so Close returned false and the show stayed
        // current; 2.9 + 0.2 = 3.1 s is past it.
        _host.StepSeconds(0.2f);
        Assert.True(show.Close());
        // A click after the close must leave no trace: the expected answers below hold no click
        // entry.
        show.Click();
        _host.Step(1);
        Assert.Null(_ads.CurrentShow);
        Assert.Equal(new[] { "start Interstitial_Android", "complete Interstitial_Android Completed" }, _listener.Calls);
    }

    /// <summary>
    /// With a length of 4 s, 1 s watched gives Skipped and 4.1 s gives Completed. Close succeeds in
    /// both cases, unlike an interstitial's before its close time.
    /// </summary>
    [Theory]
    [InlineData(1f, "Skipped")]
    [InlineData(4.1f, "Completed")]
    public void A_rewarded_ad_closed_before_its_length_is_skipped(float watched, string state)
    {
        _ads.Settings.RewardedLength = 4f;
        Ready("Rewarded_Android");
        _ads.Show("Rewarded_Android", _listener);
        var show = _ads.CurrentShow!;
        // Clicked before the first step, yet the click must be heard after the start.
        show.Click();
        _host.StepSeconds(watched);
        Assert.True(show.Close());
        _host.Step(1);
        Assert.Equal(new[] { "start Rewarded_Android", "click Rewarded_Android", $"complete Rewarded_Android {state}" }, _listener.Calls);
    }
}
