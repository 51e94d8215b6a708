using Trickbox.Engine;

namespace Trickbox.Game.Systems;

/// <summary>What the language menu's buttons call.</summary>
public sealed class LocaleChanger : Component
{
    public void ChangeLocaleByString(string locale) => GameManager.Instance?.LocalizationManager?.SetCurrentLocale(locale);
}
