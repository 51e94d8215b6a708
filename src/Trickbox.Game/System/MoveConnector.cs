using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>The forwarding target of the gameplay scene's on-screen move and jump buttons.</summary>
public sealed class MoveConnector : Component
{
    public void SetHorizontalMove(int horizontalMove) => GameManager.Instance?.MoveController?.SetHorizontalMove(horizontalMove);

    public void SetJumpMove(int jumpMove) => GameManager.Instance?.MoveController?.SetJumpMove(jumpMove);
}
