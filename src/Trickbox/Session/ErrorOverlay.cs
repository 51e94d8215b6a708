using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>
/// Problem lines over the top of the picture, each as the content check prints it (long ones wrapped), until they
/// are cleared or have been up for <see cref="ShowSeconds"/>.
/// </summary>
public sealed class ErrorOverlay
{
    public const double ShowSeconds = 20;
    public const float TextSize = 17f;

    /// <summary>The game's Latin font, which holds all of ASCII; an unknown name falls back to the built-in font.</summary>
    public const string FontName = "NotoSans";
    private const float Margin = 16f, Padding = 12f;
    private const string Indent = "    ";

    private static readonly Color Panel = new(0.08f, 0.05f, 0.10f, 0.88f);
    private static readonly Color Heading = new(1f, 0.55f, 0.45f, 1f);
    private static readonly Color Body = new(0.98f, 0.96f, 0.92f, 1f);

    private readonly List<(string Text, bool Heading)> _rows = new();
    private string? _heading;
    private IReadOnlyList<string> _lines = [];
    private double _shownAt;
    private int _wrappedFor = -1;

    public IReadOnlyList<string> Lines => _lines;

    public void Show(string heading, IReadOnlyList<string> lines, double now)
    {
        _heading = heading;
        _lines = lines;
        _shownAt = now;
        _wrappedFor = -1;
    }

    public void Clear() => _lines = [];

    public bool IsShown(double now) => _lines.Count > 0 && now - _shownAt < ShowSeconds;

    /// <summary>Rows beyond the screen's height end in a count of what is left out; the log holds every line.</summary>
    public void Build(DrawList into, ITextMeasurer measurer, int width, int height, double now)
    {
        if (!IsShown(now)) return;
        float textWidth = width - 2 * (Margin + Padding);
        if (_wrappedFor != width) Wrap(measurer, textWidth, width);
        float lineHeight = measurer.LineHeight(FontName, TextSize);
        int room = Math.Max(2, (int)((height - 2 * (Margin + Padding)) / lineHeight));
        int shown = _rows.Count <= room ? _rows.Count : room - 1;
        int rows = shown < _rows.Count ? shown + 1 : shown;
        ref var panel = ref into.Add(DrawCommandKind.Image);
        panel.Rect = new ScreenRect(Margin, Margin, width - 2 * Margin, rows * lineHeight + 2 * Padding);
        panel.Color = Panel;
        for (int i = 0; i < rows; i++)
        {
            ref var text = ref into.Add(DrawCommandKind.Text);
            text.Text = i < shown ? _rows[i].Text : MoreRows(_rows.Count - shown);
            text.Start = new Vec2(Margin + Padding, Margin + Padding + i * lineHeight);
            text.Width = TextSize;
            text.Font = FontName;
            text.Color = i < shown && _rows[i].Heading ? Heading : Body;
        }
    }

    /// <summary>The last row's count, made once per count rather than on every drawn frame.</summary>
    private string MoreRows(int count)
    {
        if (count != _moreCount || _moreText == null) (_moreCount, _moreText) = (count, $"… {count} more rows in the log");
        return _moreText;
    }

    private int _moreCount = -1;
    private string? _moreText;

    /// <summary>Breaks at spaces where it can, so a path with its line and column stays on one row.</summary>
    private void Wrap(ITextMeasurer measurer, float textWidth, int width)
    {
        _rows.Clear();
        if (_heading != null) _rows.Add((_heading, true));
        float indent = measurer.MeasureWidth(FontName, TextSize, Indent);
        foreach (var line in _lines)
        {
            var rest = line.AsSpan();
            bool first = true;
            while (rest.Length > 0)
            {
                int fit = Fit(measurer, rest, first ? textWidth : textWidth - indent);
                _rows.Add(((first ? "" : Indent) + rest[..fit].TrimEnd().ToString(), false));
                rest = rest[fit..].TrimStart();
                first = false;
            }
        }
        _wrappedFor = width;
    }

    private static int Fit(ITextMeasurer measurer, ReadOnlySpan<char> text, float width)
    {
        if (measurer.MeasureWidth(FontName, TextSize, text) <= width) return text.Length;
        int fit = 1;
        while (fit < text.Length && measurer.MeasureWidth(FontName, TextSize, text[..(fit + 1)]) <= width) fit++;
        int space = text[..fit].LastIndexOf(' ');
        return space > fit / 2 ? space + 1 : fit;
    }
}
