using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// The game's content wired into an engine the one way the window, the headless runs, the replays and the tests all
/// need it: the game's component types, the content store, the sprite and font catalogs and the scenes.
/// </summary>
public static class GameContent
{
    public const string StartupScene = "Startup";

    /// <summary>Returns the scene source now serving the engine; sprite and font problems are added to <paramref name="errors"/>.</summary>
    public static YamlSceneSource Prepare(GameEngine engine, string contentRoot, List<string> errors)
    {
        ComponentTypes.Register(GameAssembly.Assembly);
        var store = new ContentStore(engine, contentRoot);
        GameFileKinds.RegisterInto(store.Kinds);
        ContentStore.Use(store);
        engine.Render.LoadContent(errors);
        var scenes = new YamlSceneSource(store);
        engine.Scenes.Source = scenes;
        return scenes;
    }
}
