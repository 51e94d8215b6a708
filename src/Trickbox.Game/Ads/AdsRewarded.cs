using System.Globalization;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>The rewarded video ad unit: a reward only for an ad of this unit watched to the end.</summary>
public sealed class AdsRewarded : Component, IAdLoadListener, IAdShowListener
{
    [Configured] private string _androidAdUnitId = "Rewarded_Android";
    [Configured] private string _iOSAdUnitId = "Rewarded_iOS";

    private string _adUnitId = "";
    private bool _isLoaded;
    private string? _currentLocationId;
    private AdsManager? _adsManager;

    /// <summary>An ad is loaded and not yet shown.</summary>
    public bool IsLoaded => _isLoaded;

    public string AdUnitId => _adUnitId;

    /// <summary>Raised with the location id when an ad has been watched to the end.</summary>
    public event Action<string>? OnRewardedShown;

    public void Initialize(AdsManager adsManager)
    {
        _adsManager = adsManager;
        _adUnitId = Engine.Platform.RuntimePlatform == RuntimePlatform.IPhonePlayer ? _iOSAdUnitId : _androidAdUnitId;
    }

    public void LoadAd()
    {
        Engine.Log.Info("VexraRew: начинаем загружать рекламу: " + _adUnitId);
        Engine.Platform.Ads.Load(_adUnitId, this);
    }

    public void ShowAd(string locationId)
    {
        if (_isLoaded)
        {
            _currentLocationId = locationId;
            Engine.Log.Info("VexraRew: показываем рекламу: " + _adUnitId);
            Engine.Platform.Ads.Show(_adUnitId, this);
            _isLoaded = false;
            Engine.Platform.Ads.Load(_adUnitId, this);
            return;
        }
        Engine.Log.Info("VexraRew: !!! метод показа был вызван, но реклама не загружена !!!");
        GameManager.Instance?.SetPause(false);
        if (_adsManager != null && _adsManager.AdsWasInitialized) LoadAd();
    }

    public void OnAdLoaded(string adUnitId)
    {
        Engine.Log.Info("VexraRew: загрузилась новая реклама: " + adUnitId);
        _isLoaded = true;
    }

    public void OnAdFailedToLoad(string adUnitId, AdLoadError error, string message)
    {
        Engine.Log.Info($"VexraRew: Error loading Ad Unit {adUnitId}: {error} - {message}");
        _isLoaded = false;
    }

    public void OnAdShowFailure(string adUnitId, AdShowError error, string message)
    {
        GameManager.Instance?.SetPause(false);
        LoadAd();
        Engine.Log.Info($"VexraRew: Error showing Ad Unit {adUnitId}: {error} - {message}");
    }

    public void OnAdShowStart(string adUnitId)
    {
        GameManager.Instance?.SetPause(true);
        Engine.Log.Info("VexraRew: начался показ рекламы");
    }

    public void OnAdShowClick(string adUnitId) => Engine.Log.Info("VexraInt: юзер кликнул на рекламу");

    public void OnAdShowComplete(string adUnitId, AdShowCompletionState state)
    {
        GameManager.Instance?.SetPause(false);
        if (adUnitId != _adUnitId || state != AdShowCompletionState.Completed) return;
        var location = _currentLocationId ?? "";
        Engine.Log.Info("VexraRew: награда за просмотр получена в " + location);
        OnRewardedShown?.Invoke(location);
        if (GameManager.Instance is { } manager)
            manager.AnalyticsManager?.LogShowRewarded(location, manager.CurrentLevel.ToString(CultureInfo.InvariantCulture));
        if (!_isLoaded) Engine.Platform.Ads.Load(_adUnitId, this);
    }
}
