/*
 * Checks where TextWrapper breaks lines in Latin, Japanese, Chinese and Korean text, and how
 * UiText draws and keeps the wrapped lines. The wrapping tests call Wrap, which uses a fixed-width
 * measurer so that each expected break can be worked out by counting characters. The label tests
 * go through BuildFrame, which wraps the text and emits the draw commands.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.UI;

public class TextWrapTests
{
    // At pixel size 10 the headless measurer makes a Latin character 5 pixels wide and a CJK one 10.
    private static string[] Wrap(string text, float width)
    {
        var lines = new List<string>();
        TextWrapper.Wrap(text, new FixedWidthTextMeasurer(), null, 10f, width, lines, new List<float>());
        return lines.ToArray();
    }

    /// <summary>
    /// "Pull the" is 8 × 5 = 40 wide, so it fits at exactly 40 and splits at 35. A run of spaces at
    /// a break is dropped whole, and a word longer than the line is cut by characters. A single
    /// character wider than the line still gets a line. Empty text gives no lines, but an empty
    /// line between newlines is kept.
    /// </summary>
    [Theory]
    [InlineData("Pull the lever", 100, new[] { "Pull the lever" })]
    [InlineData("Pull the lever", 50, new[] { "Pull the", "lever" })]
    [InlineData("Pull the lever", 40, new[] { "Pull the", "lever" })]
    [InlineData("Pull the lever", 35, new[] { "Pull", "the", "lever" })]
    [InlineData("Pull   the lever", 40, new[] { "Pull", "the", "lever" })]
    [InlineData("Unbreakable", 30, new[] { "Unbrea", "kable" })]
    [InlineData("Walk\nthrough the door", 200, new[] { "Walk", "through the door" })]
    [InlineData("one\n\ntwo", 200, new[] { "one", "", "two" })]
    [InlineData("レバーを引いて", 30, new[] { "レバー", "を引い", "て" })]
    [InlineData("按下按钮 then go", 45, new[] { "按下按钮", "then go" })]
    [InlineData("x", 1, new[] { "x" })]
    [InlineData("", 100, new string[0])]
    public void Lines_break_at_spaces_or_between_CJK_characters_and_never_exceed_the_width(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Wrap(text, width));
    }

    /// <summary>
    /// "verylongword" starts on a new line even though part of it would fit after "a", and only
    /// then is cut at 8 × 5 = 40.
    /// </summary>
    [Theory]
    [InlineData("a verylongword", 40, new[] { "a", "verylong", "word" })]
    [InlineData("Open the door, then run.", 70, new[] { "Open the door,", "then run." })]
    [InlineData("Hello (world)", 40, new[] { "Hello", "(world)" })]
    public void Latin_lines_break_only_at_spaces_however_short_the_line_left(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Wrap(text, width));
    }

    // Japanese: 10 pixels a character at this size, so a width of 80 holds eight.
    [Theory]
    [InlineData("次のステージも解放されます。", 80, new[] { "次のステージも", "解放されます。" })]
    [InlineData("次のステージも解放されます。", 100, new[] { "次のステージも", "解放されます。" })]
    [InlineData("開けます。", 40, new[] { "開けま", "す。" })]
    [InlineData("レバー", 20, new[] { "レ", "バー" })]
    [InlineData("ストップ", 20, new[] { "ス", "トッ", "プ" })]
    [InlineData("ドアを「開く」", 40, new[] { "ドアを", "「開く」" })]
    public void Japanese_lines_keep_closing_marks_and_small_kana_with_what_precedes_and_prefer_breaks_after_particles(
        string text, float width, string[] expected)
    {
        // At 80 the eighth character would fit, yet the line ends after も, the seventh. "開けます"
        // fits in 40, but 。 would then start a line, so す moves down with it. An opening 「
        // likewise moves down rather than end a line.
        Assert.Equal(expected, Wrap(text, width));
    }

    /// <summary>
    /// A width of 160 has room for two characters after the comma, but the break at the comma wins.
    /// At 80 the first eight characters fit exactly, but 。 may not start a line, so 卡 goes down
    /// with it.
    /// </summary>
    [Theory]
    [InlineData("观看一段短视频即可获得提示，同时解锁下一关。", 160, new[] { "观看一段短视频即可获得提示，", "同时解锁下一关。" })]
    [InlineData("你已通关所有关卡。感谢游玩！", 80, new[] { "你已通关所有关", "卡。感谢游玩！" })]
    [InlineData("点击“开始”", 30, new[] { "点击", "“开始”" })]
    [InlineData("已獲得獎勵！提示已解鎖。", 100, new[] { "已獲得獎勵！", "提示已解鎖。" })]
    public void Chinese_lines_break_after_punctuation_where_they_can_and_never_before_it(
        string text, float width, string[] expected)
    {
        Assert.Equal(expected, Wrap(text, width));
    }

    /// <summary>
    /// Part of the second word would fit after "힌트가", but it moves down whole. Only a word too long
    /// for a line of its own, like the last one, is cut.
    /// </summary>
    [Theory]
    [InlineData("힌트가 필요하세요?", 60, new[] { "힌트가", "필요하세요?" })]
    [InlineData("다음 레벨도 함께 열려요.", 80, new[] { "다음 레벨도 함께", "열려요." })]
    [InlineData("건너뛰기", 30, new[] { "건너뛰", "기" })]
    public void Korean_lines_break_between_words_like_Latin_ones(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Wrap(text, width));
    }

    [Fact]
    public void A_label_draws_one_text_command_per_line_aligned_in_its_rectangle()
    {
        using var f = new UiFixture();
        var obj = f.Element("Task", 100, 100, 80, 100, image: false);
        var label = obj.AddComponent<UiText>();
        label.text = "Pull the lever now";
        label.fontSize = 10;
        label.alignment = UiText.TextAnchor.MiddleCenter;
        var frame = new DrawList();
        f.Engine.Render.BuildFrame(1000, 500, frame);

        Assert.Equal(2, frame.Count);
        // Rectangle spans x 100..180 and screen y 300..400; two lines of 12.5 pixels are centred in it.
        Assert.Equal(("Pull the lever", new Vec2(105, 337.5f)), (frame[0].Text, frame[0].Start));
        // Both lines are centred on x 140: 140 - 70 / 2 = 105 and 140 - 15 / 2 = 132.5. A text
        // command's Width carries the pixel size of the font, not the length of the line.
        Assert.Equal(("now", new Vec2(132.5f, 350f)), (frame[1].Text, frame[1].Start));
        Assert.Equal(10f, frame[0].Width);
    }

    [Fact]
    public void A_label_rewraps_when_its_text_or_the_window_changes_and_keeps_its_lines_otherwise()
    {
        using var f = new UiFixture();
        var obj = f.Element("Task", 0, 0, 80, 100, image: false);
        var label = obj.AddComponent<UiText>();
        label.text = "Pull the lever now";
        label.fontSize = 10;
        var frame = new DrawList();

        f.Engine.Render.BuildFrame(1000, 500, frame);
        var first = label.Lines[0];
        f.Engine.Render.BuildFrame(1000, 500, frame);
        // Same compares references: an unchanged label has to return the very same string, where
        // an equal but newly cut one would fail.
        Assert.Same(first, label.Lines[0]);

        label.text = "Go";
        f.Engine.Render.BuildFrame(1000, 500, frame);
        Assert.Equal(new[] { "Go" }, label.Lines);

        // Half the window: the canvas halves its scale, so the label still holds the same words per line.
        label.text = "Pull the lever now";
        f.Engine.Render.BuildFrame(500, 250, frame);
        Assert.Equal(new[] { "Pull the lever", "now" }, label.Lines);
        Assert.Equal(5f, frame[0].Width);
    }
}
