using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Turns one input action's press into an event; the action is looked up once, not by name every frame.</summary>
public abstract class ActionKeyListener : Component
{
    [Configured] public LevelEvent Pressed = new();

    private InputAction? _action;

    protected abstract string ActionName { get; }

    protected override void OnCreate() => _action = Engine.Input.Get(ActionName);

    protected override void OnUpdate()
    {
        if (_action?.WasPressedThisFrame == true) Pressed.Invoke();
    }
}
