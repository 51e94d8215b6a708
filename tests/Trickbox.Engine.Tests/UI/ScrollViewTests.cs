/*
 * Drives ScrollView, UiVerticalLayout and the clipping of scrolled content with real layouts,
 * drags and wheel input on the fixture's canvas. Most ScrollView tests start from List(), whose
 * 800 units of travel turn distances into normalized positions: 1 shows the top of the content, 0
 * the bottom. Layout has to run before a range exists and before rectangles reflect a change,
 * hence the LayoutAll calls between setting and checking. EngineLookup finds objects by path so
 * that items can be added inside the content.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 200-tall list with 1000-tall content: 800 units of travel.</summary>
    private static (UiFixture f, ScrollView scroll, UiRect content) List()
    {
        // The caller owns the returned fixture and has to dispose it. The content gets no image,
        // so it adds no draw command of its own.
        var f = new UiFixture();
        var list = f.Element("List", 0, 0, 200, 200);
        var scroll = list.AddComponent<ScrollView>();
        var content = f.Element("Content", 0, 0, 200, 1000, list, image: false).GetComponent<UiRect>()!;
        scroll.content = content;
        f.Engine.Ui.LayoutAll();
        return (f, scroll, content);
    }

    [Theory]
    [InlineData(0.85f, 0.85f)]
    [InlineData(1.05f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void The_position_stays_within_the_ends(float set, float expected)
    {
        var (f, scroll, _) = List();
        using var _f = f;
        scroll.VerticalNormalizedPosition = set;
        Assert.Equal(expected, scroll.VerticalNormalizedPosition, 5);
    }

    [Theory]
    [InlineData(80f, 0.9f)]
    [InlineData(-4000f, 1f)]
    [InlineData(400f, 0.5f)]
    [InlineData(4000f, 0f)]
    public void Dragging_follows_the_finger_and_stops_at_the_ends(float fingerUp, float expected)
    {
        var (f, scroll, content) = List();
        using var _f = f;
        scroll.VerticalNormalizedPosition = 1f;
        var start = UiFixture.Screen(100, 100);

        f.Pointer.Press(0, start);
        f.Host.Step();
        // Screen y runs down, so moving the finger up subtracts. Up 80 gives 1 - 80 / 800 = 0.9,
        // counted from the press point with nothing lost to the drag threshold. At 400 the finger
        // is already outside the 200-tall list and still scrolls it.
        f.Pointer.Move(0, start - new Vec2(0, fingerUp));
        f.Host.Step();

        Assert.Equal(expected, scroll.VerticalNormalizedPosition, 4);
        f.Engine.Ui.LayoutAll();
        // At position 1 the content's lower edge is at -800, which puts its top at 200, level with
        // the list's top; at 0 the lower edges meet.
        Assert.Equal(-expected * 800f, content.Rect.Y, 2);
    }

    [Fact]
    public void The_wheel_scrolls_towards_the_top_end_and_stops_there()
    {
        var (f, scroll, _) = List();
        using var _f = f;
        scroll.VerticalNormalizedPosition = 0.5f;
        f.Pointer.MoveMouse(UiFixture.Screen(100, 100));

        f.Pointer.Scroll(2);
        f.Host.Step();
        Assert.Equal(0.5f + 2 * scroll.scrollSensitivity / 800f, scroll.VerticalNormalizedPosition, 4);

        f.Pointer.Scroll(100);
        f.Host.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Content_that_fits_does_not_move()
    {
        using var f = new UiFixture();
        var list = f.Element("List", 0, 0, 200, 200);
        var scroll = list.AddComponent<ScrollView>();
        var content = f.Element("Content", 0, 50, 200, 100, list, image: false).GetComponent<UiRect>()!;
        scroll.content = content;
        f.Engine.Ui.LayoutAll();

        scroll.MoveBy(500);
        f.Engine.Ui.LayoutAll();

        Assert.Equal(0f, scroll.ScrollableHeight);
        // With no travel, MoveBy changes nothing: the content keeps the y of 50 it was given and
        // is not pulled to an end.
        Assert.Equal(50f, content.Rect.Y);
    }

    [Fact]
    public void Content_is_clipped_to_the_list_and_the_clip_is_lifted_after_it()
    {
        var (f, _, _) = List();
        using var _f = f;
        f.Element("Item", 0, 0, 200, 50, f.Engine.Transform("Canvas/List/Content"));
        f.Element("After", 300, 0, 50, 50);
        var frame = new DrawList();
        f.Engine.Render.BuildFrame(1000, 500, frame);

        var kinds = new List<string>();
        foreach (var c in frame.Commands) kinds.Add(c.Kind.ToString());
        // In order: the list's image, the clip, the item's image, the end of the clip, then the
        // sibling drawn after the list. The rectangle checked next is the list's canvas span
        // 0..200 flipped to screen y 300..500.
        Assert.Equal(new[] { "Image", "Scissor", "Image", "EndScissor", "Image" }, kinds);
        Assert.Equal(new ScreenRect(0, 300, 200, 200), frame[1].Rect);
    }
    // With 800 units of travel and rows 150 apart, the row edges from the top end sit at 0, 150, ... 750 and 800.
    [Theory]
    [InlineData(1f, 0, 1f)]
    [InlineData(1f, 1, 1f - 150f / 800f)]
    [InlineData(0.85f, 0, 1f - 150f / 800f)]
    [InlineData(0.5f, 1, 1f - 600f / 800f)]
    [InlineData(0.5f, -1, 1f - 300f / 800f)]
    [InlineData(0.1f, 1, 0f)]
    [InlineData(0f, -1, 1f - 600f / 800f)]
    [InlineData(1f, -3, 1f)]
    public void Whole_row_steps_land_on_row_edges_and_stop_at_the_ends(float from, int steps, float expected)
    {
        var (f, scroll, _) = List();
        using var _f = f;
        scroll.stepSize = 150f;
        // The start is rounded to the nearest row edge before the steps are added. From 0.5 (400
        // units down) the nearest edge is 450, so +1 gives 600 and -1 gives 300. From the bottom
        // end, 800 rounds to 750, so -1 lands on 600.
        Assert.Equal(expected, scroll.StepFrom(from, steps), 4);
    }

    [Fact]
    public void Without_a_step_or_a_range_stepping_leaves_the_position()
    {
        var (f, scroll, _) = List();
        using var _f = f;
        // No stepSize is set yet. The second check has a step, but content 100 tall in a 200-tall
        // list leaves no range.
        Assert.Equal(0.37f, scroll.StepFrom(0.37f, 2), 5);
        scroll.stepSize = 150f;
        scroll.content!.sizeDelta = new Vec2(200, 100);
        f.Engine.Ui.LayoutAll();
        Assert.Equal(0.37f, scroll.StepFrom(0.37f, 2), 5);
    }

    [Fact]
    public void A_snap_asked_for_before_the_content_is_laid_out_lands_on_a_row_at_the_first_layout()
    {
        using var f = new UiFixture();
        var list = f.Element("List", 0, 0, 200, 200);
        var scroll = list.AddComponent<ScrollView>();
        scroll.stepSize = 150f;
        var content = f.Element("Content", 0, 0, 200, 1000, list, image: false).GetComponent<UiRect>()!;
        scroll.content = content;
        scroll.VerticalNormalizedPosition = 0.85f;
        scroll.SnapToStep();
        Assert.Equal(0.85f, scroll.VerticalNormalizedPosition, 5);

        f.Engine.Ui.LayoutAll();
        // The request waits for the layout that supplies the range: 0.85 is 120 units down, the
        // nearest edge is 150, and 1 - 150 / 800 = 0.8125.
        Assert.Equal(1f - 150f / 800f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(-(1f - 150f / 800f) * 800f, content.Rect.Y, 2);

        // Once: a later drag to the middle of a row stays where the finger left it.
        scroll.VerticalNormalizedPosition = 0.5f;
        f.Engine.Ui.LayoutAll();
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 5);
    }

    [Fact]
    public void With_a_step_each_wheel_notch_moves_one_row()
    {
        var (f, scroll, _) = List();
        using var _f = f;
        scroll.stepSize = 150f;
        scroll.VerticalNormalizedPosition = 1f;
        f.Pointer.MoveMouse(UiFixture.Screen(100, 100));

        f.Pointer.Scroll(-1);
        f.Host.Step();
        Assert.Equal(1f - 150f / 800f, scroll.VerticalNormalizedPosition, 4);
        // A fraction of a notch still moves one whole row, here from 150 to 300 units down.
        f.Pointer.Scroll(-0.2f);
        f.Host.Step();
        Assert.Equal(1f - 300f / 800f, scroll.VerticalNormalizedPosition, 4);
        f.Pointer.Scroll(2);
        f.Host.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void The_clip_padding_insets_where_the_content_is_drawn_and_hit()
    {
        var (f, scroll, _) = List();
        using var _f = f;
        scroll.clipPadding = new UiPadding(5, 10, 5, 20);
        scroll.VerticalNormalizedPosition = 1f;
        // An item at the content's top, under the list's top 20 units.
        var item = f.Element("Item", 0, 950, 200, 50, f.Engine.Transform("Canvas/List/Content"));
        var frame = new DrawList();
        f.Engine.Render.BuildFrame(1000, 500, frame);

        Assert.Equal(DrawCommandKind.Scissor, frame[1].Kind);
        // The 5s come off the sides, the 10 off the bottom and the 20 off the top: y 300 + 20 =
        // 320, height 200 - 20 - 10 = 170.
        Assert.Equal(new ScreenRect(5, 320, 190, 170), frame[1].Rect);
        // There the list itself is hit, not the item it clips away.
        Assert.Equal("List", f.Engine.Ui.RaycastUi(UiFixture.Screen(100, 190))?.Name);
        // The item covers canvas y 150..200 and the clip ends at 180, so 175 hits the item while
        // 190 falls in the padding.
        Assert.Equal(item, f.Engine.Ui.RaycastUi(UiFixture.Screen(100, 175)));
    }
}

public class UiVerticalLayoutTests
{
    [Fact]
    public void Items_made_at_run_time_stack_from_the_top_and_the_content_grows_to_hold_them()
    {
        using var f = new UiFixture();
        var list = f.Element("List", 0, 0, 200, 200);
        var scroll = list.AddComponent<ScrollView>();
        var content = f.Element("Content", 0, 0, 200, 0, list, image: false);
        var stack = content.AddComponent<UiVerticalLayout>();
        stack.spacing = 10;
        stack.paddingTop = stack.paddingBottom = 5;
        scroll.content = content.GetComponent<UiRect>();
        var items = new List<UiRect>();
        for (int i = 0; i < 5; i++) items.Add(f.Element($"Item{i}", 0, 0, 200, 50, content).GetComponent<UiRect>()!);
        scroll.VerticalNormalizedPosition = 1f;

        f.Engine.Ui.LayoutAll();
        // Five items of 50, four gaps of 10 and two paddings of 5 make 300. At position 1 the
        // content's top is at 200, so the first item's lower edge is at 200 - 5 - 50 = 145 and
        // each next one is 60 lower.
        Assert.Equal(300f, content.GetComponent<UiRect>()!.Rect.Height);
        Assert.Equal(new[] { 145f, 85f, 25f, -35f, -95f }, items.Select(r => r.Rect.Y));

        items[1].SceneObject.SetActive(false);
        scroll.VerticalNormalizedPosition = 0f;
        f.Engine.Ui.LayoutAll();
        // The inactive item gives up its height and one gap: 300 - 60 = 240. At position 0 the
        // content starts at y 0, so the last item sits on the bottom padding at 5.
        Assert.Equal(240f, content.GetComponent<UiRect>()!.Rect.Height);
        Assert.Equal(185f, items[0].Rect.Y);
        Assert.Equal(5f, items[4].Rect.Y);
    }
}

internal static class EngineLookup
{
    public static SceneObject Transform(this GameEngine engine, string path)
    {
        // Splits off just the first name, which has to match an object without a parent; the rest,
        // such as "List/Content", goes whole to Transform.Find. The first matching root decides.
        var parts = path.Split('/', 2);
        foreach (var obj in engine.AllObjects())
            if (obj.Transform.Parent == null && obj.Name == parts[0])
                return parts.Length == 1 ? obj : obj.Transform.Find(parts[1])!.SceneObject;
        throw new InvalidOperationException(path);
    }
}
