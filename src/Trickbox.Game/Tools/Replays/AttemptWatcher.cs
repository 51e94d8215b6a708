using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// How an attempt at a level goes: the frame of its first win and the deaths on the way. A death reloads the level
/// with new exits, so the exits are listened to again whenever the level object changes.
/// </summary>
public sealed class AttemptWatcher
{
    private readonly GameManager _manager;
    private readonly Func<int> _frame;
    private readonly Action _onExitTouched;
    private readonly Action _onPlayerDead;
    private SceneObject? _watchedLevel;

    public AttemptWatcher(GameManager manager, Func<int> frame)
    {
        _manager = manager;
        _frame = frame;
        _onExitTouched = () => { if (WonAtFrame < 0) WonAtFrame = _frame(); };
        _onPlayerDead = () => Deaths++;
    }

    public int WonAtFrame { get; private set; } = -1;
    public bool Won => WonAtFrame >= 0;
    public int Deaths { get; private set; }

    /// <summary>Forgets the last attempt; call before the level starts.</summary>
    public void Reset()
    {
        WonAtFrame = -1;
        Deaths = 0;
    }

    /// <summary>Listens to the started level's player and clones (a clone's death restarts the level as the player's does) and its exits.</summary>
    public void Follow()
    {
        if (_manager.Player.IsAlive()) _manager.Player!.PlayerIsDead += _onPlayerDead;
        foreach (var clone in _manager.PlayerClones)
            if (clone.IsAlive()) clone.PlayerIsDead += _onPlayerDead;
        WatchExits();
    }

    /// <summary>Call after every frame.</summary>
    public void WatchExits()
    {
        var level = _manager.CurrentLevelObject;
        if (level == _watchedLevel || !level.IsAlive()) return;
        _watchedLevel = level;
        foreach (var exit in level!.GetComponentsInChildren<Exit>(includeInactive: true))
            exit.ExitTouched.AddListener(_onExitTouched);
    }
}
