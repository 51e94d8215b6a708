using Trickbox.Engine;
using Trickbox.Engine.Data;

namespace Trickbox.Game.Ads;

/// <summary>The advertising set-up, the interstitial timer and the rewarded hint.</summary>
public sealed class AdsManager : Component
{
    public AdsRewarded? AdsRewarded;

    [RuntimeState] public bool InterstitialTimerReady;
    [RuntimeState] private bool _isInterstitialTimerCounting;

    public bool IsInterstitialTimerCounting => _isInterstitialTimerCounting;

    public void Initialize() { }

    public void StartTimerForLoadingAdsAfterLevelRestart() { }

    public void SetInterstitialTimerIsCounting(bool isCounting) => _isInterstitialTimerCounting = isCounting;

    public void TryInitAndLoadAds() { }
}
