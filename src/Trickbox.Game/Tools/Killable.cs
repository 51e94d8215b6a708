using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>The simplest thing that can be killed: it marks itself, fires an event and may change colour.</summary>
public sealed class Killable : Component, IKillable
{
    public bool IsAcitve = true;
    /// <summary>Whether the sprite takes the killed colour on death.</summary>
    public bool _changeColor;
    public SpriteRenderer? _spriteRenderer;
    public Color _killedColor = Color.Black;
    public LevelEvent Killed = new();

    [RuntimeState] private bool _isKilled;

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
