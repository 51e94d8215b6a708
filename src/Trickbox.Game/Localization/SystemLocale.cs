using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>The locale a first start picks from the device's language.</summary>
public static class SystemLocale
{
    /// <summary>
    /// The code for the language; BR is never chosen this way (Portuguese gives PT) and every language without texts
    /// of its own gives EN.
    /// </summary>
    public static string FromLanguage(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => "ZH_CH",
        SystemLanguage.ChineseTraditional => "ZH_TW",
        SystemLanguage.French => "FR",
        SystemLanguage.German => "DE",
        SystemLanguage.Italian => "IT",
        SystemLanguage.Japanese => "JP",
        SystemLanguage.Korean => "KO",
        SystemLanguage.Portuguese => "PT",
        SystemLanguage.Russian => "RU",
        SystemLanguage.SerboCroatian => "SR",
        SystemLanguage.Spanish => "ES",
        SystemLanguage.Turkish => "TR",
        _ => "EN",
    };
}
