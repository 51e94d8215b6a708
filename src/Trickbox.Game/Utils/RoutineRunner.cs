using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// An empty component on the persistent manager object. Routines that must outlive the object that starts them
/// (revival, level restart, portal trips, sequencers) are started here.
/// </summary>
public sealed class RoutineRunner : Component
{
}
