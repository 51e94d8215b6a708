namespace Trickbox.Engine;

/// <summary>
/// Polls the input source once per engine frame, feeds the actions (firing their callbacks before anything else of the
/// frame runs) and lists the pointers for the UI. Bindings come from content/Config/InputBindings.yaml when the
/// engine has a content root, else from the built-in defaults, which say the same as the shipped file.
/// </summary>
public sealed class InputSystem
{
    public const string BindingsFile = "Config/InputBindings.yaml";

    private readonly GameEngine _engine;
    private readonly List<InputAction> _actions = new();
    private readonly PointerTracker _pointers = new();
    private IInputSource _source = NullInputSource.Instance;
    private int _previousTouchCount;

    internal InputSystem(GameEngine engine)
    {
        _engine = engine;
        ApplyBindings(InputBindings.Defaults);
        Move = Get(InputBindings.MoveAction)!;
        Jump = Get(InputBindings.JumpAction)!;
        Point = Get(InputBindings.PointAction)!;
        Press = Get(InputBindings.PressAction)!;
        Back = Get(InputBindings.BackAction)!;
        engine.Assets.Register(new InputActionProvider(this));
        if (engine.Options.ContentRoot is { } root)
        {
            string path = Path.Combine(root, BindingsFile);
            if (File.Exists(path)) LoadBindings(path);
        }
    }

    /// <summary>Where device state comes from; replacing it drops whatever the old source held (actions cancel next frame).</summary>
    public IInputSource Source
    {
        get => _source;
        set
        {
            _source = value ?? NullInputSource.Instance;
            Frame.Reset();
        }
    }

    /// <summary>The raw device state of this frame, for code that asks about a key directly.</summary>
    public InputFrame Frame { get; } = new();

    /// <summary>Horizontal move, −1..1.</summary>
    public InputAction Move { get; }
    public InputAction Jump { get; }

    /// <summary>The primary pointer's screen position.</summary>
    public InputAction Point { get; }

    /// <summary>The primary pointer's button: the left mouse button or any finger.</summary>
    public InputAction Press { get; }

    /// <summary>Pause in play, one screen back in menus. Nothing in the engine quits on it.</summary>
    public InputAction Back { get; }

    public IReadOnlyList<InputAction> Actions => _actions;

    public InputBindings Bindings { get; private set; } = InputBindings.Defaults;

    /// <summary>The mouse (id −1) and every finger down or lifted this frame, for the UI's pointer events.</summary>
    public IReadOnlyList<InputPointer> Pointers => _pointers.Pointers;

    /// <summary>The same pointers without an enumerator, for the per-frame pointer dispatch.</summary>
    public ReadOnlySpan<InputPointer> PointerSpan => _pointers.Span;

    public InputAction? Get(string name)
    {
        foreach (var a in _actions)
            if (a.Name == name) return a;
        return null;
    }

    /// <summary>Rebinds the actions in place, so subscribers stay attached; actions new to the set are added.</summary>
    public void ApplyBindings(InputBindings bindings)
    {
        foreach (var b in bindings.Actions)
        {
            var action = Get(b.Name);
            if (action == null) _actions.Add(new InputAction(_engine, b));
            else
            {
                if (action.Type != b.Type) action.ReturnToRest();
                action.Bindings = b;
            }
        }
        Bindings = bindings;
    }

    /// <summary>Reads a bindings file; each problem is logged and returned, and broken actions keep the defaults.</summary>
    public IReadOnlyList<string> LoadBindings(string path)
    {
        var sink = new ErrorSink();
        var bindings = InputBindingsReader.Load(path, sink);
        var errors = sink.Lines.ToList();
        foreach (var e in errors) _engine.Log.Error(e);
        ApplyBindings(bindings);
        return errors;
    }

    internal void BeginFrame()
    {
        Frame.ClearEdges();
        _source.Poll(Frame, _engine.Time.FrameCount);
        _pointers.Update(Frame);
        for (int i = 0; i < _actions.Count; i++)
        {
            var action = _actions[i];
            action.BeginFrame();
            switch (action.Type)
            {
                case InputActionType.Button: UpdateButton(action); break;
                case InputActionType.Axis: UpdateAxis(action); break;
                default: UpdatePosition(action); break;
            }
        }
        _previousTouchCount = Frame.TouchCount;
    }

    internal void EndFrame() { }

    private void UpdateButton(InputAction action)
    {
        bool held = false, heldThroughout = false, anyReleased = false, tapped = false;
        var controls = action.Bindings.Controls;
        for (int i = 0; i < controls.Count; i++)
        {
            Read(controls[i], out bool h, out bool p, out bool r);
            held |= h;
            anyReleased |= r;
            if (h && !p) heldThroughout = true;
            if (p && r && !h) tapped = true;
        }
        if (!action.IsPressed)
        {
            if (held) action.Report(1f);
            else if (tapped)
            {
                action.Report(1f);
                action.Report(0f);
            }
        }
        else if (!held) action.Report(0f);
        else if (!heldThroughout && anyReleased)
        {
            // Every control now down was pressed this frame and one came up: the button was let go and pressed again.
            action.Report(0f);
            action.Report(1f);
        }
    }

    private void UpdateAxis(InputAction action)
    {
        var b = action.Bindings;
        float final = AxisValue(b, countTaps: false);
        float withTaps = AxisValue(b, countTaps: true);
        if (withTaps != final) action.Report(withTaps);
        action.Report(final);
    }

    private float AxisValue(ActionBindings b, bool countTaps)
    {
        float digital = (AnyDown(b.Positive, countTaps) ? 1f : 0f) - (AnyDown(b.Negative, countTaps) ? 1f : 0f);
        float analog = 0f;
        if (Frame.GamepadConnected)
            for (int i = 0; i < b.Axes.Count; i++)
            {
                float v = ApplyDeadzone(Frame.GetAxis((GamepadAxis)b.Axes[i].Code), b.DeadzoneMin, b.DeadzoneMax);
                if (MathF.Abs(v) > MathF.Abs(analog)) analog = v;
            }
        return MathF.Abs(analog) > MathF.Abs(digital) ? analog : digital;
    }

    private bool AnyDown(IReadOnlyList<InputControl> controls, bool countTaps)
    {
        for (int i = 0; i < controls.Count; i++)
        {
            Read(controls[i], out bool h, out bool p, out _);
            if (h || (countTaps && p)) return true;
        }
        return false;
    }

    internal static float ApplyDeadzone(float v, float min, float max)
    {
        float a = MathF.Abs(v);
        if (a < min) return 0f;
        return MathF.CopySign(MathF.Min(1f, (a - min) / (max - min)), v);
    }

    private void UpdatePosition(InputAction action)
    {
        if (Frame.TouchCount > 0) action.ReportPosition(Frame.GetTouch(0).Position);
        else if (Frame.MousePresent) action.ReportPosition(Frame.MousePosition);
    }

    private void Read(InputControl c, out bool held, out bool pressed, out bool released)
    {
        switch (c.Device)
        {
            case InputDevice.Keyboard:
                held = Frame.IsHeld((Key)c.Code); pressed = Frame.WasPressed((Key)c.Code); released = Frame.WasReleased((Key)c.Code);
                return;
            case InputDevice.Mouse:
                held = Frame.IsHeld((MouseButton)c.Code); pressed = Frame.WasPressed((MouseButton)c.Code); released = Frame.WasReleased((MouseButton)c.Code);
                return;
            case InputDevice.Gamepad when Frame.GamepadConnected:
                held = Frame.IsHeld((GamepadButton)c.Code); pressed = Frame.WasPressed((GamepadButton)c.Code); released = Frame.WasReleased((GamepadButton)c.Code);
                return;
            case InputDevice.Touch:
                held = Frame.TouchCount > 0; pressed = held && _previousTouchCount == 0; released = !held && _previousTouchCount > 0;
                return;
            default:
                held = pressed = released = false;
                return;
        }
    }
}
