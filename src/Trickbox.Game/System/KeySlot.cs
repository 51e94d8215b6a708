using Trickbox.Engine;
using InputKey = Trickbox.Engine.Key;

namespace Trickbox.Game;

/// <summary>
/// One rebindable line of the controls: the keyboard keys of a button action, or of one side of an axis. A rebind
/// replaces the slot's keys with one key and leaves the gamepad, mouse and touch controls as they were.
/// </summary>
public sealed record KeySlot(string Name, string Action, KeySlot.Side Part)
{
    public enum Side { Controls, Negative, Positive }

    public const string Left = "Left";
    public const string Right = "Right";
    public const string Jump = "Jump";
    public const string Restart = "Restart";

    public static readonly IReadOnlyList<KeySlot> All =
    [
        new(Left, GameInput.Move, Side.Negative),
        new(Right, GameInput.Move, Side.Positive),
        new(Jump, GameInput.Jump, Side.Controls),
        new(Restart, GameInput.Restart, Side.Controls),
    ];

    public static KeySlot? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    public IReadOnlyList<InputControl> ControlsOf(ActionBindings bindings) => Part switch
    {
        Side.Negative => bindings.Negative,
        Side.Positive => bindings.Positive,
        _ => bindings.Controls,
    };

    public IReadOnlyList<InputKey> KeysOf(ActionBindings bindings) =>
        ControlsOf(bindings).Where(c => c.Device == InputDevice.Keyboard).Select(c => (InputKey)c.Code).ToArray();

    /// <summary>The bindings with this slot's keyboard keys replaced by <paramref name="keys"/>, other devices kept.</summary>
    public ActionBindings WithKeys(ActionBindings bindings, IReadOnlyList<InputKey> keys)
    {
        var controls = keys.Select(InputControl.Of).Concat(ControlsOf(bindings).Where(c => c.Device != InputDevice.Keyboard)).ToArray();
        return Part switch
        {
            Side.Negative => bindings with { Negative = controls },
            Side.Positive => bindings with { Positive = controls },
            _ => bindings with { Controls = controls },
        };
    }
}
