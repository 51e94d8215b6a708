/*
 * Shared set-up for the input tests: it owns a headless host, feeds it a scripted input source and
 * turns action callbacks into strings. A test schedules input on Script, steps Host and compares
 * Events, or the part of it that Of returns.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Input;

/// <summary>
/// A headless engine with actions of the tests' own, bound as a desktop game would bind them, a scripted source and a
/// recorder of every action callback, in order.
/// </summary>
internal sealed class InputTestKit : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly ScriptedInputSource Script = new();
    public readonly List<string> Events = new();

    /// <summary>
    /// The lists given to Axis are, in order, the controls that pull towards -1, those that push
    /// towards +1, and the analog axes.
    /// </summary>
    public static readonly InputBindings Bindings = new(
    [
        ActionBindings.Axis("Walk",
            [InputControl.Of(Key.A), InputControl.Of(Key.Left), InputControl.Of(GamepadButton.DPadLeft)],
            [InputControl.Of(Key.D), InputControl.Of(Key.Right), InputControl.Of(GamepadButton.DPadRight)],
            [InputControl.Of(GamepadAxis.LeftX)]),
        ActionBindings.Button("Hop", InputControl.Of(Key.Space), InputControl.Of(Key.W), InputControl.Of(Key.Up), InputControl.Of(GamepadButton.South)),
        ActionBindings.Position("Aim"),
        ActionBindings.Button("Tap", InputControl.Of(MouseButton.Left), InputControl.AnyTouch),
        ActionBindings.Button("Leave", InputControl.Of(Key.Escape), InputControl.Of(GamepadButton.Start)),
    ]);

    public InputTestKit()
    {
        // Must come before the loop: a new engine has no actions, so there would be nothing to
        // subscribe to. Actions that appear later are not recorded.
        Input.ApplyBindings(Bindings);
        Input.Source = Script;
        foreach (var a in Input.Actions)
        {
            // The frame is read when the callback runs, so an event raised between steps carries
            // the number of the last frame stepped.
            a.Started += x => Events.Add($"{Host.Frame} {x.Name} started {Value(x)}");
            a.Performed += x => Events.Add($"{Host.Frame} {x.Name} performed {Value(x)}");
            a.Canceled += x => Events.Add($"{Host.Frame} {x.Name} canceled {Value(x)}");
        }
    }

    public InputSystem Input => Host.Engine.Input;
    public InputAction Walk => Input.Get("Walk")!;
    public InputAction Hop => Input.Get("Hop")!;

    /// <summary>
    /// Takes the second word of an entry as the action name, so names must not contain spaces.
    /// </summary>
    public List<string> Of(string action) => Events.Where(e => e.Split(' ')[1] == action).ToList();

    /// <summary>
    /// Rounds to two decimals at most and drops trailing zeros, so 1 is written "1" and a position
    /// (10, 20) "10,20".
    /// </summary>
    private static string Value(InputAction a) => a.Type == InputActionType.Position
        ? $"{a.ReadPosition().X:0.##},{a.ReadPosition().Y:0.##}"
        : a.ReadValue().ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose() => Host.Dispose();
}
