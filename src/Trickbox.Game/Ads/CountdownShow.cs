using Trickbox.Engine;

namespace Trickbox.Game.Ads;

/// <summary>The 3-2-1 countdown before an interstitial.</summary>
public sealed class CountdownShow : Component
{
    public void Initialize() { }

    public void StartCountDownAndInterstitial() { }
}
