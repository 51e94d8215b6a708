using Trickbox.Engine;
using Trickbox.Engine.Data;

namespace Trickbox.Game.Ads;

/// <summary>The rewarded ad unit.</summary>
public sealed class AdsRewarded : Component
{
    [RuntimeState] private bool _isLoaded;

    public bool IsLoaded => _isLoaded;

    public void OnAdLoaded(string adUnitId) { _ = adUnitId; _isLoaded = true; }

    public void ShowAd(string locationId) { _ = locationId; _isLoaded = false; }
}
