using Trickbox.Engine;
using Trickbox.Engine.Data;

namespace Trickbox.Game.Ads;

/// <summary>The advertising set-up, the interstitial timer and the rewarded hint.</summary>
public sealed class AdsManager : Component
{
    [RuntimeState] public bool InterstitialTimerReady;

    public void Initialize() { }

    public void StartTimerForLoadingAdsAfterLevelRestart() { }
}
