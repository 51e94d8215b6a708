namespace Trickbox.Game;

/// <summary>Turns the back action (Escape, the gamepad's start button) into an event each screen wires to its own step back.</summary>
public sealed class BackKeyListener : ActionKeyListener
{
    protected override string ActionName => GameInput.Back;
}
