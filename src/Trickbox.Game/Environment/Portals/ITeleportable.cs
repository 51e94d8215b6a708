using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>What a portal needs of an object it carries: switching its colliders and the point it treats as the centre.</summary>
public interface ITeleportable : IHasAliveCheck
{
    void TurnActiveAllColliders(bool isActive);
    Transform? GetObjectTeleportPoint();
}
