/*
 * Builds a small running game for tests of level flow, progress files and screen fades. The
 * constructor prepares the data directory, starts a headless host over it, generates the levels as
 * templates, then attaches a GameManager and gives it a gameplay screen. Tests drive the manager
 * directly and move time with Step or StepSeconds. Each fixture has its own two temporary
 * directories, which Dispose deletes.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Systems;

/// <summary>
/// A game manager over a few tiny inline levels, a temporary data directory and a gameplay screen with a black
/// image, without menus or a player template.
/// </summary>
public sealed class FlowFixture : IDisposable
{
    /// <summary>
    /// Shared by the manager and ScrambledProgress, so the expected bytes match what the manager
    /// writes.
    /// </summary>
    public const string Pass = "QmZtk";
    private readonly DirectoryInfo _content;

    public FlowFixture(int levels = 3, Action<string>? prepareDataDir = null, bool start = true)
    {
        ComponentTypes.Register(GameAssembly.Assembly);
        DataDir = Directory.CreateTempSubdirectory("trickbox-flow-").FullName;
        _content = Directory.CreateTempSubdirectory("trickbox-flow-content-");
        // Runs before the host and manager exist, so files planted here are already in place when
        // Initialize reads them.
        prepareDataDir?.Invoke(DataDir);
        Host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = DataDir,
            ContentRoot = _content.FullName,
            RethrowExceptions = true,
            Log = new Log { Quiet = true },
        });
        var store = new ContentStore(Engine, _content.FullName);
        Storage = new LevelsStorage();
        // Names count from 1 while level indexes count from 0: index 0 is Level_001, with its
        // Start at x = 1. In this raw string only double braces interpolate; single ones are plain
        // YAML.
        for (int i = 1; i <= levels; i++)
            Storage.LevelsPrefabs.Add(store.TemplateFromText($"Levels/Level_{i:000}.yaml", $$"""
                format: 1
                name: Level
                components:
                  - LevelSettings: { StartPlace: "@Start", TaskIDKey: level_{{i:000}}_task }
                children:
                  - { name: Start, position: [{{i}}, -3] }
                """));

        // The object stays detached until the manager has its key and levels, so it never joins
        // the scene half configured.
        var managers = Engine.CreateDetached("Managers");
        Manager = (GameManager)managers.AddComponent(new GameManager { Pass = Pass, LevelsStorage = Storage });
        Engine.Attach(managers);
        if (start) Manager.Initialize();

        var screenObject = Engine.CreateObject("GamePlayCanvas");
        BlackScreen = screenObject.AddComponent<UiImage>();
        BlackScreen.color = new Color(0, 0, 0, 0);
        TheEnd = Engine.CreateObject("TheEndMenu", screenObject.Transform);
        TheEnd.SetActive(false);
        Screen = screenObject.AddComponent<GamePlayCanvasManager>();
        Screen.With("_blackScreen", BlackScreen);
        Screen.TheEndMenu = TheEnd;
        Manager.CurrentCanvasManager = Screen;
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public string DataDir { get; }
    public LevelsStorage Storage { get; }
    public GameManager Manager { get; }
    public GamePlayCanvasManager Screen { get; }
    public UiImage BlackScreen { get; }
    public SceneObject TheEnd { get; }

    public string ProgressPath => Path.Combine(DataDir, "Progress.json");
    public string SettingsPath => Path.Combine(DataDir, "Settings.json");

    /// <summary>The progress file's bytes for a level: the JSON text XORed with the key repeated.</summary>
    public static byte[] ScrambledProgress(int level)
    {
        // The key has five characters, so character 5 of the text is XORed with Pass[0] again.
        var text = $"{{\"MaxOpenedLevel\":{level}}}";
        return text.Select((c, i) => (byte)(c ^ Pass[i % Pass.Length])).ToArray();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose()
    {
        // The host stops first, so nothing is running over the directories when they are deleted.
        Host.Dispose();
        Directory.Delete(DataDir, recursive: true);
        _content.Delete(recursive: true);
    }
}
