namespace Trickbox.Game.Tests.Localization;

/// <summary>
/// A rough advance-width estimate in ems for a proportional sans font: good enough to catch a label that is
/// clearly too long for its button, not a substitute for looking at the screen.
/// </summary>
internal static class LabelWidth
{
    private const string Narrow = " .,;:!'()[]|iljtfrI";
    private const string Broad = "mwMWЖШЩЮМмжшщю";

    public static double Ems(string text) => text.Sum(Advance);

    private static double Advance(char c)
    {
        if (IsFullWidth(c)) return 1.0;
        if (Narrow.Contains(c)) return 0.3;
        if (Broad.Contains(c)) return 0.85;
        return char.IsUpper(c) ? 0.68 : 0.54;
    }

    /// <summary>Hangul, kana, CJK ideographs and full-width forms take a whole em each.</summary>
    private static bool IsFullWidth(char c) =>
        c is >= '\u1100' and <= '\u11FF'
            or >= '\u2E80' and <= '\uA4CF'
            or >= '\uAC00' and <= '\uD7AF'
            or >= '\uF900' and <= '\uFAFF'
            or >= '\uFF00' and <= '\uFF60'
            or >= '\uFFE0' and <= '\uFFE6';
}
