using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// An empty component on the persistent manager object. Routines that must outlive the object that starts them
/// (revival, level restart, portal trips, sequencers) are started here.
/// </summary>
public sealed class RoutineRunner : Component
{
    /// <summary>The game manager's live runner, or <paramref name="fallback"/> when there is none (a bare test world).</summary>
    public static Component HostFor(Component fallback)
    {
        var runner = GameManager.Instance?.RoutineRunner;
        return runner.IsAlive() && runner!.IsActiveAndEnabled ? runner : fallback;
    }
}
