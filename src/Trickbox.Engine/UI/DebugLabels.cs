using Trickbox.Engine;

namespace Trickbox.Engine;

/// <summary>One label asked for this frame: a screen rectangle in pixels (top-left origin), its text and look.</summary>
public readonly record struct DebugLabel(ScreenRect Rect, string Text, float FontSize, Color Color, UiText.TextAnchor Alignment);

/// <summary>
/// Immediate-mode labels for diagnostics: whatever code asks for during a frame is drawn over every canvas when that
/// frame is built, then forgotten, so an overlay that stops asking disappears with no state to undo. Sizes are screen
/// pixels, not canvas units, and text is not wrapped: a readout stays on one line whatever its rectangle.
/// </summary>
public sealed class DebugLabels
{
    private readonly List<DebugLabel> _labels = new();
    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();

    /// <summary>The labels asked for so far this frame, in the order they will be drawn.</summary>
    public IReadOnlyList<DebugLabel> Current => _labels;

    public void Draw(ScreenRect rect, string text, float fontSize, Color color, UiText.TextAnchor alignment = UiText.TextAnchor.UpperLeft) =>
        _labels.Add(new DebugLabel(rect, text ?? "", fontSize, color, alignment));

    internal void BeginFrame() => _labels.Clear();

    /// <summary>Appends this frame's labels; the engine's own frames do it after the canvases, hand-built pictures call it last.</summary>
    public void AppendTo(DrawList into, ITextMeasurer measurer)
    {
        foreach (var label in _labels)
        {
            if (label.FontSize <= 0f || label.Color.A <= 0f) continue;
            TextWrapper.Wrap(label.Text, measurer, null, label.FontSize, float.PositiveInfinity, _lines, _widths);
            float lineHeight = measurer.LineHeight(null, label.FontSize);
            var r = label.Rect;
            int row = (int)label.Alignment / 3, col = (int)label.Alignment % 3;
            float blockHeight = lineHeight * _lines.Count;
            float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - blockHeight) * 0.5f, _ => r.Y + r.Height - blockHeight };
            for (int i = 0; i < _lines.Count; i++, y += lineHeight)
            {
                if (_lines[i].Length == 0) continue;
                float x = col switch { 0 => r.X, 1 => r.X + (r.Width - _widths[i]) * 0.5f, _ => r.X + r.Width - _widths[i] };
                ref var c = ref into.Add(DrawCommandKind.Text);
                c.Text = _lines[i];
                c.Width = label.FontSize;
                c.Color = label.Color;
                c.Start = new Vec2(x, y);
            }
        }
    }
}
