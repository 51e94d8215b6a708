using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Turns the back action (Escape, the gamepad's start button) into an event each screen wires to its own step back.</summary>
public sealed class BackKeyListener : Component
{
    [Configured] public LevelEvent Pressed = new();

    protected override void OnUpdate()
    {
        if (Engine.Input.Get(GameInput.Back)?.WasPressedThisFrame == true) Pressed.Invoke();
    }
}
