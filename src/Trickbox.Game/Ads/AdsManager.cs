/*
 * Starts the ad network, keeps the two ad units loaded and runs two timers from OnUpdate.
 * Initialize hands each active unit its id and subscribes to the units' events; TryInitAndLoadAds
 * then starts the network, whose success callback requests the first ads. The interstitial timer
 * only raises InterstitialTimerReady, and a completed interstitial starts its count again. A
 * rewarded ad watched to the end comes back through GiveReward, which opens the next level and the
 * hint menu.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>
/// The advertising set-up, the interstitial timer and the rewarded hint. The timer counts scaled play time in the
/// gameplay scene, so pauses do not count; both units are reloaded a few real seconds after every level load.
/// </summary>
public sealed class AdsManager : Component, IAdInitializationListener
{
    public const string HintLocationId = "hint";

    /// <summary>The ad network's game id on Android (and every platform other than iOS).</summary>
    [Configured] private string _androidGameId = "";
    [Configured] private string _iOSGameId = "";
    /// <summary>Initialise the ad network in test mode.</summary>
    [Configured] public bool TestMode = true;
    [Configured] public AdsInterstitial? AdsInterstitial;
    [Configured] public AdsRewarded? AdsRewarded;
    [Configured] public bool IsInterstitialActive = true;
    [Configured] public bool IsRewardedActive = true;
    /// <summary>Counted play seconds after which an interstitial is due.</summary>
    [Configured] public float TimeToShowInterstitial = 120f;
    /// <summary>Real seconds after a level load before both units are asked to load.</summary>
    [Configured] private float _timeAfterLevelRestartToLoadAds = 5f;

    private string _gameId = "";
    public bool AdsWasInitialized;
    private bool _isInterstitialTimerCounting;
    public float CurrentInterstitialTime;
    public bool InterstitialTimerReady;
    private float _currentTimeAfterLevelRestartToLoadAds;
    private bool _canStartTimerForLoadingAds;
    /// <summary>
    /// The units the handlers were really attached to. The public unit fields can be reassigned, so
    /// unsubscribing through them could miss the old unit.
    /// </summary>
    private AdsInterstitial? _subscribedInterstitial;
    private AdsRewarded? _subscribedRewarded;

    public string GameId => _gameId;
    public bool IsInterstitialTimerCounting => _isInterstitialTimerCounting;
    public bool IsLoadTimerCounting => _canStartTimerForLoadingAds;
    public float LoadTimerTime => _currentTimeAfterLevelRestartToLoadAds;

    public void Initialize()
    {
        InitializeAds();
        // Detaching first keeps a repeated Initialize from attaching the handlers twice, which
        // would run GiveReward twice for one ad.
        Unsubscribe();
        if (AdsRewarded != null)
        {
            AdsRewarded.OnRewardedShown += GiveReward;
            _subscribedRewarded = AdsRewarded;
        }
        if (AdsInterstitial != null)
        {
            AdsInterstitial.OnInterstitialShown += ClearInterstitialTimer;
            _subscribedInterstitial = AdsInterstitial;
        }
        AdPanel.EnsureUnder(SceneObject);
    }

    public void InitializeAds()
    {
        // A unit gets its id and its link to this manager only here, so one that is inactive now
        // needs another call after it is switched on.
        if (IsInterstitialActive) AdsInterstitial?.Initialize(this);
        if (IsRewardedActive) AdsRewarded?.Initialize(this);
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_subscribedRewarded != null) _subscribedRewarded.OnRewardedShown -= GiveReward;
        if (_subscribedInterstitial != null) _subscribedInterstitial.OnInterstitialShown -= ClearInterstitialTimer;
        _subscribedRewarded = null;
        _subscribedInterstitial = null;
    }

    protected override void OnUpdate()
    {
        if (_isInterstitialTimerCounting)
        {
            CurrentInterstitialTime += Engine.Time.FrameDeltaTime;
            // The limit must be passed, not just reached: with 120, a total of exactly 120 counts
            // on for another frame. The count then stops and the total stays as it is until
            // ClearInterstitialTimer.
            if (CurrentInterstitialTime > TimeToShowInterstitial)
            {
                _isInterstitialTimerCounting = false;
                InterstitialTimerReady = true;
            }
        }
        if (_canStartTimerForLoadingAds)
        {
            // Unscaled time lets this wait run on while the game is paused.
            _currentTimeAfterLevelRestartToLoadAds += Engine.Time.UnscaledDeltaTime;
            if (_currentTimeAfterLevelRestartToLoadAds > _timeAfterLevelRestartToLoadAds)
            {
                _canStartTimerForLoadingAds = false;
                // Zeroed here so that the next wait starts from nothing; starting the timer does
                // not reset it.
                _currentTimeAfterLevelRestartToLoadAds = 0f;
                LoadRewarded();
                LoadInterstitial();
            }
        }
    }

    /// <summary>
    /// Safe to call repeatedly in the sense that an initialised network is not started again: the
    /// call then only tops up units without an ad. Otherwise loading waits for
    /// OnInitializationComplete.
    /// </summary>
    public void TryInitAndLoadAds()
    {
        if (AdsWasInitialized)
        {
            LoadInterstitial();
            LoadRewarded();
            return;
        }
        _gameId = Engine.Platform.RuntimePlatform == RuntimePlatform.IPhonePlayer ? _iOSGameId : _androidGameId;
        Engine.Platform.Ads.Initialize(_gameId, TestMode, this);
    }

    public void LoadInterstitial()
    {
        // An ad already loaded is kept, so repeated calls request nothing until it has been used.
        if (IsInterstitialActive && AdsInterstitial != null && !AdsInterstitial.IsLoaded) AdsInterstitial.LoadAd();
    }

    public void LoadRewarded()
    {
        if (IsRewardedActive && AdsRewarded != null && !AdsRewarded.IsLoaded) AdsRewarded.LoadAd();
    }

    /// <summary>
    /// Raises only the flag: a call during a running wait lets it go on from the time already
    /// counted.
    /// </summary>
    public void StartTimerForLoadingAdsAfterLevelRestart() => _canStartTimerForLoadingAds = true;

    public void SetInterstitialTimerIsCounting(bool isCounting) => _isInterstitialTimerCounting = isCounting;

    /// <summary>
    /// Starts a fresh count as well as clearing the old one, even if counting had been switched
    /// off.
    /// </summary>
    public void ClearInterstitialTimer()
    {
        InterstitialTimerReady = false;
        CurrentInterstitialTime = 0f;
        _isInterstitialTimerCounting = true;
    }

    public void GiveReward(string locationId)
    {
        // Rewards for other locations are ignored here; the tag given to the rewarded unit's
        // ShowAd must match exactly.
        if (locationId != HintLocationId) return;
        var manager = GameManager.Instance;
        if (manager == null) return;
        // During level 4 this passes 5, so the hint also opens the level after the current one.
        manager.SetMaxOpenedLevel(manager.CurrentLevel + 1);
        // The menu exists only on the gameplay screen, which may have been destroyed while the ad
        // played; the level is opened either way.
        if (manager.CurrentCanvasManager is GamePlayCanvasManager gameplay && gameplay.IsAlive() && gameplay.HintMenu != null)
            gameplay.HintMenu.SetActive(true);
    }

    public void SetRewardedActive(bool isActive) => IsRewardedActive = isActive;
    public void SetInterstitialActive(bool isActive) => IsInterstitialActive = isActive;
    public void SetTestModeActive(bool isActive) => TestMode = isActive;

    public void OnInitializationComplete()
    {
        AdsWasInitialized = true;
        Engine.Log.Info("VexraAds: инициализация прошла успешно.");
        if (IsInterstitialActive) LoadInterstitial();
        if (IsRewardedActive) LoadRewarded();
    }

    public void OnInitializationFailed(AdInitializationError error, string message)
    {
        // Left false, so the next TryInitAndLoadAds tries to initialise again instead of loading.
        AdsWasInitialized = false;
        Engine.Log.Info($"VexraAds: ошибка инициализации: {error} - {message}");
    }
}
