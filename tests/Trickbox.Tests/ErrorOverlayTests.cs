/*
 * Tests ErrorOverlay by building it into a DrawList and reading back the text commands, so no
 * window or real font is needed. Show stores a heading and lines with a start time, and Build
 * draws them for a given size and moment. Time is passed in as plain seconds, so expiry is tested
 * without waiting.
 */
using Trickbox.Desktop;
using Trickbox.Engine;

namespace Trickbox.Tests;

public sealed class ErrorOverlayTests
{
    private static readonly FixedWidthTextMeasurer Measurer = new();

    private static List<string> Rows(ErrorOverlay overlay, int width, double now, int height = 640)
    {
        var frame = new DrawList();
        overlay.Build(frame, Measurer, width, height, now);
        // Only text commands count as rows, in drawing order, so row 0 is the heading; other kinds
        // of command are dropped.
        return frame.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text!).ToList();
    }

    [Fact]
    public void Lines_are_shown_as_given_under_the_heading_and_a_long_one_wraps_at_spaces_without_losing_text()
    {
        const string shortLine = "Levels/Level_001.yaml(10,17): error: Level: expected a valid template";
        string longLine = "Templates/Level/Block.yaml(9,26): error: Block BoxCollider.size: " + string.Join(' ', Enumerable.Repeat("expected a size above 0", 12));
        var overlay = new ErrorOverlay();
        overlay.Show("Problems:", [shortLine, longLine], now: 100);

        var rows = Rows(overlay, 1280, 101);

        Assert.Equal("Problems:", rows[0]);
        Assert.Equal(shortLine, rows[1]);
        Assert.True(rows.Count > 3, "the long line should take more than one row");
        Assert.StartsWith("Templates/Level/Block.yaml(9,26): error:", rows[2]);
        // Wrapping replaces a space by a row break, and continuation rows may be indented.
        // Trimming each row and joining with single spaces must therefore give back the whole
        // line.
        Assert.Equal(longLine, string.Join(' ', rows.Skip(2).Select(r => r.Trim())));
        // A margin of 28 on both sides leaves 1280 - 56 = 1224 for text.
        float limit = 1280 - 2 * 28f;
        Assert.All(rows, r => Assert.True(Measurer.MeasureWidth(ErrorOverlay.FontName, ErrorOverlay.TextSize, r) <= limit, r));
    }

    [Fact]
    public void More_rows_than_the_screen_holds_end_in_a_count_of_the_rest()
    {
        var overlay = new ErrorOverlay();
        overlay.Show("Problems:", Enumerable.Range(1, 100).Select(i => $"Levels/L.yaml({i},1): error: bad").ToList(), now: 0);

        var rows = Rows(overlay, 1280, 1, height: 300);

        float lineHeight = Measurer.LineHeight(ErrorOverlay.FontName, ErrorOverlay.TextSize);
        Assert.True(rows.Count * lineHeight <= 300, $"{rows.Count} rows do not fit");
        Assert.Equal("Levels/L.yaml(1,1): error: bad", rows[1]);
        // The total is 101 rows, the heading plus 100 lines, and the last row shown is the count
        // itself. With 10 rows on screen, 9 carry content and the count says 92.
        Assert.Equal($"… {101 - (rows.Count - 1)} more rows in the log", rows[^1]);
    }

    [Theory]
    [InlineData(ErrorOverlay.ShowSeconds - 0.1, false, true)]
    [InlineData(ErrorOverlay.ShowSeconds + 0.1, false, false)]
    [InlineData(1, true, false)]
    public void The_overlay_goes_away_after_a_while_or_when_cleared(double after, bool clear, bool shown)
    {
        var overlay = new ErrorOverlay();
        overlay.Show("Problems:", ["a(1,1): error: b"], now: 50);
        if (clear) overlay.Clear();

        var frame = new DrawList();
        overlay.Build(frame, Measurer, 1280, 640, 50 + after);

        Assert.Equal(shown, frame.Count > 0);
        Assert.Equal(shown, overlay.IsShown(50 + after));
    }
}
