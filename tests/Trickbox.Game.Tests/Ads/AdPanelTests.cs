/*
 * Checks the ad panel as a player meets it: when it appears, that it takes clicks meant for
 * canvases below, and how its timer, close button and notice behave. The tests start an ad with
 * Rewarded.ShowAd, advance the host, and send clicks as real pointer events through a scripted
 * source that must first be set as the engine's PointerSource.
 */
using Trickbox.Engine;

namespace Trickbox.Game.Tests.Ads;

public class AdPanelTests
{
    private static void Click(AdsWorld w, ScriptedPointerSource pointer, Vec2 at)
    {
        pointer.Press(PointerState.MouseId, at);
        w.Host.Step(1);
        pointer.Release(PointerState.MouseId);
        w.Host.Step(1);
    }

    [Fact]
    public void The_panel_stays_hidden_until_an_ad_is_shown()
    {
        using var w = new AdsWorld().Online();
        w.Host.Step(5);
        // The search has to include inactive objects, because the canvas exists but is switched
        // off until a show begins.
        var canvas = w.Engine.FindObjectsOfType<Canvas>(includeInactive: true).Single(c => c.SceneObject.Name == "AdCanvas");
        Assert.False(canvas.SceneObject.ActiveInHierarchy);

        w.Rewarded.ShowAd("hint");
        w.Host.Step(2);
        Assert.True(canvas.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_panel_covers_every_other_canvas_so_the_game_below_cannot_be_pressed()
    {
        using var w = new AdsWorld().Online();
        var pointer = new ScriptedPointerSource();
        w.Engine.Ui.PointerSource = pointer;
        var menu = w.Engine.CreateObject("PauseMenu");
        menu.AddComponent<Canvas>().sortOrder = 1000;
        var full = menu.AddComponent<UiRect>();
        full.anchorMin = Vec2.Zero;
        full.anchorMax = Vec2.One;
        full.sizeDelta = Vec2.Zero;
        menu.AddComponent<UiImage>();
        int pressed = 0;
        menu.AddComponent<UiButton>().AddListener(() => pressed++);

        w.Rewarded.ShowAd("hint");
        w.Host.Step(2);
        var middle = new Vec2(w.Engine.Render.ScreenWidth / 2f, w.Engine.Render.ScreenHeight / 4f);
        Click(w, pointer, middle);

        Assert.Equal(0, pressed);
        // Zero presses would also result from a click that landed nowhere. This log line proves
        // that the ad received it.
        Assert.True(w.Logged("VexraInt: юзер кликнул на рекламу"));
    }

    [Fact]
    public void The_close_button_answers_a_real_click_and_the_timer_counts_down_in_whole_seconds()
    {
        using var w = new AdsWorld().Online();
        var pointer = new ScriptedPointerSource();
        w.Engine.Ui.PointerSource = pointer;
        w.Rewarded.ShowAd("hint");
        w.Host.Step(1);
        Assert.Equal("10", w.Panel.TimerText);
        // Just under 6.5 of the 10 seconds are left, and the label rounds up, so it reads 7.
        w.Host.StepSeconds(3.5f);
        Assert.Equal("7", w.Panel.TimerText);

        var button = w.Panel.CloseButton.GetComponent<UiImage>()!;
        Click(w, pointer, button.ScreenRect.Center);
        w.Host.Step(1);

        Assert.Null(w.Network.CurrentShow);
        Assert.False(w.Panel.IsPanelVisible);
        // Closing before the end counts as skipping. The notice outlives the panel and goes away
        // by itself about two seconds later.
        Assert.Equal("ad_skipped", w.Panel.NoticeText);
        w.Host.StepSeconds(2.1f);
        Assert.False(w.Panel.IsNoticeVisible);
    }
}
