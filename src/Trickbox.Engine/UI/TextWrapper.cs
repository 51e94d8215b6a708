using Trickbox.Engine;

namespace Trickbox.Engine;

/// <summary>
/// Greedy line breaking: lines break at spaces, and anywhere next to a full-width (CJK) character, which those
/// scripts allow; a word wider than the line is cut between characters. Explicit line breaks always break.
/// </summary>
public static class TextWrapper
{
    public static void Wrap(string text, ITextMeasurer measurer, string? font, float pixelSize, float maxWidth,
                            List<string> lines, List<float> widths)
    {
        lines.Clear();
        widths.Clear();
        if (text.Length == 0) return;
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            int stop = end < 0 ? text.Length : end;
            WrapParagraph(text, start, stop, measurer, font, pixelSize, maxWidth, lines, widths);
            if (end < 0) break;
            start = end + 1;
        }
    }

    private static void WrapParagraph(string text, int from, int to, ITextMeasurer m, string? font, float size,
                                      float maxWidth, List<string> lines, List<float> widths)
    {
        int lineStart = from;
        while (true)
        {
            int lineEnd = to;
            if (m.MeasureWidth(font, size, Trim(text, lineStart, to)) > maxWidth)
                lineEnd = FindBreak(text, lineStart, to, m, font, size, maxWidth);
            var line = Trim(text, lineStart, lineEnd);
            var s = line.ToString();
            lines.Add(s);
            widths.Add(m.MeasureWidth(font, size, line));
            if (lineEnd >= to) return;
            lineStart = lineEnd;
            while (lineStart < to && text[lineStart] == ' ') lineStart++;
            if (lineStart >= to) return;
        }
    }

    /// <summary>The end of the longest first line that fits: the last break opportunity, or else the last character that fits.</summary>
    private static int FindBreak(string text, int start, int to, ITextMeasurer m, string? font, float size, float maxWidth)
    {
        int lastBreak = -1, lastFit = -1;
        for (int i = start + 1; i <= to; i++)
        {
            if (i < to && char.IsLowSurrogate(text[i])) continue;
            if (m.MeasureWidth(font, size, Trim(text, start, i)) > maxWidth) break;
            lastFit = i;
            if (i < to && IsBreakBetween(text[i - 1], text[i])) lastBreak = i;
        }
        if (lastBreak > start) return lastBreak;
        if (lastFit > start) return lastFit;
        // Not even one character fits: it gets a line of its own rather than vanishing or looping.
        return start + 1 < to && char.IsHighSurrogate(text[start]) ? start + 2 : start + 1;
    }

    private static bool IsBreakBetween(char before, char after) =>
        after == ' ' || before == ' ' || FixedWidthTextMeasurer.IsFullWidth(before) || FixedWidthTextMeasurer.IsFullWidth(after);

    private static ReadOnlySpan<char> Trim(string text, int start, int end) => text.AsSpan(start, end - start).TrimEnd(' ');
}
