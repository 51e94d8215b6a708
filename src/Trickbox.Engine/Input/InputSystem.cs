namespace Trickbox.Engine;

/// <summary>
/// Polls the input source once per engine frame, feeds the actions (firing their callbacks before anything else of the
/// frame runs) and lists the pointers for the UI. The engine defines no action of its own: a game declares the actions
/// its code holds (<see cref="Require"/>) and binds them from a bindings file.
/// </summary>
public sealed class InputSystem
{
    private readonly GameTime _time;
    private readonly Log _log;
    private readonly CallbackGuard _guard;
    private readonly List<InputAction> _actions = new();
    private readonly Dictionary<string, InputActionType> _required = new(StringComparer.Ordinal);
    private readonly PointerTracker _pointers = new();
    private IInputSource _source = NullInputSource.Instance;
    private int _previousTouchCount;

    internal InputSystem(GameTime time, Log log, CallbackGuard guard, AssetRegistry assets)
    {
        _time = time;
        _log = log;
        _guard = guard;
        assets.Register(new InputActionProvider(this));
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

    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>The bindings every action has now.</summary>
    public InputBindings Bindings { get; private set; } = InputBindings.Empty;

    /// <summary>The actions declared with <see cref="Require"/>, which every bindings file is checked against.</summary>
    public IReadOnlyDictionary<string, InputActionType> Required => _required;

    /// <summary>
    /// Declares an action code relies on: it exists from now on (unbound until bindings name it), and a bindings file
    /// that leaves it out or gives it another type is an error.
    /// </summary>
    public InputAction Require(string name, InputActionType type)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var action = Get(name);
        if (action != null && action.Type != type)
            throw new ArgumentException($"input action \"{name}\" is already a {action.Type} action, not a {type} one", nameof(type));
        if (_required.TryGetValue(name, out var declared) && declared != type)
            throw new ArgumentException($"input action \"{name}\" is already required as a {declared} action", nameof(type));
        _required[name] = type;
        if (action == null)
        {
            action = new InputAction(_guard, ActionBindings.Unbound(name, type));
            _actions.Add(action);
        }
        return action;
    }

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
            if (_required.TryGetValue(b.Name, out var type) && type != b.Type)
                throw new ArgumentException($"input action \"{b.Name}\" is required as a {type} action, not a {b.Type} one", nameof(bindings));
        foreach (var b in bindings.Actions)
        {
            var action = Get(b.Name);
            if (action == null) _actions.Add(new InputAction(_guard, b));
            else
            {
                if (action.Type != b.Type) action.ReturnToRest();
                action.Bindings = b;
            }
        }
        // What every action is bound to now, so a file that failed to read does not claim to have unbound them.
        Bindings = new InputBindings(_actions.Select(a => a.Bindings));
    }

    /// <summary>Reads a bindings file; each problem is logged and returned, and a broken required action is left unbound.</summary>
    public IReadOnlyList<string> LoadBindings(string path)
    {
        var sink = new ErrorSink();
        var bindings = InputBindingsReader.Load(path, sink, _required);
        var errors = sink.Lines.ToList();
        foreach (var e in errors) _log.Error(e);
        ApplyBindings(bindings);
        return errors;
    }

    internal void BeginFrame()
    {
        Frame.ClearEdges();
        _source.Poll(Frame, _time.FrameCount);
        _pointers.Update(Frame);
        // Positions first, whatever order the bindings list them in: a press handler reads where the press happened.
        for (int i = 0; i < _actions.Count; i++)
        {
            var action = _actions[i];
            action.BeginFrame();
            if (action.Type == InputActionType.Position) UpdatePosition(action);
        }
        for (int i = 0; i < _actions.Count; i++)
        {
            var action = _actions[i];
            if (action.Type == InputActionType.Button) UpdateButton(action);
            else if (action.Type == InputActionType.Axis) UpdateAxis(action);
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
