using Trickbox.Engine;
using Trickbox.Game;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// The one long-lived object of the game: progress, restart counters, the level instance, the player and its clones,
/// the fades between scenes, and the references to the other managers.
/// </summary>
public sealed partial class GameManager : Component
{
    public const string ProgressDataFileName = "Progress";
    public const string SettingsDataFileName = "Settings";

    // One engine runs per thread (the game's main loop, or one test); a manager of another engine or a destroyed one
    // is not the instance.
    [ThreadStatic] private static GameManager? _instance;

    [Configured] public LocalizationManager? LocalizationManager;
    [Configured] public AdsManager? AdsManager;
    [Configured] public AnalyticsManager? AnalyticsManager;
    /// <summary>The movement input holder.</summary>
    [Configured] public MoveController? MoveController;
    [Configured] public ConnectionTest? ConnectionTest;
    /// <summary>Pointer tools convert screen points with it.</summary>
    [Configured] public Camera? MainCamera;
    /// <summary>Each scene loader sets its background colour.</summary>
    [Configured] public Camera? BackCamera;
    [Configured] public LevelsStorage? LevelsStorage;
    [Configured] public FixedCameraRatio? FixedCameraRatio;
    [Configured] public ObjectTemplate? PlayerPrefab;
    [Configured] public RoutineRunner? RoutineRunner;
    /// <summary>The key of the progress file's scramble: five ASCII letters, set in the start-up scene.</summary>
    [Configured] public string Pass = "";
    /// <summary>Debug setting: every level counts as opened after the progress is loaded.</summary>
    [Configured] private bool _cheatAllLevels;

    private SceneObject? _currentLevelObject;
    public LevelSettings? CurrentLevelSettings;
    public int MaxOpenedLevel;
    public Player? Player;
    public List<Player> PlayerClones = new();
    private Serializator? _serializator;
    private FrameRoutine? _hideScreenCo;
    private string _progressDataFilePath = "";
    private string _settingsDataFilePath = "";
    public ICanvasManager? CurrentCanvasManager;
    private List<SceneObject> _temporaryObjects = new();
    public bool PlayerCreated;
    public Dictionary<int, int> LevelsRestarts = new();
    public int CurrentLevel;

    private readonly Action<Scene> _holdFade;

    public GameManager() => _holdFade = HoldFadeOnLoadedScene;

    public static GameManager? Instance =>
        _instance != null && _instance.IsAlive ? _instance : null;

    public int LevelCount => LevelsStorage?.LevelsPrefabs.Count ?? 0;

    public SceneObject? CurrentLevelObject => _currentLevelObject;

    public IReadOnlyList<SceneObject> TemporaryObjects => _temporaryObjects;

    public string ProgressDataFilePath => _progressDataFilePath;
    public string SettingsDataFilePath => _settingsDataFilePath;

    /// <summary>The folder that holds the save files; the desktop program points it at the platform's data directory.</summary>
    public string PersistentDataPath => Engine.Options.DataDirectory ?? Directory.GetCurrentDirectory();

    public void Initialize()
    {
        // A manager left over from another engine on this thread (an earlier test) does not count.
        if (Instance == null || Instance.Engine != Engine)
        {
            _instance = this;
            Engine.Scenes.KeepAcrossLoads(SceneObject);
            Engine.Scenes.SceneLoaded += _holdFade;
        }
        else
        {
            Engine.Destroy(SceneObject);
            return;
        }

        if (!Encryptor.IsUsableFileKey(Pass))
            Engine.Log.Error("GameManager.Pass must be a non-empty ASCII key; the progress file cannot be scrambled without it");

        _serializator = new Serializator(Engine.Log);
        _settingsDataFilePath = PersistentDataPath + "/" + SettingsDataFileName + ".json";
        if (!File.Exists(_settingsDataFilePath)) CreateNewSettingsFile();
        _progressDataFilePath = PersistentDataPath + "/" + ProgressDataFileName + ".json";
        if (!File.Exists(_progressDataFilePath)) CreateNewProgressFile();

        LoadSettingsData();
        LoadProgressData();

        for (int i = 0; i < LevelCount; i++) LevelsRestarts[i] = 0;
    }

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        _instance = null;
        Engine.Scenes.SceneLoaded -= _holdFade;
    }

    public void FirstPlayGame()
    {
        LoadLevel(CurrentLevel);
        CreatePlayer();
        CreateClones(2);
        ModifyPlayer();
    }

    internal void LoadLevel(int index)
    {
        AnalyticsManager?.LogLevelStarted(index + 1);
        if (Player.IsAlive()) Player!.Transform.SetParent(null, keepWorldPose: true);
        DestroyTemporaryObjects();

        int count = LevelCount;
        if (count == 0)
        {
            Engine.Log.Error("GameManager has no levels to load: LevelsStorage is empty or unset");
            return;
        }
        int clamped = Math.Clamp(index, 0, count - 1);
        AddLevelRestart(clamped);

        if (_currentLevelObject.IsAlive()) Engine.Destroy(_currentLevelObject);
        CurrentLevel = clamped;

        var template = LevelsStorage!.LevelsPrefabs[clamped];
        _currentLevelObject = template.Instantiate();
        _currentLevelObject.Name = "Level_" + ConvertIntToStr(clamped + 1);
        DressLevel(_currentLevelObject);
        CurrentLevelSettings = _currentLevelObject.GetComponent<LevelSettings>();
        CurrentLevelSettings?.Initialize();

        AdsManager?.StartTimerForLoadingAdsAfterLevelRestart();
    }

    internal void CreatePlayer()
    {
        if (PlayerPrefab == null || CurrentLevelSettings?.StartPlace == null) return;
        var obj = PlayerPrefab.Instantiate(CurrentLevelSettings.StartPlace.Position, Quat.Identity);
        obj.Name = "Player";
        Player = obj.GetComponent<Player>();
        Player?.Initialize();
        PlayerCreated = true;
    }

    internal void CreateClones(int clonesAmount)
    {
        if (PlayerPrefab == null || CurrentLevelSettings?.StartPlace == null) return;
        for (int i = 0; i < clonesAmount; i++)
        {
            var obj = PlayerPrefab.Instantiate(CurrentLevelSettings.StartPlace.Position, Quat.Identity);
            obj.SetActive(false);
            obj.Name = $"Clone_{i}";
            var clone = obj.GetComponent<Player>();
            if (clone == null) continue;
            clone.Initialize();
            AddPlayerClone(clone);
        }
    }

    internal void ModifyPlayer()
    {
        if (Player.IsAlive() && CurrentLevelSettings?.StartPlace != null)
            Player!.Transform.Position = CurrentLevelSettings.StartPlace.Position;
        CurrentLevelSettings?.Init.Invoke();
    }

    public void AddLevelRestart(int levelIndex)
    {
        LevelsRestarts.TryGetValue(levelIndex, out int n);
        LevelsRestarts[levelIndex] = n + 1;
    }

    public void AddTemporaryObject(SceneObject obj) => _temporaryObjects.Add(obj);

    public void DestroyTemporaryObjects()
    {
        foreach (var obj in _temporaryObjects)
            if (obj.IsAlive()) Engine.Destroy(obj);
        _temporaryObjects.Clear();
    }

    /// <summary>
    /// Appends the clone. Clones destroyed with an earlier gameplay scene are dropped first: every user skips them
    /// anyway, and kept they held a whole clone each for every visit of a run.
    /// </summary>
    public void AddPlayerClone(Player playerClone)
    {
        PlayerClones.RemoveAll(static clone => !clone.IsAlive());
        PlayerClones.Add(playerClone);
    }

    public void SetCurrentLevel(int currentLevel) => CurrentLevel = Math.Clamp(currentLevel, 0, Math.Max(0, MaxOpenedLevel));

    public void SetMaxOpenedLevel(int level)
    {
        if (level <= MaxOpenedLevel || level >= LevelCount) return;
        MaxOpenedLevel = level;
        SaveProgressData();
    }

    public void SetPause(bool isPaused)
    {
        Engine.Time.TimeScale = isPaused ? 0f : 1f;
        MoveController?.SetActive(!isPaused);
    }
}
