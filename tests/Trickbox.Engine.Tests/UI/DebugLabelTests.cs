/*
 * Checks text labels that are requested anew each frame and drawn above the UI. LabelAsker
 * requests one from OnUpdate, so a test has to step the host first and build the frame afterwards
 * to see it. The tests then read the text commands, one for each line of the label.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.UI;

/// <summary>Asks for a debug label in its per-frame callback while <see cref="Asking"/> holds.</summary>
public sealed class LabelAsker : Component
{
    public bool Asking = true;
    public UiText.TextAnchor Alignment = UiText.TextAnchor.UpperLeft;

    protected internal override void OnUpdate()
    {
        if (Asking) Engine.Ui.DebugLabels.Draw(new ScreenRect(40, 30, 200, 50), "12.0 ms\nok", 10, new Color(1, 1, 1, 0.4f), Alignment);
    }
}

public sealed class DebugLabelTests
{
    [Fact]
    public void A_label_asked_for_in_a_frame_is_drawn_after_every_canvas_and_only_in_that_frame()
    {
        using var f = new UiFixture();
        f.Element("Panel", 0, 0, 1000, 500);
        var asker = f.Engine.CreateObject("Overlay").AddComponent<LabelAsker>();
        var frame = new DrawList();

        f.Host.Step();
        f.Engine.Render.BuildFrame(1000, 500, frame);

        var kinds = frame.Commands.ToArray().Select(c => c.Kind).ToList();
        // The panel gives the image, and the label's two lines give one text command each after
        // it.
        Assert.Equal([DrawCommandKind.Image, DrawCommandKind.Text, DrawCommandKind.Text], kinds);
        Assert.Equal(("12.0 ms", new Vec2(40, 30), 10f), (frame[1].Text, frame[1].Start, frame[1].Width));
        // The second line starts 12.5 pixels below the first, at 30 + 12.5. In a text command,
        // Width carries the font size of 10.
        Assert.Equal(("ok", new Vec2(40, 42.5f)), (frame[2].Text, frame[2].Start));
        Assert.Equal(0.4f, frame[1].Color.A);

        asker.Asking = false;
        f.Host.Step();
        f.Engine.Render.BuildFrame(1000, 500, frame);
        // Only the panel is left: a label that is not requested again is gone after the next step.
        Assert.Equal(1, frame.Count);
        Assert.Empty(f.Engine.Ui.DebugLabels.Current);
    }

    /// <summary>
    /// The text is 35 × 25 pixels. Right-aligned it starts at 240 - 35 = 205, centred at 40 + (200
    /// - 35) / 2 = 122.5, and at the bottom its first line is at 80 - 25 = 55.
    /// </summary>
    [Theory]
    [InlineData(UiText.TextAnchor.UpperRight, 205f, 30f)]
    [InlineData(UiText.TextAnchor.MiddleCenter, 122.5f, 42.5f)]
    [InlineData(UiText.TextAnchor.LowerLeft, 40f, 55f)]
    public void A_label_is_aligned_inside_its_rectangle_and_never_wrapped(UiText.TextAnchor alignment, float x, float y)
    {
        using var f = new UiFixture();
        var asker = f.Engine.CreateObject("Overlay").AddComponent<LabelAsker>();
        asker.Alignment = alignment;
        var frame = new DrawList();

        f.Host.Step();
        f.Engine.Render.BuildFrame(1000, 500, frame);

        // "12.0 ms" is 7 characters of 5 pixels; two lines of 12.5 pixels; the rectangle is x 40..240, y 30..80.
        Assert.Equal(new Vec2(x, y), frame[0].Start);
    }
}
