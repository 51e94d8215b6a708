using Trickbox.Engine;
using Trickbox.Engine.Data;
using Trickbox.Engine.Rendering;
using Trickbox.Desktop.Window;
using Trickbox.Game;

namespace Trickbox.Desktop.Session;

/// <summary>The game: content loaded through the engine, the start-up scene opened on the first frame.</summary>
public sealed class GameScreen : IScreenSource
{
    public const string StartupScene = "Startup";

    private GameScreen() { }

    /// <summary>Sets the engine up for the game's content; null when the content has no start-up scene.</summary>
    public static GameScreen? TryStart(GameEngine engine, string contentRoot, Log log)
    {
        ComponentTypes.Register(GameAssembly.Assembly);
        var store = new ContentStore(engine, contentRoot);
        ContentStore.Use(store);
        var scenes = new YamlSceneSource(store);
        if (!scenes.HasScene(StartupScene)) return null;
        var errors = new List<string>();
        engine.Render.LoadContent(errors);
        foreach (var e in errors) log.Error(e);
        engine.Scenes.Source = scenes;
        engine.Scenes.LoadScene(StartupScene);
        return new GameScreen();
    }

    public void BuildFrame(GameEngine engine, DrawList into) =>
        engine.Render.BuildFrame(Letterbox.GameWidth, Letterbox.GameHeight, into);
}
