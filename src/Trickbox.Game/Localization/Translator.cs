using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>Names the text key of a label so that the scene's translation pass can give it its text, font and size.</summary>
public sealed class Translator : Component
{
    /// <summary>The text key; empty leaves the label untranslated. Level buttons set it to their level's task key.</summary>
    [Configured] public string IDKey = "";
    [Configured] public UiText? Label;
    /// <summary>Show the text in <see cref="LocaleForManualUpdate"/> whatever the chosen locale is (a language's own name).</summary>
    [Configured] public bool ManualUpdateFromLocale;
    [Configured] public LocalesConfig.Locales LocaleForManualUpdate = LocalesConfig.Locales.EN;
    /// <summary>Kept for scene data written with it; nothing reads it.</summary>
    [Configured] private bool _buttonActive;
    /// <summary>Kept for scene data written with it; nothing reads it.</summary>
    [Configured] private LocalesConfig.Locales _localeForUpdate = LocalesConfig.Locales.EN;
    /// <summary>Kept for scene data written with it; nothing reads it.</summary>
    [Configured] public bool HasTranslationComponents;
    /// <summary>Kept for scene data written with it; nothing reads it.</summary>
    [Configured] private string? _jsonString;

    public void SetDataText(string currentLocale, string dataText)
    {
        if (Label.IsAlive()) Label!.text = dataText;
    }

    public string? GetDataText() => Label.IsAlive() ? Label!.text : null;

    public void SetIDKey(string iDKey) => IDKey = iDKey ?? "";
}
