using Trickbox.Engine;

namespace Trickbox.Game.Tools;

/// <summary>Is killed outright.</summary>
public interface IKillable : IHasAliveCheck
{
    void GetDeath();
}
