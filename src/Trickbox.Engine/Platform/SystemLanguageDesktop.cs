using System.Globalization;

namespace Trickbox.Engine;

/// <summary>
/// The desktop's interface language: the current UI culture, which on Linux follows LC_ALL, LC_MESSAGES and LANG
/// (so LANG=ja_JP.UTF-8 is Japanese). When the runtime reports no culture at all (the C locale, or a name it does
/// not know) the POSIX variables are read directly, since they may still name a language.
/// </summary>
public sealed class DesktopSystemLanguage : ISystemLanguageSource
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    private readonly Func<string, string?> _environment;
    private readonly Func<CultureInfo> _culture;

    public DesktopSystemLanguage() : this(Environment.GetEnvironmentVariable, () => CultureInfo.CurrentUICulture) { }

    /// <summary>Reads the given variables and culture instead of the process's own.</summary>
    public DesktopSystemLanguage(Func<string, string?> environment, Func<CultureInfo> culture)
    {
        _environment = environment;
        _culture = culture;
    }

    public SystemLanguage Language
    {
        get
        {
            var fromCulture = FromCultureName(_culture().Name);
            if (fromCulture != SystemLanguage.Other) return fromCulture;
            foreach (var variable in LocaleVariables)
            {
                // POSIX takes the first variable that is set, even when it names no language we know.
                var value = _environment(variable);
                if (!string.IsNullOrEmpty(value)) return FromCultureName(value);
            }
            return SystemLanguage.Other;
        }
    }

    public string UiCultureName => _culture().Name;

    /// <summary>
    /// The language of a culture name in either spelling: "ja-JP", "zh-Hant-HK", "sr-Latn-RS" or POSIX "ja_JP.UTF-8",
    /// "sr_RS@latin". Case does not matter; anything unrecognised is <see cref="SystemLanguage.Other"/>.
    /// </summary>
    public static SystemLanguage FromCultureName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return SystemLanguage.Other;
        var trimmed = name.Trim();
        int cut = trimmed.IndexOfAny(['.', '@']);
        if (cut >= 0) trimmed = trimmed[..cut];
        var parts = trimmed.Split('-', '_');
        var language = parts[0].ToLowerInvariant();
        return language switch
        {
            "en" => SystemLanguage.English,
            "es" => SystemLanguage.Spanish,
            "de" => SystemLanguage.German,
            "fr" => SystemLanguage.French,
            "it" => SystemLanguage.Italian,
            "pt" => SystemLanguage.Portuguese,
            "tr" => SystemLanguage.Turkish,
            "ru" => SystemLanguage.Russian,
            "sr" or "hr" or "bs" or "sh" or "cnr" => SystemLanguage.SerboCroatian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "zh" => ChineseScript(parts),
            _ => SystemLanguage.Other,
        };
    }

    // The script subtag decides when present; otherwise the region, as Taiwan, Hong Kong and Macao write traditional.
    private static SystemLanguage ChineseScript(string[] parts)
    {
        foreach (var part in parts.Skip(1))
        {
            switch (part.ToUpperInvariant())
            {
                case "HANT": return SystemLanguage.ChineseTraditional;
                case "HANS": return SystemLanguage.ChineseSimplified;
            }
        }
        foreach (var part in parts.Skip(1))
        {
            switch (part.ToUpperInvariant())
            {
                case "TW" or "HK" or "MO": return SystemLanguage.ChineseTraditional;
                case "CN" or "SG": return SystemLanguage.ChineseSimplified;
            }
        }
        return SystemLanguage.Chinese;
    }
}
