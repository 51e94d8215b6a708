using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>The locales the game has texts for, and the fonts and sizes their labels use ("Config/LocalesConfig").</summary>
public sealed class LocalesConfig
{
    public const string ResourcePath = "Config/LocalesConfig";

    /// <summary>Values are stored nowhere; the names are the codes of the settings file and the text table.</summary>
    public enum Locales { EN, ES, DE, FR, IT, PT, BR, TR, RU, SR, JP, ZH_CH, ZH_TW, KO }

    private static readonly string[] Codes = Enum.GetNames<Locales>();

    [Configured] public FontsConfig FontsConfig = new();

    /// <summary>The 14 codes in value order, as a new list each time so callers may keep or change it.</summary>
    public List<string> AllLocales => GetStringLocalesList();

    public List<string> GetStringLocalesList() => [.. Codes];

    /// <summary>Exact, case-sensitive: only these three scripts get the Asian size and the wider task label.</summary>
    public bool IsLocaleAsian(string? locale) => locale is "JP" or "ZH_CH" or "ZH_TW";

    public static bool IsKnownLocale(string? locale) => locale != null && Array.IndexOf(Codes, locale) >= 0;
}
