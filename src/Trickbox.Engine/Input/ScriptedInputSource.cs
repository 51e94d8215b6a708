namespace Trickbox.Engine;

/// <summary>
/// Input for tests and replays: changes scheduled for engine frame numbers (the first frame is 1), plus changes queued
/// for the next frame. Changes due at one frame apply in the order they were added, so a press and a release at the
/// same frame make a tap that the actions still see.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<(long Frame, Action<InputFrame> Change)> _scheduled = new();
    private readonly List<Action<InputFrame>> _next = new();
    private int _cursor;

    /// <summary>The engine frame last polled; 0 before the first.</summary>
    public long CurrentFrame { get; private set; }

    public bool GamepadConnected { get; set; }

    public void Poll(InputFrame frame, long frameNumber)
    {
        CurrentFrame = frameNumber;
        frame.GamepadConnected = GamepadConnected;
        while (_cursor < _scheduled.Count && _scheduled[_cursor].Frame <= frameNumber) _scheduled[_cursor++].Change(frame);
        if (_next.Count == 0) return;
        for (int i = 0; i < _next.Count; i++) _next[i](frame);
        _next.Clear();
    }

    /// <summary>Schedules a change; a frame already polled means the next one.</summary>
    public ScriptedInputSource At(long frame, Action<InputFrame> change)
    {
        if (frame <= CurrentFrame)
        {
            _next.Add(change);
            return this;
        }
        int i = _scheduled.Count;
        while (i > _cursor && _scheduled[i - 1].Frame > frame) i--;
        _scheduled.Insert(i, (frame, change));
        return this;
    }

    public ScriptedInputSource PressAt(long frame, Key key) => At(frame, f => f.Press(key));
    public ScriptedInputSource ReleaseAt(long frame, Key key) => At(frame, f => f.Release(key));
    public ScriptedInputSource TapAt(long frame, Key key) => PressAt(frame, key).ReleaseAt(frame, key);

    /// <summary>Down from <paramref name="from"/>, up at <paramref name="until"/> (so held for until − from frames).</summary>
    public ScriptedInputSource HoldAt(long from, long until, Key key) => PressAt(from, key).ReleaseAt(until, key);

    public ScriptedInputSource PressAt(long frame, GamepadButton button) => At(frame, f => f.Press(button));
    public ScriptedInputSource ReleaseAt(long frame, GamepadButton button) => At(frame, f => f.Release(button));
    public ScriptedInputSource PressAt(long frame, MouseButton button) => At(frame, f => f.Press(button));
    public ScriptedInputSource ReleaseAt(long frame, MouseButton button) => At(frame, f => f.Release(button));
    public ScriptedInputSource SetAxisAt(long frame, GamepadAxis axis, float value) => At(frame, f => f.SetAxis(axis, value));
    public ScriptedInputSource MovePointerAt(long frame, Vec2 position) => At(frame, f => f.MousePosition = position);
    public ScriptedInputSource ScrollAt(long frame, Vec2 notches) => At(frame, f => f.MouseWheel += notches);
    public ScriptedInputSource TouchAt(long frame, int id, Vec2 position) => At(frame, f => f.SetTouch(id, position));
    public ScriptedInputSource LiftAt(long frame, int id) => At(frame, f => f.RemoveTouch(id));

    /// <summary>Changes for the next polled frame.</summary>
    public ScriptedInputSource Press(Key key) => At(CurrentFrame, f => f.Press(key));
    public ScriptedInputSource Release(Key key) => At(CurrentFrame, f => f.Release(key));
    public ScriptedInputSource Tap(Key key) => Press(key).Release(key);
    public ScriptedInputSource Press(GamepadButton button) => At(CurrentFrame, f => f.Press(button));
    public ScriptedInputSource Release(GamepadButton button) => At(CurrentFrame, f => f.Release(button));
    public ScriptedInputSource Press(MouseButton button) => At(CurrentFrame, f => f.Press(button));
    public ScriptedInputSource Release(MouseButton button) => At(CurrentFrame, f => f.Release(button));
    public ScriptedInputSource SetAxis(GamepadAxis axis, float value) => At(CurrentFrame, f => f.SetAxis(axis, value));
    public ScriptedInputSource MovePointer(Vec2 position) => At(CurrentFrame, f => f.MousePosition = position);
    public ScriptedInputSource Touch(int id, Vec2 position) => At(CurrentFrame, f => f.SetTouch(id, position));
    public ScriptedInputSource Lift(int id) => At(CurrentFrame, f => f.RemoveTouch(id));
}
