using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>
/// Reads "Localization/LocalizationTable". The table is required content, but a missing or damaged one must not stop
/// the game: it is reported once per read with the file (and line, for bad JSON) and the game goes on without texts.
/// </summary>
public static class TextTableResource
{
    public const string ResourcePath = "Localization/LocalizationTable";
    public const string FileName = ResourcePath + ".json";

    /// <summary>The parsed table, or null (with an error in the log) when it is missing or unreadable; an empty file gives null quietly.</summary>
    public static LocalizationData? Read(GameEngine engine, Serializator serializator)
    {
        string text;
        try
        {
            text = ContentStore.For(engine).ReadText(FileName);
        }
        catch (Exception e) when (e is DataException or DirectoryNotFoundException)
        {
            engine.Log.Error($"{FileName}: error: the text table cannot be read, labels keep their texts: {e.Message}");
            return null;
        }
        try
        {
            return Clean(serializator.DeserializeDataFromString<LocalizationData>(text));
        }
        catch (SerializatorException e)
        {
            engine.Log.Error($"{FileName}: error: the text table is not valid, labels keep their texts: {e.Message}");
            return null;
        }
    }

    // JSON null in place of a key's texts or of a text reads as a missing entry, so lookups need no null checks.
    private static LocalizationData? Clean(LocalizationData? data)
    {
        if (data == null) return null;
        data.Table ??= new();
        foreach (var key in data.Table.Keys.ToList())
        {
            var texts = data.Table[key];
            if (texts == null)
            {
                data.Table.Remove(key);
                continue;
            }
            foreach (var locale in texts.Where(p => p.Value == null).Select(p => p.Key).ToList()) texts.Remove(locale);
        }
        return data;
    }

    /// <summary>The key's text in the locale; null when the table, the key or that locale's entry is missing.</summary>
    public static string? Lookup(LocalizationData? data, string? key, string? locale)
    {
        if (data?.Table == null || key == null || locale == null) return null;
        return data.Table.TryGetValue(key, out var texts) && texts != null && texts.TryGetValue(locale, out var text) ? text : null;
    }
}
