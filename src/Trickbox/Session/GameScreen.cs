using Trickbox.Engine;
using Trickbox.Desktop;
using Trickbox.Game;

namespace Trickbox.Desktop;

/// <summary>The game: content loaded through the engine, the start-up scene opened on the first frame.</summary>
public sealed class GameScreen : IScreenSource
{
    public const string StartupScene = GameContent.StartupScene;

    private GameScreen() { }

    /// <summary>Sets the engine up for the game's content; null when the content has no start-up scene.</summary>
    public static GameScreen? TryStart(GameEngine engine, string contentRoot, Log log, LaunchOptions options)
    {
        var errors = new List<string>();
        var scenes = GameContent.Prepare(engine, contentRoot, errors);
        if (!scenes.HasScene(StartupScene)) return null;
        foreach (var e in errors) log.Error(e);
        if (options.Level != null || options.Locale != null) ApplyAfterStartup(engine, log, options);
        engine.Scenes.LoadScene(StartupScene);
        return new GameScreen();
    }

    /// <summary>As <see cref="TryStart"/>, but content without a start-up scene cannot be played and says so.</summary>
    public static GameScreen Start(GameEngine engine, string contentRoot, Log log, LaunchOptions options) =>
        TryStart(engine, contentRoot, log, options)
        ?? throw new InvalidDataException($"{contentRoot} holds no start-up scene \"{StartupScene}\"; there is no game to play");

    public void BuildFrame(GameEngine engine, DrawList into) =>
        engine.Render.BuildFrame(Letterbox.GameWidth, Letterbox.GameHeight, into);

    /// <summary>
    /// Once the managers have read the saves, and before the first scene after start-up is built: the locale replaces
    /// the stored one, and a level replaces the main menu with that level's play screen.
    /// </summary>
    private static void ApplyAfterStartup(GameEngine engine, Log log, LaunchOptions options)
    {
        void OnLoaded(Scene scene)
        {
            if (scene.Name != StartupScene) return;
            engine.Scenes.SceneLoaded -= OnLoaded;
            var gm = GameManager.Instance;
            if (gm == null)
            {
                log.Error("the start-up scene has no game manager; --level and --locale are ignored");
                return;
            }
            if (options.Locale != null) gm.LocalizationManager?.SetCurrentLocale(options.Locale);
            if (options.Level is not int level) return;
            if (gm.LevelCount == 0)
            {
                log.Error($"--level {level}: the game has no levels");
                return;
            }
            if (level > gm.LevelCount) log.Warning($"--level {level}: the game has {gm.LevelCount} levels; the last one is played");
            gm.CurrentLevel = Math.Clamp(level - 1, 0, gm.LevelCount - 1);
            engine.Scenes.LoadScene(SceneNames.GamePlay);
        }
        engine.Scenes.SceneLoaded += OnLoaded;
    }
}
