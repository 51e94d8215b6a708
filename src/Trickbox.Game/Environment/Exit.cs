using Trickbox.Engine;
using Trickbox.Game;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>The goal of a level: an allowed body entering its trigger wins the level.</summary>
public sealed class Exit : Component
{
    [Configured] public bool IsAcitve = true;
    /// <summary>Tags of bodies that may leave the level and win it.</summary>
    [Configured] private List<string> _exitableTags = new() { "Player" };
    /// <summary>Fired when an allowed body touches the exit, before the win starts.</summary>
    [Configured] public LevelEvent ExitTouched = new();

    public void TurnActive(bool isActive) => IsAcitve = isActive;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsAcitve || !CheckTags(other.Tag, _exitableTags)) return;
        ExitTouched.Invoke();
        var p = Transform.Position;
        Feel.Win(Engine, new Vec2(p.X, p.Y));
        GameManager.Instance?.WinLevel();
    }
}
