/*
 * Checks a localization table against a list of locale codes and returns one line of text per
 * problem. Problems goes over the table by key, for the key's form and its texts, and then over
 * the locales, for the entries that hold the languages' own names. A key can be well formed in two
 * ways, and IsWellFormedKey chooses the rule by the key's prefix.
 */
using System.Text.RegularExpressions;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Localization;

/// <summary>
/// Completeness rules for a text table, returned as readable problems so one run lists every gap at once.
/// </summary>
internal static partial class TextTableChecks
{
    /// <summary>
    /// Joined to a locale code as it stands, so ZH_TW gives the key "lang_ZH_TW".
    /// </summary>
    public const string LanguageNamePrefix = "lang_";

    /// <summary>
    /// An empty list means the table is complete. Nothing here throws for a gap, so the caller
    /// decides what to do with the list.
    /// </summary>
    public static List<string> Problems(LocalizationData data, IReadOnlyList<string> locales)
    {
        var problems = new List<string>();
        // An empty table never enters the loop below, so it needs its own message.
        if (data.Table.Count == 0)
            problems.Add("the table has no keys");

        foreach (var (key, texts) in data.Table)
        {
            if (!IsWellFormedKey(key, locales))
                problems.Add($"{key}: key is not lower_snake_case (or lang_ + a locale code)");
            // The branches exclude each other, so a key gives at most one problem per locale. A
            // text of blanks only counts as empty and not as badly trimmed.
            foreach (var locale in locales)
            {
                if (!texts.TryGetValue(locale, out var text))
                    problems.Add($"{key}: no {locale} text");
                else if (string.IsNullOrWhiteSpace(text))
                    problems.Add($"{key}: empty {locale} text");
                else if (text != text.Trim())
                    problems.Add($"{key}: {locale} text has leading or trailing white space");
            }
            // The loop above finds locales without a text; this one finds the reverse, such as a
            // mistyped code whose text would never be looked up by a listed locale.
            foreach (var locale in texts.Keys.Where(l => !locales.Contains(l)))
                problems.Add($"{key}: unknown locale code {locale}");
        }

        foreach (var locale in locales)
        {
            var nameKey = LanguageNamePrefix + locale;
            if (!data.Table.TryGetValue(nameKey, out var names))
                problems.Add($"{nameKey}: missing, so the language menu cannot offer {locale}");
            else if (names.Values.Distinct().Count() > 1)
                problems.Add($"{nameKey}: the language's own name differs between locales");
        }
        return problems;
    }

    /// <summary>
    /// A key with the prefix is checked only against the locale list, because codes are upper case
    /// and would fail the pattern. With DE in the list, "lang_DE" passes and "lang_de" does not,
    /// although the latter looks like snake case.
    /// </summary>
    private static bool IsWellFormedKey(string key, IReadOnlyList<string> locales) =>
        key.StartsWith(LanguageNamePrefix, StringComparison.Ordinal)
            ? locales.Contains(key[LanguageNamePrefix.Length..])
            : SnakeCase().IsMatch(key);

    /// <summary>
    /// Accepts "play" and "level_2_hint"; rejects "Play", "2_play", "play__again" and "play_",
    /// since each underscore must be followed by a letter or digit.
    /// </summary>
    [GeneratedRegex("^[a-z][a-z0-9]*(_[a-z0-9]+)*$")]
    private static partial Regex SnakeCase();
}
