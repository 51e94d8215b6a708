namespace Trickbox.Engine;

/// <summary>
/// A stand-in for the advertising service that serves test ads only. Initialisation fails while the device is
/// offline; loads are answered after a random real-time delay and fail now and then; a shown ad stays on screen
/// (the game draws it from <see cref="CurrentShow"/>) until it is closed. All answers come through
/// <see cref="MainLoopQueue"/>.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    private readonly PlatformServices _platform;
    private readonly SeededRandom _random;
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);

    /// <param name="platform">Whose main loop carries the answers and whose reachability says whether it is online.</param>
    public SimulatedAdNetwork(PlatformServices platform, SeededRandom random, AdNetworkSettings? settings = null)
    {
        _platform = platform;
        _random = random;
        Settings = settings ?? new AdNetworkSettings();
    }

    public AdNetworkSettings Settings { get; }

    public bool IsInitialized { get; private set; }

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public AdShowSession? CurrentShow { get; private set; }

    /// <summary>Requests made, for tests that count what the game asked for.</summary>
    public int InitializeRequests { get; private set; }
    public int LoadRequests { get; private set; }
    public int ShowRequests { get; private set; }

    public bool HasLoaded(string adUnitId) => _loaded.Contains(adUnitId);

    private MainLoopQueue Queue => _platform.MainLoop;

    private bool Online => _platform.Reachability.Status != NetworkReachability.NotReachable;

    public void Initialize(string gameId, bool testMode, IAdInitializationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        InitializeRequests++;
        float delay = Draw(Settings.InitializeDelayMin, Settings.InitializeDelayMax);
        Queue.Post(delay, () =>
        {
            // The outcome is decided when the answer arrives, as a real service decides it on its server.
            if (!Online)
                listener.OnInitializationFailed(AdInitializationError.NoConnection, "no internet connection");
            else if (string.IsNullOrWhiteSpace(gameId))
                listener.OnInitializationFailed(AdInitializationError.InvalidArgument, "the game id is empty");
            else
            {
                IsInitialized = true;
                GameId = gameId;
                TestMode = testMode;
                listener.OnInitializationComplete();
            }
        }, "ad network initialization callback");
    }

    public void Load(string adUnitId, IAdLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        LoadRequests++;
        adUnitId ??= "";
        float delay = Draw(Settings.LoadDelayMin, Settings.LoadDelayMax);
        bool noFill = Settings.LoadFailureRate > 0f && _random.Value < Settings.LoadFailureRate;
        Queue.Post(delay, () =>
        {
            if (!IsInitialized)
                listener.OnAdFailedToLoad(adUnitId, AdLoadError.NotInitialized, "the ad network is not initialized");
            else if (!Settings.Units.ContainsKey(adUnitId))
                listener.OnAdFailedToLoad(adUnitId, AdLoadError.InvalidArgument, $"there is no ad unit \"{adUnitId}\"");
            else if (!Online)
                listener.OnAdFailedToLoad(adUnitId, AdLoadError.NoConnection, "no internet connection");
            else if (noFill)
                listener.OnAdFailedToLoad(adUnitId, AdLoadError.NoFill, "no ad available at the moment");
            else
            {
                _loaded.Add(adUnitId);
                listener.OnAdLoaded(adUnitId);
            }
        }, "ad network load callback");
    }

    public void Show(string adUnitId, IAdShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ShowRequests++;
        adUnitId ??= "";
        // Checked and taken at once, so a second show in the same frame cannot play the same ad twice.
        if (!IsInitialized) Fail(AdShowError.NotInitialized, "the ad network is not initialized");
        else if (CurrentShow != null) Fail(AdShowError.AlreadyShowing, "another ad is on screen");
        else if (!_loaded.Remove(adUnitId)) Fail(AdShowError.NotReady, $"no ad is loaded for \"{adUnitId}\"");
        else
        {
            var format = Settings.Units[adUnitId];
            var session = new AdShowSession(_platform.MainLoop, this, adUnitId, format, listener,
                Settings.InterstitialCloseAfter, Settings.RewardedLength);
            CurrentShow = session;
            Queue.Post(0f, () => listener.OnAdShowStart(adUnitId), "ad show start callback");
        }

        void Fail(AdShowError error, string message) =>
            Queue.Post(0f, () => listener.OnAdShowFailure(adUnitId, error, message), "ad show failure callback");
    }

    internal void Finish(AdShowSession session, AdShowCompletionState state)
    {
        if (CurrentShow == session) CurrentShow = null;
        Queue.Post(0f, () => session.Listener.OnAdShowComplete(session.UnitId, state), "ad show complete callback");
    }

    internal void Clicked(AdShowSession session) =>
        Queue.Post(0f, () => session.Listener.OnAdShowClick(session.UnitId), "ad show click callback");

    private float Draw(float min, float max)
    {
        if (max <= min) return MathF.Max(0f, min);
        return _random.Range(min, max);
    }
}
