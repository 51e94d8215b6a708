using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Turns the restart action (R, the gamepad's select button) into an event the gameplay screen answers.</summary>
public sealed class RestartKeyListener : Component
{
    [Configured] public LevelEvent Pressed = new();

    protected override void OnUpdate()
    {
        if (Engine.Input.Get(GameInput.Restart)?.WasPressedThisFrame == true) Pressed.Invoke();
    }
}
