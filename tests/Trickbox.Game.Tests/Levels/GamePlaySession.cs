using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Levels;

/// <summary>
/// A level played in the whole game: the start-up scene's managers (audio, ads, analytics, connection test, texts)
/// and the gameplay screen around it, each frame built for drawing as the desktop program builds it. The replay's
/// input is counted from the level's start, as the headless replays count it.
/// </summary>
internal sealed class GamePlaySession : IReplayWorld
{
    private readonly GameHost _game = new();
    private readonly Action _onExitTouched;
    private readonly Action _onPlayerDead;
    private SceneObject? _watchedLevel;
    private long _startFrame;

    public GamePlaySession()
    {
        // The replay's pointer drives the pointer actions too, as in the headless replays.
        Engine.Input.Source = _game.Pointers.Over(_game.Keys);
        _game.Pointers.WorldCamera = () => Engine.Render.MainCamera;
        _onExitTouched = () => { if (WonAtFrame < 0) WonAtFrame = Frame; };
        _onPlayerDead = () => Deaths++;
    }

    public GameEngine Engine => _game.Engine;
    public GameManager GameManager => _game.Manager;
    public int Frame => (int)(_game.Host.Frame - _startFrame);
    public int WonAtFrame { get; private set; } = -1;
    public bool Won => WonAtFrame >= 0;
    public int Deaths { get; private set; }

    /// <summary>Managed bytes the last frame's drawing preparation allocated (layout, texts, the draw list).</summary>
    public long BuildBytes { get; private set; }

    /// <summary>The first time, the gameplay scene is opened on the level; after that the level is started again in it.</summary>
    public void StartLevel(int index, ReplayScript replay)
    {
        WonAtFrame = -1;
        Deaths = 0;
        _game.Pointers.ClearSchedule();
        GameManager.CurrentLevel = index;
        if (_game.SceneName != SceneNames.GamePlay)
        {
            Engine.Scenes.LoadScene(SceneNames.GamePlay);
            _game.Step();
            Schedule(replay);
        }
        else
        {
            Schedule(replay);
            GameManager.FirstPlayGame();
        }
        if (GameManager.Player.IsAlive()) GameManager.Player!.PlayerIsDead += _onPlayerDead;
        foreach (var clone in GameManager.PlayerClones)
            if (clone.IsAlive()) clone.PlayerIsDead += _onPlayerDead;
        WatchExits();
    }

    public void Step()
    {
        _game.Host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Engine.Render.BuildFrame(GameHost.ScreenWidth, GameHost.ScreenHeight, _game.LastFrame);
        BuildBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        WatchExits();
    }

    private void Schedule(ReplayScript replay)
    {
        _startFrame = _game.Host.Frame;
        replay.ScheduleKeys(_game.Keys, _startFrame);
        replay.SchedulePointers(_game.Pointers, _startFrame);
    }

    private void WatchExits()
    {
        var level = GameManager.CurrentLevelObject;
        if (level == _watchedLevel || !level.IsAlive()) return;
        _watchedLevel = level;
        foreach (var exit in level!.GetComponentsInChildren<Exit>(includeInactive: true))
            exit.ExitTouched.AddListener(_onExitTouched);
    }

    public void Dispose() => _game.Dispose();
}
