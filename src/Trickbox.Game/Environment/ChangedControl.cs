using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>
/// An on-screen button that writes the player's own changed moves, bypassing the movement input holder, for levels
/// that switch the player to changed movement.
/// </summary>
public sealed class ChangedControl : Component, IPointerDownHandler, IPointerUpHandler, ISelectedUpdateHandler
{
    public enum ControlDirections { Left = 0, Right = 1, Up = 2 }

    /// <summary>The direction this button produces.</summary>
    [Configured] private ControlDirections _controlDirection;

    public bool _isPressed;

    public void OnPointerDown(PointerEventData e)
    {
        _isPressed = true;
        Write(pressed: true);
    }

    public void OnUpdateSelected()
    {
        if (_isPressed) Write(pressed: true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        _isPressed = false;
        Write(pressed: false);
    }

    private void Write(bool pressed)
    {
        var player = GameManager.Instance?.Player;
        if (!player.IsAlive()) return;
        switch (_controlDirection)
        {
            case ControlDirections.Left: player!._horizontalChangedMove = pressed ? -1 : 0; break;
            case ControlDirections.Right: player!._horizontalChangedMove = pressed ? 1 : 0; break;
            case ControlDirections.Up: player!._jumpChangedMove = pressed ? 1 : 0; break;
        }
    }
}
