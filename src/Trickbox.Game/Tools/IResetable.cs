using Trickbox.Engine;

namespace Trickbox.Game.Tools;

/// <summary>Returns to the state it started in.</summary>
public interface IResetable : IHasAliveCheck
{
    void Reset();
}
