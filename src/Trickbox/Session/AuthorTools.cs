using Raylib_cs;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Desktop;

/// <summary>
/// The level author's keys in the window: F5 reads the level being played from disk again, F2 shows the physics, F9
/// starts and stops recording the attempt as a replay. While recording, frames advance by exactly one 60th of a
/// second, as replays are played, so that what was recorded plays back the same.
/// </summary>
public sealed class AuthorTools
{
    public const string ReloadFailedHeading = "F5: the level was not reloaded; the running one is kept. Problems:";

    private readonly GameEngine _engine;
    private readonly string _dataDirectory;
    private readonly Log _log;
    private readonly ReplayRecorder _recorder = new();
    private readonly PhysicsDebugDraw _physics;
    private SceneObject? _recordFrom;
    private bool _recordPending;
    private int _recordedLevel;

    public AuthorTools(GameEngine engine, IInputSource device, string dataDirectory, Log log)
    {
        _engine = engine;
        _dataDirectory = dataDirectory;
        _log = log;
        _physics = new PhysicsDebugDraw(engine.Physics);
        Input = new RecordingInputSource(device, _recorder, LevelPoint);
    }

    /// <summary>The device's input, seen by the recorder on its way to the engine.</summary>
    public IInputSource Input { get; }

    public ErrorOverlay Errors { get; } = new();

    public bool PhysicsShown => _physics.Enabled;

    /// <summary>True while an attempt is recorded or about to be: the host then ticks exactly one 60th of a second.</summary>
    public bool FixedFrames => _recorder.Recording || _recordPending;

    /// <summary>The tools' keys of this frame; <paramref name="canRecord"/> is false while a replay plays.</summary>
    public void PollKeys(double now, bool canRecord)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F5)) ReloadLevel(now);
        if (Raylib.IsKeyPressed(KeyboardKey.F2)) TogglePhysics();
        if (canRecord && Raylib.IsKeyPressed(KeyboardKey.F9)) ToggleRecording();
    }

    public void ReloadLevel(double now)
    {
        // What was recorded so far belongs to the old data; a replay of it against the new level would mislead.
        if (FixedFrames) StopRecording();
        var manager = GameManager.Instance;
        var errors = manager == null ? ["no level is being played, so there is none to reload"] : LevelReload.ReloadCurrent(manager);
        if (errors.Count == 0)
        {
            Errors.Clear();
            _log.Info($"F5: {manager!.LevelsStorage!.LevelsPrefabs[manager.CurrentLevel].Path} read again; the level restarts with it");
            return;
        }
        foreach (var e in errors) _log.Error(e);
        Errors.Show(ReloadFailedHeading, errors, now);
    }

    public void TogglePhysics()
    {
        _physics.Enabled = !_physics.Enabled;
        _log.Info($"F2: physics overlay {(_physics.Enabled ? "on" : "off")}");
    }

    /// <summary>
    /// Starting restarts the gameplay screen, so that the replay begins where replays do, on a freshly built level;
    /// stopping writes the file.
    /// </summary>
    public void ToggleRecording()
    {
        if (FixedFrames)
        {
            StopRecording();
            return;
        }
        var manager = GameManager.Instance;
        if (manager == null || !AliveCheck.IsAlive(manager.CurrentLevelObject))
        {
            _log.Warning("F9: recording starts only in play");
            return;
        }
        _recordFrom = manager.CurrentLevelObject;
        _recordPending = true;
        _engine.Scenes.LoadScene(SceneNames.GamePlay);
    }

    /// <summary>Called after every engine frame: a pending recording starts once the new level is there; leaving the level ends one.</summary>
    public void AfterFrame()
    {
        var manager = GameManager.Instance;
        if (_recordPending)
        {
            if (manager == null || !AliveCheck.IsAlive(manager.Player) || !AliveCheck.IsAlive(manager.CurrentLevelObject) || manager.CurrentLevelObject == _recordFrom)
                return;
            _recordPending = false;
            _recordedLevel = manager.CurrentLevel;
            string level = manager.LevelsStorage!.LevelsPrefabs[_recordedLevel].Path;
            _recorder.Start(level, _engine.Time.FrameCount);
            _log.Info($"F9: recording {level}; F9 again stops");
            return;
        }
        if (_recorder.Recording && (manager == null || !AliveCheck.IsAlive(manager.CurrentLevelObject) || manager.CurrentLevel != _recordedLevel))
            StopRecording();
    }

    public void Build(DrawList frame, double now)
    {
        _physics.Build(_engine.Render.MainCamera, frame);
        Errors.Build(frame, _engine.Render.TextMeasurer, frame.ScreenWidth > 0 ? frame.ScreenWidth : Letterbox.GameWidth,
                     frame.ScreenHeight > 0 ? frame.ScreenHeight : Letterbox.GameHeight, now);
    }

    /// <summary>The window is closing: a recording in progress is written rather than lost.</summary>
    public void Close()
    {
        if (_recorder.Recording) StopRecording();
    }

    private void StopRecording()
    {
        if (_recordPending)
        {
            _recordPending = false;
            _log.Info("F9: recording cancelled before the level started");
            return;
        }
        string level = _recorder.Level!;
        var script = _recorder.Stop(_engine.Time.FrameCount);
        try
        {
            string file = ReplayRecorder.Save(script, _dataDirectory, level);
            _log.Info($"F9: replay of {level} written to {file} ({script.Input.Count} inputs, limit {script.Limit} frames)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"F9: the replay of {level} could not be written to {_dataDirectory}: {e.Message}");
        }
    }

    private Vec2? LevelPoint(Vec2 screen)
    {
        var camera = _engine.Render.MainCamera;
        if (camera == null || _engine.Ui.RaycastUi(screen) != null) return null;
        var world = camera.ScreenToWorld(new Vec3(screen, 0f));
        return new Vec2(world.X, world.Y);
    }
}
