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
        kinds.Register(ContentFileKind.Folder("replay", ReplaysFolder, ".json", (store, file, _) => store.LoadJson<ReplayScript>(file)));
        kinds.Register(ContentFileKind.File("text table", TextTableResource.FileName, (store, file, errors) => store.CheckJson(file, errors)));
    }
}
