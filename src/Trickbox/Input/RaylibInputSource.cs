/*
 * Copies raylib's device state into an InputFrame on each Poll: keys and mouse buttons as press
 * and release edges, gamepad buttons and axes as their current state, touches by finger id. Static
 * tables pair the engine's codes with raylib's, and Poll walks them. The ids of fingers that are
 * down are kept between calls, which is how PollTouches knows who has lifted. Poll belongs once in
 * each drawn frame: a second call before raylib samples again would report the same edges twice,
 * and a skipped one would lose them.
 */
using Raylib_cs;
using Trickbox.Engine;
using EAxis = Trickbox.Engine.GamepadAxis;
using EMouse = Trickbox.Engine.MouseButton;
using EPad = Trickbox.Engine.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlKey = Raylib_cs.KeyboardKey;
using RlMouse = Raylib_cs.MouseButton;
using RlPad = Raylib_cs.GamepadButton;

namespace Trickbox.Desktop;

/// <summary>
/// Keyboard, mouse, touch and the first gamepad from raylib. Raylib samples devices once per drawn frame, inside
/// EndDrawing, and the host runs one engine frame per drawn frame, so each edge raylib saw reaches exactly one
/// engine frame. Positions go through <see cref="ToGame"/>, which maps window pixels into the letterboxed game.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, RlKey Raylib)[] Keys = BuildKeys();
    private static readonly (EMouse Button, RlMouse Raylib)[] MouseButtons =
        [(EMouse.Left, RlMouse.Left), (EMouse.Right, RlMouse.Right), (EMouse.Middle, RlMouse.Middle)];
    /// <summary>
    /// Raylib names face buttons by position, so South is RightFaceDown; its Trigger1 is the
    /// shoulder button and Trigger2 the trigger. The triggers are also in Axes, so each is reported
    /// both as a button and as an axis value.
    /// </summary>
    private static readonly (EPad Button, RlPad Raylib)[] PadButtons =
    [
        (EPad.South, RlPad.RightFaceDown), (EPad.East, RlPad.RightFaceRight), (EPad.West, RlPad.RightFaceLeft),
        (EPad.North, RlPad.RightFaceUp), (EPad.DPadUp, RlPad.LeftFaceUp), (EPad.DPadDown, RlPad.LeftFaceDown),
        (EPad.DPadLeft, RlPad.LeftFaceLeft), (EPad.DPadRight, RlPad.LeftFaceRight),
        (EPad.LeftShoulder, RlPad.LeftTrigger1), (EPad.RightShoulder, RlPad.RightTrigger1),
        (EPad.LeftTrigger, RlPad.LeftTrigger2), (EPad.RightTrigger, RlPad.RightTrigger2),
        (EPad.Select, RlPad.MiddleLeft), (EPad.Start, RlPad.MiddleRight),
        (EPad.LeftStick, RlPad.LeftThumb), (EPad.RightStick, RlPad.RightThumb),
    ];
    private static readonly (EAxis Axis, RlAxis Raylib)[] Axes =
    [
        (EAxis.LeftX, RlAxis.LeftX), (EAxis.LeftY, RlAxis.LeftY), (EAxis.RightX, RlAxis.RightX),
        (EAxis.RightY, RlAxis.RightY), (EAxis.LeftTrigger, RlAxis.LeftTrigger), (EAxis.RightTrigger, RlAxis.RightTrigger),
    ];

    /// <summary>
    /// Only the first _touchCount entries are live, and their order means nothing because a removal
    /// moves the last one into the gap.
    /// </summary>
    private readonly int[] _touchIds = new int[InputFrame.MaxTouches];
    private int _touchCount;

    /// <summary>Window pixels to the coordinates the game's screen space uses; identity until the host sets it.</summary>
    public Func<Vec2, Vec2> ToGame { get; set; } = static p => p;

    public void Poll(InputFrame frame, long frameNumber)
    {
        foreach (var (key, rl) in Keys)
        {
            // Only changes are sent; a key that simply stays down causes no call here.
            if (Raylib.IsKeyPressed(rl)) frame.Press(key);
            if (Raylib.IsKeyReleased(rl)) frame.Release(key);
        }
        foreach (var (button, rl) in MouseButtons)
        {
            if (Raylib.IsMouseButtonPressed(rl)) frame.Press(button);
            if (Raylib.IsMouseButtonReleased(rl)) frame.Release(button);
        }
        frame.MousePosition = ToGame(Raylib.GetMousePosition());
        frame.MousePresent = Raylib.IsCursorOnScreen();
        // The wheel value is a movement, not a position, so it does not go through ToGame.
        frame.MouseWheel = Raylib.GetMouseWheelMoveV();

        frame.GamepadConnected = Raylib.IsGamepadAvailable(0);
        // Without a gamepad the buttons are set to not held and the axes to 0, so unplugging one
        // with a button down does not leave that button stuck.
        foreach (var (button, rl) in PadButtons) frame.SetHeld(button, frame.GamepadConnected && Raylib.IsGamepadButtonDown(0, rl));
        foreach (var (axis, rl) in Axes) frame.SetAxis(axis, frame.GamepadConnected ? Raylib.GetGamepadAxisMovement(0, rl) : 0f);

        PollTouches(frame);
    }

    /// <summary>Lifts fingers that are gone, then moves or adds the ones down now; no list is built per frame.</summary>
    private void PollTouches(InputFrame frame)
    {
        // Touches beyond MaxTouches are not read, and a tracked finger found only among them
        // counts as lifted.
        int count = Math.Min(Raylib.GetTouchPointCount(), InputFrame.MaxTouches);
        // Runs backwards because a removal fills the gap with the last live id, which has then
        // already been checked. With ids 4, 7, 9 and finger 7 gone, k = 1 moves 9 into slot 1 and
        // the count drops to 2; a forward loop would step past the moved id unchecked.
        for (int k = _touchCount - 1; k >= 0; k--)
        {
            bool still = false;
            for (int i = 0; i < count && !still; i++) still = Raylib.GetTouchPointId(i) == _touchIds[k];
            if (still) continue;
            frame.RemoveTouch(_touchIds[k]);
            _touchIds[k] = _touchIds[--_touchCount];
        }
        // New fingers come after the removals, so the slots of lifted ones are free again.
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            frame.SetTouch(id, ToGame(Raylib.GetTouchPosition(i)));
            // The search stops at _touchCount because slots past it can still hold ids of lifted
            // fingers; without that limit a reused id could look tracked and its later lift would
            // be missed.
            if (Array.IndexOf(_touchIds, id, 0, _touchCount) < 0 && _touchCount < _touchIds.Length) _touchIds[_touchCount++] = id;
        }
    }

    private static (Key, RlKey)[] BuildKeys()
    {
        var list = new List<(Key, RlKey)>();
        // These three loops rely on letters, digits and function keys being consecutive in both
        // enums: i = 2 pairs Key.A + 2 with RlKey.A + 2, which is C. A member inserted inside a
        // run would shift the pairs after it.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, RlKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, RlKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, RlKey.F1 + i));
        // A key missing from the table is never polled, so a new Key member outside the runs above
        // needs its own pair here.
        list.AddRange(
        [
            (Key.Space, RlKey.Space), (Key.Enter, RlKey.Enter), (Key.Escape, RlKey.Escape), (Key.Backspace, RlKey.Backspace),
            (Key.Tab, RlKey.Tab), (Key.Delete, RlKey.Delete), (Key.Insert, RlKey.Insert), (Key.Home, RlKey.Home),
            (Key.End, RlKey.End), (Key.PageUp, RlKey.PageUp), (Key.PageDown, RlKey.PageDown),
            (Key.Left, RlKey.Left), (Key.Right, RlKey.Right), (Key.Up, RlKey.Up), (Key.Down, RlKey.Down),
            (Key.LeftShift, RlKey.LeftShift), (Key.RightShift, RlKey.RightShift), (Key.LeftControl, RlKey.LeftControl),
            (Key.RightControl, RlKey.RightControl), (Key.LeftAlt, RlKey.LeftAlt), (Key.RightAlt, RlKey.RightAlt),
            (Key.Minus, RlKey.Minus), (Key.Equals, RlKey.Equal), (Key.Comma, RlKey.Comma), (Key.Period, RlKey.Period),
            (Key.Slash, RlKey.Slash), (Key.Semicolon, RlKey.Semicolon), (Key.Apostrophe, RlKey.Apostrophe),
            (Key.LeftBracket, RlKey.LeftBracket), (Key.RightBracket, RlKey.RightBracket), (Key.Backslash, RlKey.Backslash),
            (Key.Grave, RlKey.Grave),
        ]);
        return [.. list];
    }
}
