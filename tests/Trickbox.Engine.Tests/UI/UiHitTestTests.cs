/*
 * Checks which scene object the UI returns for a point: how raycast padding moves an image's
 * edges, what lets the pointer through, how depth and canvas order pick a winner, and what a
 * scroll view hides. Each test builds a small canvas through UiFixture, changes it, calls
 * LayoutAll and then asks RaycastUi, which answers with an element or null. Element positions are
 * in canvas units counted from the bottom left, and UiFixture.Screen turns such a point into the
 * screen point that RaycastUi takes.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.UI;

public class UiHitTestTests
{
    // A 100×100 button at canvas (100, 100); padding is (left, bottom, right, top) and shrinks, negative enlarges.
    [Theory]
    [InlineData(0, 0, 0, 0, 150, 150, true)]
    [InlineData(0, 0, 0, 0, 95, 150, false)]
    [InlineData(-10, 0, 0, 0, 95, 150, true)]
    [InlineData(10, 0, 0, 0, 105, 150, false)]
    [InlineData(0, -20, 0, 0, 150, 85, true)]
    [InlineData(0, 0, -20, 0, 215, 150, true)]
    [InlineData(0, 0, 0, -20, 150, 215, true)]
    [InlineData(0, 0, 0, 30, 150, 180, false)]
    [InlineData(-5, -5, -5, -5, 96, 96, true)]
    public void Padding_moves_each_edge_of_the_hit_area(float l, float b, float r, float t, float x, float y, bool hits)
    {
        using var f = new UiFixture();
        var button = f.Element("Button", 100, 100, 100, 100);
        // Without padding the button spans 100 to 200 on both axes. A left padding of -10 moves
        // that edge to 90, so x 95 hits; a top padding of 30 lowers the top edge to 170, so y 180
        // misses although it is inside the button's rectangle.
        button.GetComponent<UiImage>()!.raycastPadding = new UiPadding(l, b, r, t);
        f.Engine.Ui.LayoutAll();

        Assert.Equal(hits ? button : null, f.Engine.Ui.RaycastUi(UiFixture.Screen(x, y)));
    }

    /// <summary>
    /// A 2000×1000 window doubles the 1000×500 canvas, so the left edge, widened from 100 to 90
    /// units, lies at pixel 180: 185 hits and 175 misses. Padding taken as pixels would put the
    /// edge at 190 and fail the first assertion. Screen y counts from the top, so 700 is canvas y
    /// 150, the button's middle.
    /// </summary>
    [Fact]
    public void Padding_is_in_canvas_units_and_scales_with_the_window()
    {
        using var f = new UiFixture();
        var button = f.Element("Button", 100, 100, 100, 100);
        button.GetComponent<UiImage>()!.raycastPadding = new UiPadding(-10, 0, 0, 0);
        f.Engine.Render.SetScreenSize(2000, 1000);
        f.Engine.Ui.LayoutAll();

        Assert.Equal(button, f.Engine.Ui.RaycastUi(new Vec2(185, 700)));
        Assert.Null(f.Engine.Ui.RaycastUi(new Vec2(175, 700)));
    }

    /// <summary>
    /// Both images cover (150, 150), so Below is returned only if Above is passed over rather than
    /// swallowing the pointer.
    /// </summary>
    [Theory]
    [InlineData("disabled")]
    [InlineData("not a target")]
    [InlineData("object inactive")]
    public void An_image_that_cannot_catch_lets_the_pointer_through_to_the_one_below(string how)
    {
        using var f = new UiFixture();
        var below = f.Element("Below", 0, 0, 400, 400);
        var above = f.Element("Above", 100, 100, 100, 100);
        var image = above.GetComponent<UiImage>()!;
        switch (how)
        {
            case "disabled": image.Enabled = false; break;
            case "not a target": image.raycastTarget = false; break;
            default: above.SetActive(false); break;
        }
        f.Engine.Ui.LayoutAll();

        Assert.Equal(below, f.Engine.Ui.RaycastUi(UiFixture.Screen(150, 150)));
    }

    [Fact]
    public void The_topmost_element_wins_children_over_parents_and_later_siblings_over_earlier()
    {
        using var f = new UiFixture();
        var panel = f.Element("Panel", 0, 0, 400, 400);
        f.Element("First", 100, 100, 200, 200, panel);
        var second = f.Element("Second", 150, 150, 200, 200, panel);
        var label = f.Element("Label", 150, 150, 50, 50, second, image: false);
        label.AddComponent<UiText>().text = "labels do not catch";
        f.Engine.Ui.LayoutAll();

        // (160, 160) lies in both First and Second, so sibling order decides. (120, 120) is
        // outside Second, (50, 50) is on the panel alone, and (450, 450) is beyond the panel's 400
        // units.
        Assert.Equal(second, f.Engine.Ui.RaycastUi(UiFixture.Screen(160, 160)));
        Assert.Equal("First", f.Engine.Ui.RaycastUi(UiFixture.Screen(120, 120))?.Name);
        Assert.Equal(panel, f.Engine.Ui.RaycastUi(UiFixture.Screen(50, 50)));
        Assert.Null(f.Engine.Ui.RaycastUi(UiFixture.Screen(450, 450)));
    }

    /// <summary>
    /// The canvas of order 5 is made first, by the fixture, and the low one later with its default
    /// order, so a search that put the newest canvas on top would wrongly return Under.
    /// </summary>
    [Fact]
    public void A_canvas_of_higher_sort_order_is_hit_first_whatever_its_creation_order()
    {
        using var f = new UiFixture(sortOrder: 5);
        var top = f.Element("OnTop", 0, 0, 300, 300);
        var lowCanvas = f.Engine.CreateObject("Low").AddComponent<Canvas>();
        lowCanvas.referenceResolution = new Vec2(1000, 500);
        f.Element("Under", 0, 0, 300, 300, lowCanvas.SceneObject);
        f.Engine.Ui.LayoutAll();

        Assert.Equal(top, f.Engine.Ui.RaycastUi(UiFixture.Screen(10, 10)));
    }

    [Fact]
    public void Content_scrolled_out_of_a_scroll_view_catches_nothing()
    {
        using var f = new UiFixture();
        var list = f.Element("List", 0, 0, 200, 200);
        var scroll = list.AddComponent<ScrollView>();
        var content = f.Element("Content", 0, 0, 200, 600, list, image: false);
        var item = f.Element("Item", 0, 0, 200, 100, content);
        scroll.content = content.GetComponent<UiRect>();
        scroll.VerticalNormalizedPosition = 1f;
        f.Engine.Ui.LayoutAll();

        // At the top end the 600-tall content hangs 400 below the 200-tall list, its lowest item out of sight.
        Assert.Equal(-400f, content.GetComponent<UiRect>()!.Rect.Y);
        // The item now spans y -400 to -300, so the point meets the list's own image. At position
        // 0 the content's bottom edge lines up with the list's, the item spans 0 to 100 and takes
        // the same point.
        Assert.Equal(list, f.Engine.Ui.RaycastUi(UiFixture.Screen(50, 50)));
        scroll.VerticalNormalizedPosition = 0f;
        f.Engine.Ui.LayoutAll();
        Assert.Equal(item, f.Engine.Ui.RaycastUi(UiFixture.Screen(50, 50)));
    }
}
