namespace Trickbox.Game;

/// <summary>
/// The text table as stored in "Localization/LocalizationTable": text key → locale code → text.
/// A key may lack some locales; lookups treat a missing entry as "no text" rather than an error.
/// </summary>
public sealed record LocalizationData
{
    /// <summary>Text key (the labels' and level settings' IDKey) to texts by locale code.</summary>
    public Dictionary<string, Dictionary<string, string>> Table { get; set; } = new();
}
