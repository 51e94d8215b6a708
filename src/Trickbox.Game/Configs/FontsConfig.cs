using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>The font per locale and the two sizes that translated labels take.</summary>
public sealed class FontsConfig
{
    /// <summary>Size of translated labels in JP, ZH_CH and ZH_TW, whose glyphs read larger at the same size.</summary>
    [Configured] public float FontSizeAsian = 50f;
    /// <summary>Size of translated labels in every other locale.</summary>
    [Configured] public float FontSizeNonAsian = 55f;
    /// <summary>At most one entry per locale; a locale without one keeps the labels' own fonts.</summary>
    [Configured] public List<LocaleFont> LocalesFontsList = new();

    /// <summary>The font of the first entry for the locale; none when the locale is not listed.</summary>
    public FontAsset? FontFor(string? locale)
    {
        if (locale == null || LocalesFontsList == null) return null;
        foreach (var entry in LocalesFontsList)
            if (entry != null && entry.Locale == locale) return entry.FontAsset;
        return null;
    }

    /// <summary>What is wrong with the list, one line per problem, so a start-up can report them all.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in LocalesFontsList ?? [])
        {
            if (entry == null) continue;
            if (!LocalesConfig.IsKnownLocale(entry.Locale))
                problems.Add($"LocalesFontsList: \"{entry.Locale}\" is not a locale code");
            else if (!seen.Add(entry.Locale))
                problems.Add($"LocalesFontsList: {entry.Locale} is listed more than once; its first font is used");
        }
        return problems;
    }
}

/// <summary>One locale's font.</summary>
public sealed class LocaleFont
{
    /// <summary>A locale code, e.g. "JP".</summary>
    [Configured] public string Locale = "";
    [Configured] public FontAsset? FontAsset;
}
