/*
 * Represents a physical control as a device plus a numeric code and converts it to and from its
 * "device:name" text. The Of overloads store an enum value as Code, and Device tells which enum to
 * cast it back to, as ToString and InputSystem.Read do. TryParse splits the text, looks the name
 * up in the device's enum and builds the value through Of.
 */
namespace Trickbox.Engine;

/// <summary>
/// GamepadAxis is separate from Gamepad although both are written "pad:", because their codes index
/// different enums: South and LeftX are both 0.
/// </summary>
public enum InputDevice { Keyboard, Mouse, Gamepad, GamepadAxis, Touch }

/// <summary>
/// One physical control a binding names: "key:Space", "mouse:Left", "pad:South", "pad:LeftX" (an axis) or
/// "touch:any" (any finger on the screen).
/// </summary>
public readonly record struct InputControl(InputDevice Device, int Code)
{
    public static InputControl Of(Key key) => new(InputDevice.Keyboard, (int)key);
    public static InputControl Of(MouseButton button) => new(InputDevice.Mouse, (int)button);
    public static InputControl Of(GamepadButton button) => new(InputDevice.Gamepad, (int)button);
    public static InputControl Of(GamepadAxis axis) => new(InputDevice.GamepadAxis, (int)axis);
    public static readonly InputControl AnyTouch = new(InputDevice.Touch, 0);

    public bool IsAxis => Device == InputDevice.GamepadAxis;

    /// <summary>
    /// On failure error holds a message for the user and control stays default; on success error is
    /// null.
    /// </summary>
    public static bool TryParse(string text, out InputControl control, out string? error)
    {
        control = default;
        error = null;
        int colon = text.IndexOf(':');
        // Rejects a missing colon (-1), an empty device (":A") and an empty name ("key:"). Only
        // the first colon splits, so "key:A:B" looks for a key named "A:B".
        if (colon <= 0 || colon == text.Length - 1)
        {
            error = $"expected a control like \"key:Space\", \"mouse:Left\", \"pad:South\", \"pad:LeftX\" or \"touch:any\", found \"{text}\"";
            return false;
        }
        string device = text[..colon], name = text[(colon + 1)..];
        switch (device)
        {
            // Enum.TryParse also accepts numeric text, so "key:1" would become Key.A without the
            // IsNumber test. None is a defined member and has to be excluded by name.
            case "key" when Enum.TryParse(name, ignoreCase: false, out Key key) && key != Key.None && Enum.IsDefined(key) && !IsNumber(name):
                control = Of(key);
                return true;
            case "mouse" when Enum.TryParse(name, false, out MouseButton mb) && Enum.IsDefined(mb) && !IsNumber(name):
                control = Of(mb);
                return true;
            case "pad" when Enum.TryParse(name, false, out GamepadButton gb) && Enum.IsDefined(gb) && !IsNumber(name):
                control = Of(gb);
                return true;
            // Tried after the buttons, so a name found in both enums, such as LeftTrigger, becomes
            // the button.
            case "pad" when Enum.TryParse(name, false, out GamepadAxis ga) && Enum.IsDefined(ga) && !IsNumber(name):
                control = Of(ga);
                return true;
            case "touch" when name == "any":
                control = AnyTouch;
                return true;
            // The unguarded cases must follow the guarded ones: they are reached when the device
            // is known but the name was not accepted.
            case "key": error = $"unknown key \"{name}\" (keys are named like A, Digit1, Space, Left, Escape)"; return false;
            case "mouse": error = $"unknown mouse button \"{name}\" (Left, Right, Middle)"; return false;
            case "pad": error = $"unknown gamepad control \"{name}\" (buttons South, East, West, North, DPadLeft…; axes LeftX, LeftY…)"; return false;
            case "touch": error = $"unknown touch control \"{name}\" (only \"touch:any\")"; return false;
            default: error = $"unknown device \"{device}\" (key, mouse, pad, touch)"; return false;
        }
    }

    /// <summary>
    /// Looks at the first character only, which leaves names such as Digit1 alone.
    /// </summary>
    private static bool IsNumber(string s) => s.Length > 0 && (char.IsDigit(s[0]) || s[0] == '-');

    public override string ToString() => Device switch
    {
        InputDevice.Keyboard => "key:" + (Key)Code,
        InputDevice.Mouse => "mouse:" + (MouseButton)Code,
        InputDevice.Gamepad => "pad:" + (GamepadButton)Code,
        InputDevice.GamepadAxis => "pad:" + (GamepadAxis)Code,
        _ => "touch:any",
    };
}
