/*
 * Sends load and show requests for one interstitial ad to the platform's ad service and takes the
 * results through the listener methods. ShowAd plays only an ad already loaded; without one it
 * falls back to the base class, which may request a load. A show pauses the game, and either
 * completion or failure lifts that pause. The next ad is requested when the current one starts, or
 * after a show fails.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>The full-screen interstitial ad unit: load, show, and what the ad network reports back.</summary>
public sealed class AdsInterstitial : AdUnit
{
    [Configured] private string _androidAdUnitId = "Interstitial_Android";
    [Configured] private string _iOsAdUnitId = "Interstitial_iOS";

    /// <summary>Raised when an interstitial has been shown to the end, whatever its completion state.</summary>
    public event VoidMethod? OnInterstitialShown;

    protected override string LogPrefix => "VexraInt: ";
    protected override string AndroidAdUnitId => _androidAdUnitId;
    protected override string IosAdUnitId => _iOsAdUnitId;

    public override void LoadAd() => Engine.Platform.Ads.Load(AdUnitId, this);

    public void ShowAd()
    {
        if (!IsLoaded)
        {
            ShowWithoutAd();
            return;
        }
        SetPause(true);
        Log("показываем рекламу: " + AdUnitId);
        // Cleared before Show because OnAdShowStart requests the next ad: clearing it afterwards
        // could wipe out the flag of a load that had already finished.
        IsLoaded = false;
        Engine.Platform.Ads.Show(AdUnitId, this);
    }

    public override void OnAdFailedToLoad(string adUnitId, AdLoadError error, string message)
    {
        Log($"Error loading Ad Unit: {adUnitId} - {error} - {message}");
        IsLoaded = false;
    }

    public override void OnAdShowFailure(string adUnitId, AdShowError error, string message)
    {
        SetPause(false);
        LogShowFailure(adUnitId, error, message);
        LoadAd();
    }

    public override void OnAdShowStart(string adUnitId)
    {
        Log("начался показ рекламы");
        LoadAd();
    }

    public override void OnAdShowComplete(string adUnitId, AdShowCompletionState state)
    {
        SetPause(false);
        Log("реклама успешно показана");
        OnInterstitialShown?.Invoke();
        GameManager.Instance?.AnalyticsManager?.LogShowInterstitial();
    }
}
