using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// Lets a portal carry an ordinary object cleanly: its colliders go quiet for the trip and it comes out centred on
/// a point of its own instead of its pivot.
/// </summary>
public sealed class Teleportable : Component, ITeleportable
{
    /// <summary>The point that lands on the destination portal's centre; the pivot when unset.</summary>
    [Configured] private Transform? _objectTeleportPoint;

    private List<Collider> _teleportableColliders = new();

    protected override void OnCreate()
    {
        _teleportableColliders = GetAllChildrenComponents<Collider>(Transform) ?? new List<Collider>();
    }

    public void TurnActiveAllColliders(bool isActive)
    {
        foreach (var c in _teleportableColliders)
            if (c.IsAlive()) c.Enabled = isActive;
    }

    public Transform? GetObjectTeleportPoint() => _objectTeleportPoint;
}
