namespace Trickbox.Engine;

/// <summary>Where the game learns the device's interface language; asked once, at the first start.</summary>
public interface ISystemLanguageSource
{
    SystemLanguage Language { get; }
}
