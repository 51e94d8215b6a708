namespace Trickbox.Engine;

public sealed partial class ScriptedPointerSource
{
    private enum ChangeKind : byte { Press, Move, Release }

    private readonly record struct Change(long Frame, ChangeKind Kind, int Id, Vec2 Point, bool World);

    private readonly List<Change> _scheduled = new();
    private int _cursor;
    private bool _advancedSincePoll = true;

    /// <summary>The camera that places world points on the screen when they are due; none skips them.</summary>
    public Func<Camera?>? WorldCamera { get; set; }

    public ScriptedPointerSource PressAt(long frame, int id, Vec2 screen) => Schedule(new Change(frame, ChangeKind.Press, id, screen, false));
    public ScriptedPointerSource MoveAt(long frame, int id, Vec2 screen) => Schedule(new Change(frame, ChangeKind.Move, id, screen, false));
    public ScriptedPointerSource ReleaseAt(long frame, int id) => Schedule(new Change(frame, ChangeKind.Release, id, default, false));

    public ScriptedPointerSource PressAtWorld(long frame, int id, Vec2 world) => Schedule(new Change(frame, ChangeKind.Press, id, world, true));
    public ScriptedPointerSource MoveAtWorld(long frame, int id, Vec2 world) => Schedule(new Change(frame, ChangeKind.Move, id, world, true));

    /// <summary>Down on <paramref name="frame"/> at a world point, up on the next frame.</summary>
    public ScriptedPointerSource TapAtWorld(long frame, int id, Vec2 world) => PressAtWorld(frame, id, world).ReleaseAt(frame + 1, id);

    /// <summary>Forgets every change not yet due.</summary>
    public void ClearSchedule()
    {
        _scheduled.RemoveRange(_cursor, _scheduled.Count - _cursor);
    }

    /// <summary>
    /// Applies the changes due by engine frame <paramref name="frameNumber"/>, in the order they were scheduled within
    /// a frame. A world point with no camera to place it is skipped, and so is a release of a pointer that is not down.
    /// </summary>
    public void ApplyDue(long frameNumber)
    {
        while (_cursor < _scheduled.Count && _scheduled[_cursor].Frame <= frameNumber)
        {
            var c = _scheduled[_cursor++];
            if (c.Kind == ChangeKind.Release)
            {
                Release(c.Id);
                continue;
            }
            if (ScreenPoint(c) is not { } screen) continue;
            if (c.Kind == ChangeKind.Press) Press(c.Id, screen);
            else Move(c.Id, screen);
        }
    }

    /// <summary>An input source that polls <paramref name="devices"/>, then applies this script and writes its pointers in.</summary>
    public IInputSource Over(IInputSource devices) => new Feed(this, devices);

    /// <summary>Writes the current pointers into an input frame: the mouse as its position and left button, fingers as touches.</summary>
    internal void WriteTo(InputFrame frame)
    {
        for (int i = 0; i < _count; i++)
        {
            var p = _pointers[i];
            if (p.IsTouch)
            {
                if (p.Held) frame.SetTouch(p.Id, p.Position);
                else frame.RemoveTouch(p.Id);
                continue;
            }
            frame.MousePosition = p.Position;
            if (p.Pressed && p.Released)
            {
                // Down and up within one frame: both edges, so the actions still see the click.
                frame.Press(MouseButton.Left);
                frame.Release(MouseButton.Left);
            }
            else frame.SetHeld(MouseButton.Left, p.Held);
        }
    }

    private Vec2? ScreenPoint(in Change c)
    {
        if (!c.World) return c.Point;
        if (WorldCamera?.Invoke() is not { } camera) return null;
        var screen = camera.WorldToScreen(new Vec3(c.Point, 0f));
        return new Vec2(screen.X, screen.Y);
    }

    private ScriptedPointerSource Schedule(Change change)
    {
        int i = _scheduled.Count;
        while (i > _cursor && _scheduled[i - 1].Frame > change.Frame) i--;
        _scheduled.Insert(i, change);
        return this;
    }

    private sealed class Feed(ScriptedPointerSource script, IInputSource devices) : IInputSource
    {
        public void Poll(InputFrame frame, long frameNumber)
        {
            // Where the UI reads its pointers from the input instead of from this script, nothing else moves the edges on.
            if (!script._advancedSincePoll) script.AdvanceFrame();
            script._advancedSincePoll = false;
            devices.Poll(frame, frameNumber);
            script.ApplyDue(frameNumber);
            script.WriteTo(frame);
        }
    }
}
