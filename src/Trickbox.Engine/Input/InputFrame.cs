namespace Trickbox.Engine;

/// <summary>
/// What the devices did since the previous engine frame, as one source reports it. The input system owns one frame
/// and hands it to <see cref="IInputSource.Poll"/> every engine frame: edges are cleared before the call, held state
/// carries over, so a source may report either edges (<see cref="Press(Key)"/>, <see cref="Release(Key)"/>, which also
/// update the held state) or plain state (<see cref="SetHeld(Key, bool)"/>, which records the edge itself when it
/// changes). A press and release seen within one frame keep both edges, so no tap is lost.
/// <para>Screen positions are pixels of the window's drawing area, origin top left, +Y down.</para>
/// </summary>
public sealed class InputFrame
{
    /// <summary>More fingers than this are ignored; phones report at most ten.</summary>
    public const int MaxTouches = 10;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;
    private static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;

    private readonly ButtonStates _keys = new(KeyCount);
    private readonly ButtonStates _mouse = new(MouseButtonCount);
    private readonly ButtonStates _pad = new(PadButtonCount);
    private readonly float[] _axes = new float[PadAxisCount];
    private readonly TouchPoint[] _touches = new TouchPoint[MaxTouches];

    public bool IsHeld(Key key) => _keys.Held[(int)key];
    public bool WasPressed(Key key) => _keys.Pressed[(int)key];
    public bool WasReleased(Key key) => _keys.Released[(int)key];
    public void Press(Key key) => _keys.Press((int)key);

    /// <summary>The first key, in the enumeration's order, that went down this frame; None when none did.</summary>
    public Key FirstPressedKey()
    {
        var pressed = _keys.Pressed;
        for (int i = (int)Key.None + 1; i < pressed.Length; i++)
            if (pressed[i]) return (Key)i;
        return Key.None;
    }
    public void Release(Key key) => _keys.Release((int)key);
    public void SetHeld(Key key, bool held) => _keys.SetHeld((int)key, held);

    /// <summary>The mouse pointer's position; kept from frame to frame until the source moves it.</summary>
    public Vec2 MousePosition { get; set; }

    /// <summary>False while the pointer is outside the window or the device has no mouse.</summary>
    public bool MousePresent { get; set; } = true;

    /// <summary>Wheel movement since the previous frame, in notches (+Y away from the user); cleared every frame.</summary>
    public Vec2 MouseWheel { get; set; }

    public bool IsHeld(MouseButton button) => _mouse.Held[(int)button];
    public bool WasPressed(MouseButton button) => _mouse.Pressed[(int)button];
    public bool WasReleased(MouseButton button) => _mouse.Released[(int)button];
    public void Press(MouseButton button) => _mouse.Press((int)button);
    public void Release(MouseButton button) => _mouse.Release((int)button);
    public void SetHeld(MouseButton button, bool held) => _mouse.SetHeld((int)button, held);

    /// <summary>Whether a gamepad is connected; axes and buttons read as rest while none is.</summary>
    public bool GamepadConnected { get; set; }

    public bool IsHeld(GamepadButton button) => _pad.Held[(int)button];
    public bool WasPressed(GamepadButton button) => _pad.Pressed[(int)button];
    public bool WasReleased(GamepadButton button) => _pad.Released[(int)button];
    public void Press(GamepadButton button) => _pad.Press((int)button);
    public void Release(GamepadButton button) => _pad.Release((int)button);
    public void SetHeld(GamepadButton button, bool held) => _pad.SetHeld((int)button, held);

    public float GetAxis(GamepadAxis axis) => _axes[(int)axis];
    public void SetAxis(GamepadAxis axis, float value) => _axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>
    /// Fingers on the screen now (not the mouse). They carry over like held keys: a source either moves and lifts
    /// fingers one by one or calls <see cref="ClearTouches"/> and lists every finger down.
    /// </summary>
    public int TouchCount { get; private set; }

    public TouchPoint GetTouch(int index) => (uint)index < (uint)TouchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void ClearTouches() => TouchCount = 0;

    /// <summary>Adds or moves the finger with this id; beyond <see cref="MaxTouches"/> fingers it is ignored.</summary>
    public void SetTouch(int id, Vec2 position)
    {
        for (int i = 0; i < TouchCount; i++)
        {
            if (_touches[i].Id != id) continue;
            _touches[i] = new TouchPoint(id, position);
            return;
        }
        if (TouchCount < MaxTouches) _touches[TouchCount++] = new TouchPoint(id, position);
    }

    public void RemoveTouch(int id)
    {
        for (int i = 0; i < TouchCount; i++)
        {
            if (_touches[i].Id != id) continue;
            Array.Copy(_touches, i + 1, _touches, i, TouchCount - i - 1);
            TouchCount--;
            return;
        }
    }

    /// <summary>Forgets this frame's edges and wheel; the input system calls it just before polling.</summary>
    internal void ClearEdges()
    {
        _keys.ClearEdges();
        _mouse.ClearEdges();
        _pad.ClearEdges();
        MouseWheel = Vec2.Zero;
    }

    /// <summary>Everything back to rest, as when a window loses focus or the source is replaced.</summary>
    public void Reset()
    {
        _keys.Reset();
        _mouse.Reset();
        _pad.Reset();
        Array.Clear(_axes);
        TouchCount = 0;
        MouseWheel = Vec2.Zero;
        GamepadConnected = false;
    }

    private sealed class ButtonStates(int count)
    {
        public readonly bool[] Held = new bool[count];
        public readonly bool[] Pressed = new bool[count];
        public readonly bool[] Released = new bool[count];

        public void Press(int i) { Held[i] = true; Pressed[i] = true; }
        public void Release(int i) { Held[i] = false; Released[i] = true; }

        public void SetHeld(int i, bool held)
        {
            if (held == Held[i]) return;
            if (held) Press(i); else Release(i);
        }

        public void ClearEdges() { Array.Clear(Pressed); Array.Clear(Released); }
        public void Reset() { Array.Clear(Held); ClearEdges(); }
    }
}

/// <summary>One finger on the screen; the id stays the same while the finger is down.</summary>
public readonly record struct TouchPoint(int Id, Vec2 Position);
