using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>The simplest thing that can be killed: it marks itself, fires an event and may change colour.</summary>
public sealed class Killable : Component, IKillable
{
    [Configured] public bool IsAcitve = true;
    /// <summary>Whether the sprite takes the killed colour on death.</summary>
    [Configured] private bool _changeColor;
    [Configured] private SpriteRenderer? _spriteRenderer;
    [Configured] private Color _killedColor = Color.Black;
    [Configured] public LevelEvent Killed = new();

    private bool _isKilled;

    public bool IsKilled => _isKilled;

    public void TurnActive(bool isActive) => IsAcitve = isActive;

    public void GetDeath()
    {
        if (!IsAcitve || _isKilled) return;
        _isKilled = true;
        Killed.Invoke();
        if (_changeColor && _spriteRenderer != null) _spriteRenderer.color = _killedColor;
    }

    public void ResetKilledStatus() => _isKilled = false;
}
