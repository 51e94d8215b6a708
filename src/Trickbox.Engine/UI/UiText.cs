using Trickbox.Engine;

namespace Trickbox.Engine;

/// <summary>
/// A text label in its element's rectangle: wrapped at the rectangle's width (unless <see cref="wrap"/> is off), lines
/// aligned inside it. Labels let pointers through unless made a target.
/// </summary>
public sealed class UiText : UiGraphic
{
    public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

    [Configured] public string text = "";

    /// <summary>None means the backend's default font.</summary>
    [Configured] public FontAsset? font;

    /// <summary>In reference units; the drawn pixel size follows the canvas scale.</summary>
    [Configured] public float fontSize = 36f;

    [Configured] public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Break lines to fit the rectangle's width; off, only explicit line breaks start new lines.</summary>
    [Configured] public bool wrap = true;

    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();

    // What the lines were wrapped for, so that they are wrapped again only when one of these changes.
    private readonly WrapKey _wrapped = new();

    private sealed class WrapKey
    {
        public string? Text, Font;
        public float Size = -1f, Width = -1f;
        public bool Wrap;
        public ITextMeasurer? Measurer;
    }

    public UiText() => raycastTarget = false;

    /// <summary>The lines of the last layout, as drawn.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Re-wraps only when something that changes the lines changed, so a steady label costs nothing.</summary>
    internal void UpdateLines(ITextMeasurer measurer, float pixelSize, float pixelWidth)
    {
        string? fontName = font?.Name;
        var k = _wrapped;
        if (ReferenceEquals(k.Text, text) && k.Font == fontName && k.Size == pixelSize && k.Width == pixelWidth &&
            k.Wrap == wrap && ReferenceEquals(k.Measurer, measurer)) return;
        k.Text = text;
        k.Font = fontName;
        k.Size = pixelSize;
        k.Width = pixelWidth;
        k.Wrap = wrap;
        k.Measurer = measurer;
        TextWrapper.Wrap(text ?? "", measurer, fontName, pixelSize, wrap ? pixelWidth : float.PositiveInfinity, _lines, _widths);
    }

    internal override void Emit(DrawList into, RenderSystem render)
    {
        var r = ScreenRect;
        float pixelSize = fontSize * ScaleFactor;
        if (pixelSize <= 0f) return;
        UpdateLines(render.TextMeasurer, pixelSize, r.Width);
        if (_lines.Count == 0 || color.A <= 0f) return;
        float lineHeight = render.TextMeasurer.LineHeight(font?.Name, pixelSize);
        float blockHeight = lineHeight * _lines.Count;
        int row = (int)alignment / 3, col = (int)alignment % 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - blockHeight) * 0.5f, _ => r.YMax - blockHeight };
        for (int i = 0; i < _lines.Count; i++, y += lineHeight)
        {
            if (_lines[i].Length == 0) continue;
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - _widths[i]) * 0.5f, _ => r.XMax - _widths[i] };
            ref var c = ref into.Add(DrawCommandKind.Text);
            c.Text = _lines[i];
            c.Font = font?.Name;
            c.Width = pixelSize;
            c.Color = color;
            c.Start = new Vec2(x, y);
        }
    }
}
