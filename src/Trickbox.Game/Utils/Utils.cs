using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Stateless helpers shared by the game's components: tag matching, list shuffling and picking, subtree searches,
/// number formatting and click-listener shortcuts.
/// <para>Callers write <c>using static Trickbox.Game.Utils;</c> and call the helpers by their own names.</para>
/// </summary>
public static partial class Utils
{
    /// <summary>
    /// True when <paramref name="compareTag"/> is in the list (exact, case-sensitive); an unset or empty list never
    /// matches. Contact filters call this on every touch, so it walks the list without allocating.
    /// </summary>
    public static bool CheckTags(string compareTag, IReadOnlyList<string>? contactTags)
    {
        if (contactTags == null) return false;
        for (int i = 0; i < contactTags.Count; i++)
            if (string.Equals(contactTags[i], compareTag, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Seconds within the minute, minutes within the hour, hours within the day and whole days, each truncated
    /// toward zero, so a negative count gives negative parts.
    /// </summary>
    public static (int Seconds, int Minutes, int Hours, int Days) SplitSecons(int seconds) =>
        (seconds % 60, seconds / 60 - seconds / 3600 * 60, seconds / 3600 - seconds / 86400 * 24, seconds / 86400);

    /// <summary>
    /// The number padded to three characters for level object names: 7 gives "007", 42 gives "042". Numbers from
    /// 100 up give the empty string, and a negative one below 10 keeps its sign after the padding ("00-5").
    /// </summary>
    public static string ConvertIntToStr(int num)
    {
        if (num < 10) return "00" + num;
        if (num < 100) return "0" + num;
        return string.Empty;
    }

    /// <summary>+1 or −1 with equal chance, drawn from the engine's seeded source so replays repeat.</summary>
    public static int GetRandomSign(SeededRandom random) => random.Range(0, 2) == 1 ? 1 : -1;
}
