namespace Trickbox.Game;

/// <summary>Turns the restart action (R, the gamepad's select button) into an event the gameplay screen answers.</summary>
public sealed class RestartKeyListener : ActionKeyListener
{
    protected override string ActionName => GameInput.Restart;
}
