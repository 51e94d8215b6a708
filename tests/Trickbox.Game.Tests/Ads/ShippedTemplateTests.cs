/*
 * Instantiates the countdown and ads templates from the source content, so a template that no
 * longer fits the components' code fails here. The first test runs a whole countdown up to the ad,
 * and the second checks the references between components on one object.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Ads;

public class ShippedTemplateTests
{
    [Fact]
    public void The_shipped_countdown_shows_its_parts_only_while_counting_and_empties_its_circle()
    {
        ComponentTypes.Register(GameAssembly.Assembly);
        using var w = new AdsWorld().Online();
        var store = new ContentStore(w.Engine, ContentRoots.Source());
        // The countdown draws the shipped circle sprite and font, which resolve once the render catalogs are filled.
        w.Engine.Render.LoadContent(store.Root, new List<string>());
        var obj = store.LoadTemplate("Templates/UI/Countdown").Instantiate();
        var countdown = obj.GetComponent<CountdownShow>()!;
        // Puts the shipped countdown in place of the world's own, so the restart below drives this
        // one.
        w.Screen.CountdownShow = countdown;
        countdown.Initialize();
        var circle = obj.Transform.Find("Circle")!.SceneObject;
        Assert.Equal("3", obj.Transform.Find("Number")!.SceneObject.GetComponent<UiText>()!.text);
        Assert.False(circle.ActiveSelf);

        w.Ads.InterstitialTimerReady = true;
        w.Game.RestartLevelWithAds();
        w.Host.StepSeconds(0.5f);
        Assert.True(circle.ActiveSelf);
        // Half the circle is left after half a second, so it empties in one second and not over
        // the whole count from 3.
        Assert.InRange(circle.GetComponent<UiImage>()!.fillAmount, 0.45f, 0.55f);
        // 3.5 seconds in all is past the count from 3, so the parts are hidden and the ad is up.
        w.Host.StepSeconds(3f);
        Assert.False(circle.ActiveSelf);
        Assert.NotNull(w.Network.CurrentShow);
    }

    [Fact]
    public void The_shipped_ads_template_wires_the_units_to_the_manager()
    {
        ComponentTypes.Register(GameAssembly.Assembly);
        using var w = new AdsWorld();
        var obj = new ContentStore(w.Engine, ContentRoots.Source()).LoadTemplate("Templates/Managers/Ads").Instantiate();
        var ads = obj.GetComponent<AdsManager>()!;
        Assert.Same(obj.GetComponent<AdsInterstitial>(), ads.AdsInterstitial);
        Assert.Same(obj.GetComponent<AdsRewarded>(), ads.AdsRewarded);
    }
}
