namespace Trickbox.Engine;

/// <summary>Where the game learns the device's interface language; asked once, at the first start.</summary>
public interface ISystemLanguageSource
{
    SystemLanguage Language { get; }

    /// <summary>The culture name of the device's interface language, such as "en-US"; empty when it names none.</summary>
    string UiCultureName { get; }
}
