namespace Trickbox.Game;

/// <summary>The settings file's record: the locale the player chose.</summary>
public sealed record SettingsData : ISerializable
{
    /// <summary>A locale code such as "EN" or "ZH_TW"; empty or absent when none has been chosen yet.</summary>
    public string? CurrentLocale { get; set; }
}
