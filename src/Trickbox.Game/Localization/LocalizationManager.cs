using Trickbox.Engine;
using Trickbox.Engine.Data;

namespace Trickbox.Game.Localization;

/// <summary>The current locale and the text table.</summary>
public sealed class LocalizationManager : Component
{
    [RuntimeState] public string CurrentLocale = "";

    public void Initialize() { }

    public void SetCurrentLocale(string locale) => CurrentLocale = locale;

    public string? GetTextByKeyInCurrentLocale(string key) => null;

    public bool IsCurrentLocaleAsian() => false;
}
