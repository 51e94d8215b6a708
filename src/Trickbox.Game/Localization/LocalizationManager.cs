using Trickbox.Engine;
using Trickbox.Engine.Data;
using Trickbox.Game.Configs;

namespace Trickbox.Game.Localization;

/// <summary>The current locale and the text table.</summary>
public sealed class LocalizationManager : Component
{
    [RuntimeState] public string CurrentLocale = "";
    [RuntimeState] public LocalesConfig LocalesConfig = new();

    public void Initialize() { }

    public string SetCurrentLocale(string locale) => CurrentLocale = locale;

    public string? GetTextByKeyInCurrentLocale(string key) => null;

    public bool IsCurrentLocaleAsian() => CurrentLocale is "JP" or "ZH_CH" or "ZH_TW";
}
