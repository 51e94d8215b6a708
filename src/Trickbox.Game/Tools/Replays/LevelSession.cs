using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>
/// A headless engine with the game's content and the least start-up a level needs: the game manager with a
/// throw-away data folder, the movement input, the routine runner and the level list, without menus. Replays,
/// the level check and the benchmark play levels through it exactly as the game would load them.
/// </summary>
public sealed class LevelSession : IDisposable
{
    public const string PlayerTemplate = "Templates/Player";
    public const string LevelsStorageAsset = "Config/LevelsStorage";
    public const string MainCameraTag = "MainCamera";

    private readonly DirectoryInfo _dataDirectory;
    private readonly ScriptedInputSource _input = new();
    private readonly ScriptedPointerSource _pointers = new();
    private readonly SceneObject _managerObject;
    private readonly AttemptWatcher _attempt;
    private long _startFrame;

    public LevelSession(string contentRoot, IReadOnlyList<string> levelPaths)
    {
        _dataDirectory = Directory.CreateTempSubdirectory("trickbox-level-");
        Host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = contentRoot,
            DataDirectory = _dataDirectory.FullName,
            RethrowExceptions = true,
            Log = new Log { Quiet = true },
        });
        var errors = new List<string>();
        GameContent.Prepare(Engine, contentRoot, errors);
        foreach (var e in errors) Engine.Log.Error(e);
        // The replay's pointer reaches level objects through the UI and the pointer actions through the input.
        Engine.Input.Source = _pointers.Over(_input);
        Engine.Ui.PointerSource = _pointers;
        _pointers.WorldCamera = () => Engine.Render.MainCamera;
        var camera = CreateMainCamera();

        var storage = new LevelsStorage();
        foreach (var path in levelPaths) storage.LevelsPrefabs.Add(Engine.Content.LoadTemplate(path));

        _managerObject = Engine.CreateObject("GameManager");
        var runner = _managerObject.AddComponent<RoutineRunner>();
        var input = (MoveController)_managerObject.AddComponent(new MoveController
        {
            InputActionMove = Engine.Input.Get(GameInput.Move),
            InputActionJump = Engine.Input.Get(GameInput.Jump),
        });
        GameManager = (GameManager)_managerObject.AddComponent(new GameManager
        {
            Pass = "trick",
            MoveController = input,
            RoutineRunner = runner,
            MainCamera = camera,
            LevelsStorage = storage,
            PlayerPrefab = Engine.Content.LoadTemplate(PlayerTemplate),
        });
        GameManager.Initialize();
        _attempt = new AttemptWatcher(GameManager, () => Frame);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public GameManager GameManager { get; }
    public ScriptedInputSource Input => _input;

    /// <summary>The pointer the replay's taps and pointer entries drive; world points go through the main camera.</summary>
    public ScriptedPointerSource Pointers => _pointers;

    /// <summary>Frames played since the level was started.</summary>
    public int Frame => (int)(Host.Frame - _startFrame);

    /// <summary>The frame on which an exit was touched by the player, or -1.</summary>
    public int WonAtFrame => _attempt.WonAtFrame;
    public bool Won => _attempt.Won;
    public int Deaths => _attempt.Deaths;

    /// <summary>The levels in play order: the level storage when the content has one, else every file under Levels.</summary>
    public static IReadOnlyList<string> LevelPaths(string contentRoot)
    {
        var storageFile = Path.Combine(contentRoot, LevelsStorageAsset + ".yaml");
        if (File.Exists(storageFile))
        {
            using var probe = new GameEngine(new EngineOptions { ContentRoot = contentRoot, Log = new Log { Quiet = true } });
            ComponentTypes.Register(GameAssembly.Assembly);
            GameContent.RegisterNames(probe);
            probe.Render.LoadContent(contentRoot, new List<string>());
            // Template paths carry their file extension; levels are named without it everywhere else.
            return probe.Content.LoadAsset<LevelsStorage>(LevelsStorageAsset).LevelsPrefabs
                .Select(t => t.Path.EndsWith(".yaml", StringComparison.Ordinal) ? t.Path[..^5] : t.Path).ToList();
        }
        var folder = Path.Combine(contentRoot, GameFileKinds.LevelsFolder);
        if (!Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder, "*.yaml")
            .Select(f => GameFileKinds.LevelsFolder + Path.GetFileNameWithoutExtension(f))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Opens a level as the gameplay screen would, with the replay's input scheduled from this frame on.</summary>
    public void StartLevel(int index, ReplayScript? replay)
    {
        _startFrame = Host.Frame;
        _attempt.Reset();
        _pointers.ClearSchedule();
        if (replay != null)
        {
            replay.ScheduleKeys(_input, _startFrame);
            replay.SchedulePointers(_pointers, _startFrame);
        }
        GameManager.CurrentLevel = index;
        GameManager.FirstPlayGame();
        _attempt.Follow();
    }

    public void Step()
    {
        Host.Step();
        _attempt.WatchExits();
    }

    /// <summary>The main camera of the start-up scene, so that taps reach level objects where a player's would.</summary>
    private Camera CreateMainCamera()
    {
        var obj = Engine.CreateObject("MainCamera");
        obj.Tag = MainCameraTag;
        obj.Transform.Position = new Vec3(0, 0, -10);
        return (Camera)obj.AddComponent(new Camera { orthographicSize = 5 });
    }

    public void Dispose()
    {
        // The manager is the thread's single instance until its destruction has run; the next session needs it gone.
        Engine.Destroy(_managerObject);
        if (GameManager.Player.IsAlive()) Engine.Destroy(GameManager.Player!.SceneObject);
        foreach (var clone in GameManager.PlayerClones)
            if (clone.IsAlive()) Engine.Destroy(clone.SceneObject);
        Host.Step();
        Host.Dispose();
        try { _dataDirectory.Delete(recursive: true); }
        catch (IOException) { }
    }
}
