/*
 * Registers content file kinds, each tying a folder or a fixed file name to a check that receives
 * the store, the file and an error sink. The parsers called here are used for the errors they
 * report, and their results play no part in registration.
 */
namespace Trickbox.Engine;

/// <summary>The file kinds the engine itself reads; the game registers its own places (levels, replays, texts) beside them.</summary>
internal static class EngineFileKinds
{
    public static void RegisterInto(ContentFileKinds kinds)
    {
        kinds.Register(ContentFileKind.Folder("template", "Templates/", ".yaml", (store, file, errors) => store.CheckTemplate(file, errors)));
        kinds.Register(ContentFileKind.Folder("scene", "Scenes/", ".yaml", (store, file, errors) => store.CheckScene(file, errors)));
        kinds.Register(ContentFileKind.Folder("configuration asset", "Config/", ".yaml",
            (store, file, errors) => store.CheckAsset(file, typeof(object), errors)));
        kinds.Register(ContentFileKind.Folder("animation controller", AnimatorControllerCatalog.Folder, ".yaml",
            (store, file, errors) => AnimatorControllerReader.Parse(store.ReadText(file), file, Path.GetFileNameWithoutExtension(file), errors)));
        // Both manifest names go through the same parser, which is told the file name along with
        // the text.
        foreach (var manifest in new[] { SpriteManifest.YamlFileName, SpriteManifest.JsonFileName })
            kinds.Register(ContentFileKind.File("sprite manifest", "Sprites/" + manifest,
                (store, file, errors) => SpriteManifest.Parse(store.ReadText(file), file, errors)));
    }
}
