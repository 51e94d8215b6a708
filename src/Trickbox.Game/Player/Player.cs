using Trickbox.Engine;

namespace Trickbox.Game.Players;

/// <summary>The player character.</summary>
public sealed class Player : Component
{
    public void Initialize() { }
}
