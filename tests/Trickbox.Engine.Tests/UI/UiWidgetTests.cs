/*
 * Checks what UI widgets do with input and what they hand to the renderer. The button test drives
 * a scripted pointer through host steps, while the image tests call BuildFrame and read the
 * resulting DrawList, and the anchor test compares computed rectangles after LayoutAll. Canvas
 * rectangles have y going up from the bottom, but draw commands and ScreenRect have it going down
 * from the top, so expected values differ between the two.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.UI;

public class UiWidgetTests
{
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void A_button_calls_its_listeners_on_each_click_only_while_interactable(bool interactable, int expected)
    {
        using var f = new UiFixture();
        var button = f.Element("Play", 100, 100, 100, 100).AddComponent<UiButton>();
        button.interactable = interactable;
        int clicks = 0;
        button.AddListener(() => clicks++);

        for (int i = 0; i < 2; i++)
        {
            // Press and release get a step of their own, so the UI sees the pointer down in one
            // frame and up in a later one. Two rounds show that a listener stays registered after
            // its first call.
            f.Pointer.Press(PointerState.MouseId, UiFixture.Screen(150, 150));
            f.Host.Step();
            f.Pointer.Release(PointerState.MouseId);
            f.Host.Step();
        }

        Assert.Equal(expected, clicks);
    }

    /// <summary>
    /// A filled image passes its amount on, limited to 1, so 1.5 is drawn as 1. A simple image
    /// ignores fillAmount: 0.25 goes in, and the command carries no fill method and 0.
    /// </summary>
    [Theory]
    [InlineData(UiImage.ImageType.Filled, 0.25f, FillMethod.Radial360, 0.25f)]
    [InlineData(UiImage.ImageType.Filled, 1.5f, FillMethod.Radial360, 1f)]
    [InlineData(UiImage.ImageType.Simple, 0.25f, FillMethod.None, 0f)]
    public void An_image_carries_its_fill_to_the_draw_list(UiImage.ImageType type, float amount, FillMethod fill, float drawn)
    {
        using var f = new UiFixture();
        var image = f.Element("Countdown", 100, 100, 200, 100).GetComponent<UiImage>()!;
        image.type = type;
        image.fillAmount = amount;
        image.fillClockwise = false;
        image.color = new Color(1, 0.5f, 0, 1);
        var frame = new DrawList();
        f.Engine.Render.BuildFrame(1000, 500, frame);

        var c = frame[0];
        Assert.Equal((DrawCommandKind.Image, fill, drawn), (c.Kind, c.Fill, c.FillAmount));
        // The image's top is at canvas y 200, which is 300 pixels below the top of the 500-pixel
        // window; the scale is 1, so the size stays the same.
        Assert.Equal(new ScreenRect(100, 300, 200, 100), c.Rect);
        Assert.Equal(image.color, c.Color);
        Assert.Null(c.Sprite);
    }

    /// <summary>
    /// Two different reasons leave the draw list empty: a fill of zero and a colour with zero
    /// alpha. The second concerns drawing only, so a clear image can serve as an unseen touch area.
    /// </summary>
    [Fact]
    public void An_empty_fill_or_an_invisible_image_draws_nothing_but_an_invisible_one_still_catches()
    {
        using var f = new UiFixture();
        var empty = f.Element("Empty", 0, 0, 100, 100).GetComponent<UiImage>()!;
        empty.type = UiImage.ImageType.Filled;
        empty.fillAmount = 0f;
        var clear = f.Element("Clear", 300, 0, 100, 100);
        clear.GetComponent<UiImage>()!.color = Color.Clear;
        var frame = new DrawList();
        f.Engine.Render.BuildFrame(1000, 500, frame);

        Assert.Equal(0, frame.Count);
        Assert.Equal(clear, f.Engine.Ui.RaycastUi(UiFixture.Screen(350, 50)));
    }

    [Fact]
    public void Anchors_stretch_an_element_with_its_canvas_and_the_canvas_scales_with_the_window()
    {
        using var f = new UiFixture();
        var bar = f.Element("Bar", 0, 0, 0, 0);
        var rect = bar.GetComponent<UiRect>()!;
        rect.anchorMin = new Vec2(0, 1);
        rect.anchorMax = new Vec2(1, 1);
        rect.pivot = new Vec2(0.5f, 1);
        // The anchors span the whole top edge, so sizeDelta is added to the canvas width: 40 units
        // narrower, which the centred pivot splits into 20 on either side. The height is a plain
        // 80, since both anchors share one y.
        rect.sizeDelta = new Vec2(-40, 80);
        rect.anchoredPosition = new Vec2(0, -10);

        f.Engine.Render.SetScreenSize(2000, 500);
        f.Engine.Ui.LayoutAll();

        // Width 2, height 1 against 1000×500 with the default half match: scale √2.
        float scale = MathF.Sqrt(2f);
        Assert.Equal(scale, f.Canvas.ScaleFactor, 4);
        // The canvas is about 1414 by 354 units here. The bar's top hangs 10 units below the
        // canvas top and its bottom 80 lower, hence the 90; on screen those 10 units become about
        // 14.1 pixels.
        Assert.Equal(new UiLayoutRect(20, 500 / scale - 90, 2000 / scale - 40, 80), rect.Rect);
        Assert.Equal(10 * scale, rect.ScreenRect.Y, 3);
    }

    /// <summary>
    /// Menus over menus each bring a dimmer: the screen must darken once, under the topmost panel, and a dimmer still
    /// fading in over a dark one must not lighten the screen.
    /// </summary>
    [Fact]
    public void Stacked_dimmers_of_a_canvas_darken_once_under_the_topmost_panel()
    {
        using var f = new UiFixture();
        UiImage Image(string name, float alpha, bool dims, SceneObject? parent = null)
        {
            var image = f.Element(name, 0, 0, 1000, 500, parent).GetComponent<UiImage>()!;
            image.color = new Color(0, 0, 0, alpha);
            image.dimsScreen = dims;
            return image;
        }
        Image("PauseShadow", 0.75f, true);
        var settings = f.Element("Settings", 0, 0, 1000, 500, image: false);
        Image("SettingsShadow", 0.3f, true, settings);
        Image("SettingsPanel", 1f, false, settings);
        // A dimmer on a second canvas shows that merging stays within one canvas: its own alpha of
        // 1 must neither replace nor be replaced by the values of the first.
        var other = f.Engine.CreateObject("Other").AddComponent<Canvas>();
        other.referenceResolution = new Vec2(1000, 500);
        other.sortOrder = 1;
        f.Element("OtherShadow", 0, 0, 1000, 500, other.SceneObject).GetComponent<UiImage>()!.dimsScreen = true;

        var frame = new DrawList();
        f.Engine.Render.BuildFrame(1000, 500, frame);
        var alphas = new List<float>();
        foreach (var c in frame.Commands) if (c.Kind == DrawCommandKind.Image) alphas.Add(c.Color.A);

        // In draw order: PauseShadow keeps its command but at alpha 0, SettingsShadow takes the
        // darker of 0.75 and its own 0.3, and the panel, which does not dim, stays at 1. The last
        // 1 is the other canvas's shadow, untouched.
        Assert.Equal([0f, 0.75f, 1f, 1f], alphas);
    }
}
