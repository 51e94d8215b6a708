using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Screens;

internal static class InterstitialWait
{
    /// <summary>
    /// Steps until an interstitial is loaded. The stand-in network may have no ad to fill at first, so the load is
    /// asked for again each second, as the game's own restarts would.
    /// </summary>
    public static void UntilLoaded(GameHost game)
    {
        var ads = game.Manager.AdsManager!;
        for (int i = 0; i < 3000 && !ads.AdsInterstitial!.IsLoaded; i++)
        {
            if (i % 60 == 0 && ads.AdsWasInitialized) ads.LoadInterstitial();
            game.Step();
        }
        Assert.True(ads.AdsInterstitial!.IsLoaded);
    }
}
