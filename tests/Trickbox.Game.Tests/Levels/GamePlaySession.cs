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
    private readonly AttemptWatcher _attempt;
    private long _startFrame;

    public GamePlaySession()
    {
        // The replay's pointer drives the pointer actions too, as in the headless replays.
        Engine.Input.Source = _game.Pointers.Over(_game.Keys);
        _game.Pointers.WorldCamera = () => Engine.Render.MainCamera;
        _attempt = new AttemptWatcher(GameManager, () => Frame);
    }

    public GameEngine Engine => _game.Engine;
    public GameManager GameManager => _game.Manager;
    public int Frame => (int)(_game.Host.Frame - _startFrame);
    public int WonAtFrame => _attempt.WonAtFrame;
    public bool Won => _attempt.Won;
    public int Deaths => _attempt.Deaths;

    /// <summary>Managed bytes the last frame's drawing preparation allocated (layout, texts, the draw list).</summary>
    public long BuildBytes { get; private set; }

    /// <summary>The first time, the gameplay scene is opened on the level; after that the level is started again in it.</summary>
    public void StartLevel(int index, ReplayScript replay)
    {
        _attempt.Reset();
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
        _attempt.Follow();
    }

    public void Step()
    {
        _game.Host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Engine.Render.BuildFrame(GameHost.ScreenWidth, GameHost.ScreenHeight, _game.LastFrame);
        BuildBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        _attempt.WatchExits();
    }

    private void Schedule(ReplayScript replay)
    {
        _startFrame = _game.Host.Frame;
        replay.ScheduleKeys(_game.Keys, _startFrame);
        replay.SchedulePointers(_game.Pointers, _startFrame);
    }

    public void Dispose() => _game.Dispose();
}
