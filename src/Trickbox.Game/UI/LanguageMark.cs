using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>Shows its mark while its locale is the chosen one, so the language menu tells which language is in use.</summary>
public sealed class LanguageMark : Component
{
    /// <summary>The locale code of the button, e.g. "JP".</summary>
    [Configured] public string Locale = "";
    [Configured] public SceneObject? Mark;

    protected override void OnUpdate()
    {
        if (Mark == null || !Mark.IsAlive) return;
        bool chosen = GameManager.Instance?.LocalizationManager?.CurrentLocale == Locale;
        if (Mark.ActiveSelf != chosen) Mark.SetActive(chosen);
    }
}
