/*
 * Builds the pointer list for one frame by comparing the current InputFrame with the fingers and
 * mouse position remembered from the last Update. Pointers and Span expose the same reused buffer,
 * so what they show changes with the next Update. Update is meant to run once per frame, after the
 * source was polled; a second run would find the new fingers already known and drop their Pressed
 * flag.
 */
namespace Trickbox.Engine;

/// <summary>Turns the frame's mouse and fingers into pointers, remembering fingers so a lift is reported once.</summary>
internal sealed class PointerTracker
{
    /// <summary>
    /// Room for the worst case: the mouse, ten fingers down now and ten different ones that lifted,
    /// 1 + 2 * 10 = 21.
    /// </summary>
    private readonly InputPointer[] _buffer = new InputPointer[1 + 2 * InputFrame.MaxTouches];
    private readonly TouchPoint[] _previous = new TouchPoint[InputFrame.MaxTouches];
    private int _previousCount;
    private Vec2 _previousMouse;
    private bool _mouseSeen;
    private readonly PointerList _list;

    public PointerTracker() => _list = new PointerList(_buffer);

    public IReadOnlyList<InputPointer> Pointers => _list;

    public ReadOnlySpan<InputPointer> Span => _buffer.AsSpan(0, _list.Count);

    public void Update(InputFrame frame)
    {
        int n = 0;
        if (frame.MousePresent)
        {
            var pos = frame.MousePosition;
            // Moved needs the mouse to have been present last time too, so a pointer that leaves
            // at one edge and returns at another does not count as moved on its return.
            _buffer[n++] = new InputPointer(InputPointer.MouseId, pos, frame.WasPressed(MouseButton.Left), frame.IsHeld(MouseButton.Left),
                frame.WasReleased(MouseButton.Left), _mouseSeen && pos != _previousMouse, frame.MouseWheel.Y);
            _previousMouse = pos;
        }
        _mouseSeen = frame.MousePresent;

        for (int i = 0; i < frame.TouchCount; i++)
        {
            var t = frame.GetTouch(i);
            // A finger unknown last time is reported as pressed and not as moved, since it has no
            // earlier position to compare.
            int before = IndexOf(t.Id);
            _buffer[n++] = new InputPointer(t.Id, t.Position, before < 0, true, false, before >= 0 && _previous[before].Position != t.Position);
        }
        // Lifted fingers are gone from the frame, so their id and last position come from
        // _previous. This must happen before the copy below overwrites it.
        for (int i = 0; i < _previousCount; i++)
        {
            var old = _previous[i];
            if (!FrameHas(frame, old.Id)) _buffer[n++] = new InputPointer(old.Id, old.Position, false, false, true, false);
        }
        _list.Count = n;

        _previousCount = frame.TouchCount;
        for (int i = 0; i < _previousCount; i++) _previous[i] = frame.GetTouch(i);
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _previousCount; i++)
            if (_previous[i].Id == id) return i;
        return -1;
    }

    private static bool FrameHas(InputFrame frame, int id)
    {
        for (int i = 0; i < frame.TouchCount; i++)
            if (frame.GetTouch(i).Id == id) return true;
        return false;
    }

    /// <summary>A read-only view over the reused buffer, so listing pointers allocates nothing per frame.</summary>
    private sealed class PointerList(InputPointer[] buffer) : IReadOnlyList<InputPointer>
    {
        /// <summary>
        /// Entries in the buffer from Count onward are left over from earlier frames, so readers
        /// must stop here.
        /// </summary>
        public int Count { get; set; }

        /// <summary>
        /// The cast turns a negative index into a huge one, so a single comparison covers both
        /// ends.
        /// </summary>
        public InputPointer this[int index] => (uint)index < (uint)Count ? buffer[index] : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<InputPointer> GetEnumerator()
        {
            for (int i = 0; i < Count; i++) yield return buffer[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
