using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>The full-screen interstitial ad unit: load, show, and what the ad network reports back.</summary>
public sealed class AdsInterstitial : Component, IAdLoadListener, IAdShowListener
{
    [Configured] private string _androidAdUnitId = "Interstitial_Android";
    [Configured] private string _iOsAdUnitId = "Interstitial_iOS";

    private string _adUnitId = "";
    private bool _isLoaded;
    private AdsManager? _adsManager;

    /// <summary>An ad is loaded and not yet shown.</summary>
    public bool IsLoaded => _isLoaded;

    public string AdUnitId => _adUnitId;

    /// <summary>Raised when an interstitial has been shown to the end, whatever its completion state.</summary>
    public event VoidMethod? OnInterstitialShown;

    public void Initialize(AdsManager adsManager)
    {
        _adsManager = adsManager;
        _adUnitId = Engine.Platform.RuntimePlatform == RuntimePlatform.IPhonePlayer ? _iOsAdUnitId : _androidAdUnitId;
    }

    public void LoadAd() => Engine.Platform.Ads.Load(_adUnitId, this);

    public void ShowAd()
    {
        if (_isLoaded)
        {
            GameManager.Instance?.SetPause(true);
            Engine.Log.Info("VexraInt: показываем рекламу: " + _adUnitId);
            _isLoaded = false;
            Engine.Platform.Ads.Show(_adUnitId, this);
            return;
        }
        Engine.Log.Info("VexraInt: !!! метод показа был вызван, но реклама не загружена !!!");
        if (_adsManager != null && _adsManager.AdsWasInitialized) LoadAd();
    }

    public void OnAdLoaded(string adUnitId)
    {
        Engine.Log.Info("VexraInt: загрузилась новая реклама: " + adUnitId);
        _isLoaded = true;
    }

    public void OnAdFailedToLoad(string adUnitId, AdLoadError error, string message)
    {
        Engine.Log.Info($"VexraInt: Error loading Ad Unit: {adUnitId} - {error} - {message}");
        _isLoaded = false;
    }

    public void OnAdShowFailure(string adUnitId, AdShowError error, string message)
    {
        GameManager.Instance?.SetPause(false);
        Engine.Log.Info($"VexraInt: Error showing Ad Unit {adUnitId}: {error} - {message}");
        LoadAd();
    }

    public void OnAdShowStart(string adUnitId)
    {
        Engine.Log.Info("VexraInt: начался показ рекламы");
        LoadAd();
    }

    public void OnAdShowClick(string adUnitId) => Engine.Log.Info("VexraInt: юзер кликнул на рекламу");

    public void OnAdShowComplete(string adUnitId, AdShowCompletionState state)
    {
        GameManager.Instance?.SetPause(false);
        Engine.Log.Info("VexraInt: реклама успешно показана");
        OnInterstitialShown?.Invoke();
        GameManager.Instance?.AnalyticsManager?.LogShowInterstitial();
    }
}
