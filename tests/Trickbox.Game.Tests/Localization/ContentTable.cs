using System.Text.Json;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Localization;

/// <summary>The committed text table, read the way the game reads it, plus the raw file for stricter checks.</summary>
internal static class ContentTable
{
    public static readonly string[] Locales =
        ["EN", "ES", "DE", "FR", "IT", "PT", "BR", "TR", "RU", "SR", "JP", "ZH_CH", "ZH_TW", "KO"];

    private static readonly Lazy<string> RootLazy = new(() => Path.GetDirectoryName(ContentRoots.Source())!);
    private static readonly Lazy<LocalizationData> DataLazy = new(() => ReadStrict(File.ReadAllText(TablePath)));

    public static string Root => RootLazy.Value;
    public static string TablePath => Path.Combine(Root, "content", "Localization", "LocalizationTable.json");
    public static string ReadmePath => Path.Combine(Root, "content", "Localization", "README.md");
    public static LocalizationData Data => DataLazy.Value;

    /// <summary>
    /// Reads a table and rejects a key or locale written twice: the lenient reader keeps only the last one,
    /// so a pasted-over translation would vanish without a trace.
    /// </summary>
    public static LocalizationData ReadStrict(string json)
    {
        var options = new JsonSerializerOptions { AllowDuplicateProperties = false };
        return JsonSerializer.Deserialize<LocalizationData>(json, options)
            ?? throw new InvalidDataException("the text table is empty");
    }
}
