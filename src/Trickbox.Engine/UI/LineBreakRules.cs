namespace Trickbox.Engine;

/// <summary>
/// Where a line may break between two characters, and how good a break it is. Latin, Cyrillic and Korean break
/// only at spaces; Chinese and Japanese may break between most characters, but never before closing punctuation,
/// small kana or the prolonged-sound mark, nor after opening punctuation. A break after punctuation beats one after
/// a Japanese particle (a hiragana run followed by kanji or katakana), which beats one inside a run of ideographs,
/// where it would most likely cut a word.
/// </summary>
internal static class LineBreakRules
{
    public const int None = 0, InsideWord = 1, AfterParticle = 2, BetweenPhrases = 3;

    private const string NoBreakBefore =
        "、。，．・：；！？）］｝〕〉》」』】〙〗〟’”｠»‥…ー゛゜ゝゞヽヾ々〻" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ" +
        "!%),.:;?]}";

    private const string NoBreakAfter = "（［｛〔〈《「『【〘〖〝‘“｟«([{";

    private const string EndsPhrase = "、。，．：；！？）］｝〕〉》」』】〙〗〟’”｠…‥";

    /// <summary>The quality of a break between <paramref name="before"/> and <paramref name="after"/>.</summary>
    public static int Between(char before, char after)
    {
        if (after == ' ' || before == ' ') return BetweenPhrases;
        if (!BreaksAnywhere(before) && !BreaksAnywhere(after)) return None;
        if (NoBreakBefore.Contains(after) || NoBreakAfter.Contains(before)) return None;
        if (EndsPhrase.Contains(before) || NoBreakAfter.Contains(after)) return BetweenPhrases;
        if (IsHiragana(before) && !IsHiragana(after)) return AfterParticle;
        return InsideWord;
    }

    /// <summary>Ideographs, kana and full-width forms: the scripts written without spaces between words.</summary>
    private static bool BreaksAnywhere(char ch) =>
        FixedWidthTextMeasurer.IsFullWidth(ch) && !IsHangul(ch);

    private static bool IsHiragana(char ch) => ch is >= '\u3041' and <= '\u309F';

    private static bool IsHangul(char ch) =>
        ch is >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F' or >= '\uAC00' and <= '\uD7A3';
}
