using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Returns to the state it started in.</summary>
public interface IResetable : IHasAliveCheck
{
    void Reset();
}
