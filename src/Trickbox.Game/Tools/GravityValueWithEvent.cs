using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>One step of a gravity changer: the gravity to set and what happens when it is set.</summary>
public sealed class GravityValueWithEvent
{
    /// <summary>The world's gravity, in units per second squared (standard is [0, -9.8]).</summary>
    [Configured] public Vec2 GravityValue;
    /// <summary>Fired right after this value is set.</summary>
    [Configured] public LevelEvent GravityEvent = new();
}
