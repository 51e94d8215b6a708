/*
 * Opens the real level list scene and compares screen rectangles to see that rows are neither cut
 * by the list's edge nor drawn over the panel frame. ClipOf works out the visible area from the
 * list's own padding, and AssertWholeRows holds each row against it, both on opening and after an
 * arrow click. The frame test instead takes the clip from the recorded draw commands, so it checks
 * what was really drawn.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Screens;

/// <summary>The shipped level list as drawn: whole rows in view, rows kept inside the panel's frame.</summary>
public class LevelListLayoutTests
{
    private static ScreenRect ClipOf(ScrollView list)
    {
        var rect = list.GetComponent<UiRect>()!;
        // Screen pixels per layout unit. The padding is in layout units, so it is scaled before it
        // is taken off: at 2 pixels per unit, a top padding of 20 moves the clip down by 40
        // pixels.
        float k = rect.ScreenRect.Width / rect.Rect.Width;
        var p = list.clipPadding;
        var r = rect.ScreenRect;
        return ScreenRect.FromMinMax(r.X + p.Left * k, r.Y + p.Top * k, r.XMax - p.Right * k, r.YMax - p.Bottom * k);
    }

    /// <summary>Every row is wholly inside the clip or wholly outside it; at least one is inside.</summary>
    private static void AssertWholeRows(GameHost game, ScrollView list)
    {
        var clip = ClipOf(list);
        var rows = game.Find<LevelsCanvasManager>("LevelsCanvas").Buttons;
        int inside = 0;
        foreach (var row in rows)
        {
            var r = row.GetComponent<UiRect>()!.ScreenRect;
            // Half a pixel of tolerance absorbs rounding in the layout. A row that crosses an edge
            // by more meets neither condition and fails.
            bool within = r.Y >= clip.Y - 0.5f && r.YMax <= clip.YMax + 0.5f;
            bool without = r.YMax <= clip.Y + 0.5f || r.Y >= clip.YMax - 0.5f;
            Assert.True(within || without, $"{row.SceneObject.Name} is cut by the list's edge: {r.Y:0.0}..{r.YMax:0.0} in {clip.Y:0.0}..{clip.YMax:0.0}");
            if (within) inside++;
        }
        // Without this, a list scrolled to where no row shows would pass.
        Assert.True(inside > 0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_list_opens_on_whole_rows_and_an_arrow_click_moves_it_by_one(int current)
    {
        using var game = new GameHost();
        // Opening every level lets any of the tested ones be made current, which decides where the
        // list opens.
        game.Manager.SetMaxOpenedLevel(game.Manager.LevelCount - 1);
        game.Manager.SetCurrentLevel(current);
        game.Engine.Scenes.LoadScene("Levels");
        Assert.True(game.StepUntilScene("Levels"));
        var list = game.Find<ScrollView>("LevelsCanvas/List");
        Assert.True(list.ScrollableHeight > 0f, "the shipped levels should overfill the list, or this test shows nothing");
        AssertWholeRows(game, list);

        float before = list.VerticalNormalizedPosition;
        // The arrow is picked to point towards the longer remaining part of the list, so the click
        // is not stopped early by an end.
        string arrow = before > 0.5f ? "LevelsCanvas/ArrowToLast" : "LevelsCanvas/ArrowToFirst";
        game.Click(arrow);
        game.StepSeconds(0.5f);
        // The normalized position runs over the scrollable height, so the product is the distance
        // moved in the same units as stepSize. With 400 units to scroll, a change of 0.25 is 100.
        float moved = MathF.Abs(list.VerticalNormalizedPosition - before) * list.ScrollableHeight;
        Assert.Equal(list.stepSize, moved, 1);
        AssertWholeRows(game, list);
    }

    [Fact]
    public void Rows_are_drawn_inside_the_panel_frame_not_over_its_edge()
    {
        using var game = new GameHost();
        game.Engine.Scenes.LoadScene("Levels");
        Assert.True(game.StepUntilScene("Levels"));
        var list = game.Find<ScrollView>("LevelsCanvas/List");
        var panel = list.GetComponent<UiRect>()!.ScreenRect;
        var frame = game.LastFrame;
        var firstRow = game.Find<LevelsCanvasManager>("LevelsCanvas").Buttons[0].GetComponent<UiImage>()!.ScreenRect;
        // The clip in force where the first row's face is drawn.
        ScreenRect? scissor = null;
        // Commands are in drawing order, so the last scissor seen before the first row's image is
        // the one that applies to it. An ended scissor resets to null, which the check below
        // rejects.
        foreach (var c in frame.Commands)
        {
            if (c.Kind == DrawCommandKind.Scissor) scissor = c.Rect;
            else if (c.Kind == DrawCommandKind.EndScissor) scissor = null;
            else if (c.Kind == DrawCommandKind.Image && c.Rect == firstRow) break;
        }
        Assert.NotNull(scissor);
        float k = panel.Width / list.GetComponent<UiRect>()!.Rect.Width;
        // The frame's rounded corners take about 20 reference units at the top and the bottom.
        Assert.True(scissor!.Value.Y >= panel.Y + 20f * k && scissor.Value.YMax <= panel.YMax - 20f * k,
            $"rows are clipped at {scissor.Value.Y:0.0}..{scissor.Value.YMax:0.0}, the panel spans {panel.Y:0.0}..{panel.YMax:0.0}");
    }
}
