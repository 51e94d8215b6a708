using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// The game's content wired into an engine the one way the window, the headless runs, the replays and the tests all
/// need it: the game's component types, the content store, the sprite and font catalogs and the scenes.
/// </summary>
public static class GameContent
{
    public const string StartupScene = "Startup";

    /// <summary>Returns the scene source now serving the engine; bindings, sprite and font problems are added to <paramref name="errors"/>.</summary>
    public static YamlSceneSource Prepare(GameEngine engine, string contentRoot, List<string> errors)
    {
        ComponentTypes.Register(GameAssembly.Assembly);
        RegisterNames(engine);
        var store = new ContentStore(engine, contentRoot);
        GameFileKinds.RegisterInto(store.Kinds);
        ContentStore.Use(store);
        engine.Assets.Register(new MusicTrackProvider(store.Root));
        // Problems go to the caller's list, which the window logs and the tests refuse; the actions they touch stay unbound.
        var bindingErrors = new ErrorSink();
        engine.Input.ApplyBindings(InputBindingsReader.Load(Path.Combine(store.Root, GameInput.BindingsFile), bindingErrors, engine.Input.Required));
        errors.AddRange(bindingErrors.Lines);
        engine.Render.LoadContent(store.Root, errors);
        var scenes = new YamlSceneSource(store);
        engine.Scenes.Source = scenes;
        return scenes;
    }

    /// <summary>What the game calls the engine's layers, sounds and input actions; the engine itself names none.</summary>
    public static void RegisterNames(GameEngine engine)
    {
        Layers.Register(engine.LayerNames);
        GameSoundBook.Register(engine.Audio.Recipes);
        GameInput.Require(engine.Input);
    }
}
