/*
 * Plays a rewarded ad for a named location and reports that location once the ad is watched to the
 * end. ShowAd stores the location, the network's callbacks pause and resume the game, and
 * OnAdShowComplete raises OnRewardedShown with the stored value. A replacement ad is requested
 * straight after each show.
 */
using System.Globalization;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>The rewarded video ad unit: a reward only for an ad of this unit watched to the end.</summary>
public sealed class AdsRewarded : AdUnit
{
    [Configured] private string _androidAdUnitId = "Rewarded_Android";
    [Configured] private string _iOSAdUnitId = "Rewarded_iOS";

    /// <summary>
    /// Kept from ShowAd to OnAdShowComplete, since the network's callback carries only the unit id.
    /// </summary>
    private string? _currentLocationId;

    /// <summary>Raised with the location id when an ad has been watched to the end.</summary>
    public event Action<string>? OnRewardedShown;

    protected override string LogPrefix => "VexraRew: ";
    protected override string AndroidAdUnitId => _androidAdUnitId;
    protected override string IosAdUnitId => _iOSAdUnitId;

    public override void LoadAd()
    {
        Log("начинаем загружать рекламу: " + AdUnitId);
        Engine.Platform.Ads.Load(AdUnitId, this);
    }

    public void ShowAd(string locationId)
    {
        if (!IsLoaded)
        {
            // No show begins on this path, so no callback would come to lift a pause the caller
            // had set.
            SetPause(false);
            ShowWithoutAd();
            return;
        }
        _currentLocationId = locationId;
        Log("показываем рекламу: " + AdUnitId);
        Engine.Platform.Ads.Show(AdUnitId, this);
        IsLoaded = false;
        Engine.Platform.Ads.Load(AdUnitId, this);
    }

    public override void OnAdFailedToLoad(string adUnitId, AdLoadError error, string message)
    {
        Log($"Error loading Ad Unit {adUnitId}: {error} - {message}");
        IsLoaded = false;
    }

    public override void OnAdShowFailure(string adUnitId, AdShowError error, string message)
    {
        SetPause(false);
        LoadAd();
        LogShowFailure(adUnitId, error, message);
    }

    public override void OnAdShowStart(string adUnitId)
    {
        SetPause(true);
        Log("начался показ рекламы");
    }

    public override void OnAdShowComplete(string adUnitId, AdShowCompletionState state)
    {
        SetPause(false);
        // A skipped ad still resumes the game above, but earns nothing and is not logged as a
        // reward.
        if (adUnitId != AdUnitId || state != AdShowCompletionState.Completed) return;
        var location = _currentLocationId ?? "";
        Log("награда за просмотр получена в " + location);
        OnRewardedShown?.Invoke(location);
        if (GameManager.Instance is { } manager)
            manager.AnalyticsManager?.LogShowRewarded(location, manager.CurrentLevel.ToString(CultureInfo.InvariantCulture));
        // Asks again only if the load requested in ShowAd has not delivered an ad by now.
        if (!IsLoaded) Engine.Platform.Ads.Load(AdUnitId, this);
    }
}
