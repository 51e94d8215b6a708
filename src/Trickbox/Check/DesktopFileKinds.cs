using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>The files only the window reads: the font manifest, checked against the game's locale codes.</summary>
public static class DesktopFileKinds
{
    public const string FontManifestFile = "Fonts/" + FontManifest.FileName;

    public static void RegisterInto(ContentFileKinds kinds) =>
        kinds.Register(ContentFileKind.File("font manifest", FontManifestFile,
            (store, file, errors) => FontManifest.Parse(store.ReadText(file), file, LocaleCodes.All, errors)));
}
