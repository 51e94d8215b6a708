using Trickbox.Engine;
using Trickbox.Engine.UI;
using Trickbox.Game.Configs;

namespace Trickbox.Game.Localization;

/// <summary>Names the text key of a label for the scene's translation pass.</summary>
public sealed class Translator : Component
{
    public string IDKey = "";
    public UiText? Label;
    public bool ManualUpdateFromLocale;
    public LocalesConfig.Locales LocaleForManualUpdate = LocalesConfig.Locales.EN;

    public void SetIDKey(string iDKey) => IDKey = iDKey ?? "";
}
