/*
 * Lets a laser kill whatever component its ray finds.
 */
using Trickbox.Engine;

namespace Trickbox.Game.Environment;

/// <summary>Is killed outright.</summary>
public interface IKillable : IHasAliveCheck
{
    /// <summary>
    /// Can be called again each frame the ray stays on it.
    /// </summary>
    void GetDeath();
}
