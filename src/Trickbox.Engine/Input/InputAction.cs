namespace Trickbox.Engine;

/// <summary>
/// A named action fed by its bindings once per engine frame, before the UI and the physics steps.
/// <list type="bullet">
/// <item>Button: <see cref="Started"/> and <see cref="Performed"/> when it goes down, <see cref="Canceled"/> when it
/// comes up. A press and release within one frame fires all three, in that order.</item>
/// <item>Axis: <see cref="Started"/> when the value leaves 0, <see cref="Performed"/> on every change of the value,
/// including the return to 0, and then <see cref="Canceled"/>.</item>
/// <item>Position: <see cref="Performed"/> whenever the pointer moves.</item>
/// </list>
/// Handlers read the value that is being reported through <see cref="ReadValue"/> or <see cref="ReadPosition"/>.
/// </summary>
public sealed class InputAction
{
    private readonly ActionCallbacks _started = new(), _performed = new(), _canceled = new();
    private readonly CallbackGuard _guard;
    private bool _enabled = true;

    internal InputAction(CallbackGuard guard, ActionBindings bindings)
    {
        _guard = guard;
        Bindings = bindings;
    }

    public string Name => Bindings.Name;
    public InputActionType Type => Bindings.Type;
    public ActionBindings Bindings { get; internal set; }

    public event Action<InputAction> Started { add => _started.Add(value); remove => _started.Remove(value); }
    public event Action<InputAction> Performed { add => _performed.Add(value); remove => _performed.Remove(value); }
    public event Action<InputAction> Canceled { add => _canceled.Add(value); remove => _canceled.Remove(value); }

    /// <summary>A disabled action reads as at rest and fires nothing; disabling a pressed one cancels it first.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            if (!value) ReturnToRest();
            _enabled = value;
        }
    }

    /// <summary>The axis value (−1..1) or, for a button, 1 while pressed and 0 otherwise.</summary>
    public float ReadValue() => _value;

    public Vec2 ReadPosition() => _position;

    public bool IsPressed => _value != 0f;

    /// <summary>Whether the action went down during this frame's input handling (even if it came up again).</summary>
    public bool WasPressedThisFrame { get; private set; }

    public bool WasReleasedThisFrame { get; private set; }

    private float _value;
    private Vec2 _position;

    internal void BeginFrame()
    {
        WasPressedThisFrame = false;
        WasReleasedThisFrame = false;
    }

    /// <summary>Moves the value to <paramref name="value"/>, firing what that change means for this kind of action.</summary>
    internal void Report(float value)
    {
        if (!_enabled || value == _value) return;
        bool wasZero = _value == 0f;
        _value = value;
        if (wasZero)
        {
            WasPressedThisFrame = true;
            _started.Invoke(this, _guard, "started");
        }
        if (value != 0f || Type == InputActionType.Axis) _performed.Invoke(this, _guard, "performed");
        if (value == 0f)
        {
            WasReleasedThisFrame = true;
            _canceled.Invoke(this, _guard, "canceled");
        }
    }

    internal void ReportPosition(Vec2 position)
    {
        if (!_enabled || position == _position) return;
        _position = position;
        _performed.Invoke(this, _guard, "performed");
    }

    internal void ReturnToRest()
    {
        if (_value != 0f) Report(0f);
    }

    public override string ToString() => $"{Name} ({Type}) = {(Type == InputActionType.Position ? _position.ToString() : _value.ToString("0.###"))}";
}
