using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Shows, when its button is pressed, which interface culture the device reports, to check locale detection.</summary>
public sealed class Test : Component
{
    public const string LogLabel = "UI culture: ";

    [Configured] private UiText? _label;

    public void OnPress()
    {
        string culture = Engine.Platform.Language.UiCultureName;
        Engine.Log.Debug(LogLabel + culture);
        if (_label.IsAlive()) _label!.text = culture;
    }
}
