using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>What the language menu's buttons call: switch the locale, save it, and retranslate the open scene at once.</summary>
public sealed class LocaleChanger : Component
{
    public void ChangeLocaleByEnum(LocalesConfig.Locales locale)
    {
        if (Manager is { } manager) Retranslate(manager, manager.SetCurrentLocale(locale));
    }

    public void ChangeLocaleByString(string locale)
    {
        if (Manager is { } manager) Retranslate(manager, manager.SetCurrentLocale(locale));
    }

    public void ChangeLocaleByIndex(int index)
    {
        if (Manager is { } manager) Retranslate(manager, manager.SetCurrentLocale(index));
    }

    private static void Retranslate(LocalizationManager manager, string locale)
    {
        var pass = manager.CurrentSceneLocalizator;
        if (pass.IsAlive()) pass!.ChangeAllTranslationsToLocale(locale);
        // In play the task and hint lines are written by the level, not by a label's key, so the level writes them again.
        if (GameManager.Instance?.CurrentLevelSettings is { } level && level.IsAlive()) level.Initialize();
    }

    private static LocalizationManager? Manager
    {
        get
        {
            var manager = GameManager.Instance?.LocalizationManager;
            return manager.IsAlive() ? manager : null;
        }
    }
}
