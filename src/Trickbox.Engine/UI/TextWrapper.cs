using Trickbox.Engine;

namespace Trickbox.Engine;

/// <summary>
/// Greedy line breaking by the rules of <see cref="LineBreakRules"/>: spaces, and in Chinese and Japanese between
/// characters where those scripts allow it; a word wider than the line is cut between characters. Explicit line
/// breaks always break.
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

    /// <summary>
    /// The end of the first line: the last of the best breaks that still fills the line to
    /// <see cref="GoodFill"/>, else the last break that fits, else the last character that fits.
    /// </summary>
    private static int FindBreak(string text, int start, int to, ITextMeasurer m, string? font, float size, float maxWidth)
    {
        int lastFit = -1, lastAny = -1, best = -1, bestQuality = LineBreakRules.None;
        for (int i = start + 1; i <= to; i++)
        {
            if (i < to && char.IsLowSurrogate(text[i])) continue;
            float width = m.MeasureWidth(font, size, Trim(text, start, i));
            if (width > maxWidth) break;
            lastFit = i;
            int quality = i < to ? LineBreakRules.Between(text[i - 1], text[i]) : LineBreakRules.None;
            if (quality == LineBreakRules.None) continue;
            lastAny = i;
            // A short line is only worth it for a much better break: a ragged edge reads better than a cut word,
            // but not than a line left nearly empty.
            if (width >= maxWidth * GoodFill && quality >= bestQuality)
            {
                best = i;
                bestQuality = quality;
            }
        }
        if (best > start) return best;
        if (lastAny > start) return lastAny;
        if (lastFit > start) return lastFit;
        // Not even one character fits: it gets a line of its own rather than vanishing or looping.
        return start + 1 < to && char.IsHighSurrogate(text[start]) ? start + 2 : start + 1;
    }

    private const float GoodFill = 0.5f;

    private static ReadOnlySpan<char> Trim(string text, int start, int end) => text.AsSpan(start, end - start).TrimEnd(' ');
}
