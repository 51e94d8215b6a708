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
    public static GameScreen? TryStart(GameEngine engine, string contentRoot, Log log, LaunchOptions options) =>
        TryOpen(engine, Prepare(engine, contentRoot, options), log, options);

    /// <summary>As <see cref="TryStart"/>, but content without a start-up scene cannot be played and says so.</summary>
    public static GameScreen Start(GameEngine engine, string contentRoot, Log log, LaunchOptions options) =>
        Open(engine, Prepare(engine, contentRoot, options), log, options);

    /// <summary>
    /// Reads the game's content into the engine and the scenes the start opens first; nothing here needs a window,
    /// the main thread or a log, so it can run while the window opens.
    /// </summary>
    public static PreparedContent Prepare(GameEngine engine, string contentRoot, LaunchOptions options)
    {
        var errors = new List<string>();
        var scenes = GameContent.Prepare(engine, contentRoot, errors);
        bool playable = scenes.HasScene(StartupScene);
        if (playable)
        {
            scenes.Preload(StartupScene);
            scenes.Preload(options.Level != null ? SceneNames.GamePlay : Bootstrap.FirstScene);
        }
        return new PreparedContent(contentRoot, playable, errors);
    }

    /// <summary>The game on prepared content; content without a start-up scene cannot be played and says so.</summary>
    public static GameScreen Open(GameEngine engine, PreparedContent content, Log log, LaunchOptions options) =>
        TryOpen(engine, content, log, options)
        ?? throw new InvalidDataException($"{content.Root} holds no start-up scene \"{StartupScene}\"; there is no game to play");

    private static GameScreen? TryOpen(GameEngine engine, PreparedContent content, Log log, LaunchOptions options)
    {
        if (!content.Playable) return null;
        foreach (var e in content.Errors) log.Error(e);
        if (options.Level != null || options.Locale != null) ApplyAfterStartup(engine, log, options);
        engine.Scenes.LoadScene(StartupScene);
        return new GameScreen();
    }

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

/// <summary>The game's content read into an engine: whether it can be played, and the problems to log.</summary>
public sealed record PreparedContent(string Root, bool Playable, IReadOnlyList<string> Errors);
