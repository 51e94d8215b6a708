using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>
/// The root component of every level: where the player starts, the task and hint keys, and the three event lists
/// through which the level's tricks are wired.
/// </summary>
public sealed class LevelSettings : Component
{
    [Configured] public Transform? StartPlace;
    /// <summary>The task in plain words for the level's author; not read at run time.</summary>
    [Configured] public string TaskText = "";
    [Configured] public string TaskIDKey = "";
    [Configured] public string HintIDKey = "";
    /// <summary>Runs when the level is set up, after the player has been put at the start.</summary>
    [Configured] public LevelEvent Init = new();
    /// <summary>Runs once per level instance, once a player exists, with the player's transform.</summary>
    [Configured] public LevelEvent<Transform> InitAfterPlayerCreated = new();
    /// <summary>Runs once per level instance at the player's first move input.</summary>
    [Configured] public LevelEvent PlayerStartMove = new();

    public bool WasFirstMove;
    private bool _playerCreatedFlag;

    public void Initialize()
    {
        var gm = GameManager.Instance;
        var localization = gm?.LocalizationManager;
        string task = localization?.GetTextByKeyInCurrentLocale(TaskIDKey) ?? "";
        string hint = localization?.GetTextByKeyInCurrentLocale(HintIDKey) ?? "";
        if (gm?.CurrentCanvasManager is not GamePlayCanvasManager screen || !screen.IsAlive()) return;
        screen.SetTaskText(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}. {1}", gm.CurrentLevel + 1, task));
        screen.SetHintText(hint);
        screen.SetTaskTextAsian(localization?.IsCurrentLocaleAsian() ?? false);
    }

    public void ModifyPlayer() => Init.Invoke();

    protected override void OnUpdate()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (!_playerCreatedFlag && gm.PlayerCreated)
        {
            _playerCreatedFlag = true;
            if (gm.Player.IsAlive()) InitAfterPlayerCreated.Invoke(gm.Player!.Transform);
        }
        var input = gm.MoveController;
        if (!WasFirstMove && input != null
            && (input.HorizontalMove == 1 || input.HorizontalMove == -1 || input.JumpMove == 1))
        {
            WasFirstMove = true;
            PlayerStartMove.Invoke();
        }
    }
}
