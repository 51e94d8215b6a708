namespace Trickbox.Game.Configs;

/// <summary>The game's locales and their fonts.</summary>
public sealed class LocalesConfig
{
    public enum Locales { EN, ES, DE, FR, IT, PT, BR, TR, RU, SR, JP, ZH_CH, ZH_TW, KO }

    public FontsConfig FontsConfig = new();
}
