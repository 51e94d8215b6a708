namespace Trickbox.Engine;

/// <summary>
/// A font-free measurer for headless runs: every character is <see cref="CharWidth"/> of the pixel size wide, and
/// full-width scripts (CJK ideographs, kana, hangul, full-width forms) a whole pixel size, so wrapping is predictable.
/// </summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public float CharWidth { get; init; } = 0.5f;
    public float LineSpacing { get; init; } = 1.25f;

    public float MeasureWidth(string? font, float pixelSize, ReadOnlySpan<char> text)
    {
        float units = 0f;
        foreach (char ch in text)
        {
            if (char.IsLowSurrogate(ch)) continue;
            units += IsFullWidth(ch) ? 1f : CharWidth;
        }
        return units * pixelSize;
    }

    public float LineHeight(string? font, float pixelSize) => pixelSize * LineSpacing;

    /// <summary>Characters drawn as wide as they are tall, and which may break a line anywhere.</summary>
    public static bool IsFullWidth(char ch) =>
        ch is >= '\u1100' and <= '\u115F'
        or >= '\u2E80' and <= '\uA4CF'
        or >= '\uAC00' and <= '\uD7A3'
        or >= '\uF900' and <= '\uFAFF'
        or >= '\uFE30' and <= '\uFE4F'
        or >= '\uFF00' and <= '\uFF60'
        or >= '\uFFE0' and <= '\uFFE6'
        || char.IsHighSurrogate(ch);
}
