/*
 * Ties each content place to a check that runs later, when a store passes it a file. RegisterInto
 * supplies the checks as delegates, and most of them report problems to the error sink they are
 * given.
 */
using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>The places of content only the game reads, each checked the way the game loads it.</summary>
public static class GameFileKinds
{
    public const string LevelsFolder = "Levels/";
    public const string ReplaysFolder = "Replays/";

    public static void RegisterInto(ContentFileKinds kinds)
    {
        kinds.Register(ContentFileKind.Folder("level", LevelsFolder, ".yaml", (store, file, errors) => store.CheckTemplate(file, errors)));
        // Loading is the whole check: the parsed script is dropped and the sink is ignored.
        kinds.Register(ContentFileKind.Folder("replay", ReplaysFolder, ".json", (store, file, _) => store.LoadJson<ReplayScript>(file)));
        // Required is read when the check runs, not at registration.
        kinds.Register(ContentFileKind.File("input bindings", GameInput.BindingsFile,
            (store, file, errors) => InputBindingsReader.Parse(store.ReadText(file), file, errors, store.Engine.Input.Required)));
        kinds.Register(ContentFileKind.File("text table", TextTableResource.FileName, CheckTextTable));
        kinds.Register(ContentFileKind.File("locales", LocalesConfig.ResourcePath + ".yaml",
            (store, file, errors) => store.CheckAsset(file, typeof(LocalesConfig), errors)));
        // MusicScoreReader.Folder gets its slash here, whereas LevelsFolder and ReplaysFolder
        // already end in one.
        kinds.Register(ContentFileKind.Folder("music", MusicScoreReader.Folder + "/", ".yaml",
            (store, file, errors) => MusicScoreReader.Parse(store.ReadText(file), file, errors)));
    }

    /// <summary>The table read with the game's own reader, which would otherwise leave every label untranslated.</summary>
    private static void CheckTextTable(ContentStore store, string file, ErrorSink errors)
    {
        try
        {
            var table = new Serializator(store.Engine.Log).DeserializeDataFromString<LocalizationData>(store.ReadText(file));
            // A null result, a missing Table and an empty one all fail here; a single key passes.
            if (table?.Table is not { Count: > 0 })
                errors.Add(SourceSpan.WholeFile(file), "", null, "Table", "expected the text keys under Table, found none");
        }
        catch (SerializatorException e)
        {
            // A SerializatorException becomes an error entry for the file; other exception types
            // still reach the caller.
            errors.Add(SourceSpan.WholeFile(file), "", null, null, $"expected a text table the game can read, found: {e.Message}");
        }
    }
}
