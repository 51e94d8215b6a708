namespace Trickbox.Engine.Input;

/// <summary>Turns the frame's mouse and fingers into pointer states, remembering fingers so a lift is reported once.</summary>
internal sealed class PointerTracker
{
    private readonly PointerState[] _buffer = new PointerState[1 + 2 * InputFrame.MaxTouches];
    private readonly TouchPoint[] _previous = new TouchPoint[InputFrame.MaxTouches];
    private int _previousCount;
    private readonly PointerList _list;

    public PointerTracker() => _list = new PointerList(_buffer);

    public IReadOnlyList<PointerState> Pointers => _list;

    public void Update(InputFrame frame)
    {
        int n = 0;
        if (frame.MousePresent)
            _buffer[n++] = new PointerState(PointerState.MouseId, frame.MousePosition,
                frame.IsHeld(MouseButton.Left), frame.WasPressed(MouseButton.Left), frame.WasReleased(MouseButton.Left));

        for (int i = 0; i < frame.TouchCount; i++)
        {
            var t = frame.GetTouch(i);
            _buffer[n++] = new PointerState(t.Id, t.Position, true, IndexOf(t.Id) < 0, false);
        }
        for (int i = 0; i < _previousCount; i++)
        {
            var old = _previous[i];
            if (!FrameHas(frame, old.Id)) _buffer[n++] = new PointerState(old.Id, old.Position, false, false, true);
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
    private sealed class PointerList(PointerState[] buffer) : IReadOnlyList<PointerState>
    {
        public int Count { get; set; }

        public PointerState this[int index] => (uint)index < (uint)Count ? buffer[index] : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<PointerState> GetEnumerator()
        {
            for (int i = 0; i < Count; i++) yield return buffer[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
