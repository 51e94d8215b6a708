namespace Trickbox.Engine;

/// <summary>A language source that answers what it was told: tests and the command line's language override.</summary>
public sealed class FixedSystemLanguage(SystemLanguage language, string uiCultureName = "") : ISystemLanguageSource
{
    public SystemLanguage Language { get; set; } = language;

    public string UiCultureName { get; set; } = uiCultureName;
}
