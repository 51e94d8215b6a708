namespace Trickbox.Game;

/// <summary>A <see cref="Controllable"/> with nothing added: a kind of its own, so that level data says what it is.</summary>
public sealed class Key : Controllable
{
}
