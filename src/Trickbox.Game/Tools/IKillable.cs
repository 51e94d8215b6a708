using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Is killed outright.</summary>
public interface IKillable : IHasAliveCheck
{
    void GetDeath();
}
