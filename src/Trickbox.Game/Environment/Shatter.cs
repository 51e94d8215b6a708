using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Shows a slab falling apart into pieces of its own colour; pure decoration, called from a level event.</summary>
public sealed class Shatter : Component
{
    /// <summary>Whose picture breaks: the pieces take its colour and cover its drawn area.</summary>
    [Configured] private SpriteRenderer? _sprite;
    /// <summary>The sprite the pieces are drawn with.</summary>
    [Configured] private string _pieceSprite = "particle_chip";

    public void Break()
    {
        if (_sprite == null || !_sprite.IsAlive) return;
        var p = _sprite.Transform.Position;
        var scale = _sprite.Transform.LossyScale;
        var size = _sprite.LocalSize * new Vec2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        Feel.Pieces(Engine, new Vec2(p.X, p.Y), size, _sprite.color, _pieceSprite);
    }
}
