/*
 * Converts the input system's pointers on the first read of an engine frame; later reads in that
 * frame return the same snapshot, from an array that the next frame overwrites.
 */
namespace Trickbox.Engine;

/// <summary>Hands the input system's pointers (mouse and touches) to the UI event system in its own shape.</summary>
internal sealed class InputPointerSource : IPointerSource
{
    private readonly InputSystem _input;
    private readonly GameTime _time;
    private PointerState[] _buffer = new PointerState[11];
    private int _count;
    /// <summary>
    /// Starts at -1 so that a first read at frame 0 still fills the buffer.
    /// </summary>
    private long _frame = -1;

    public InputPointerSource(InputSystem input, GameTime time)
    {
        _input = input;
        _time = time;
    }

    public ReadOnlySpan<PointerState> Pointers
    {
        get
        {
            long frame = _time.FrameCount;
            if (frame != _frame)
            {
                _frame = frame;
                Fill();
            }
            return new ReadOnlySpan<PointerState>(_buffer, 0, _count);
        }
    }

    private void Fill()
    {
        var pointers = _input.PointerSpan;
        // The array never shrinks, so _count marks where this frame's entries end.
        if (_buffer.Length < pointers.Length) _buffer = new PointerState[pointers.Length];
        _count = 0;
        foreach (var p in pointers)
        {
            // Pressed is tested first: a pointer that goes down and up within one frame is Began,
            // with Released still set.
            var phase = p.Pressed ? TouchPhase.Began
                : p.Released ? TouchPhase.Ended
                : p.Moved ? TouchPhase.Moved
                : TouchPhase.Stationary;
            _buffer[_count++] = new PointerState(p.Id, p.Position, p.Pressed, p.Held, p.Released, phase, PointerButton.Left, p.Wheel);
        }
    }
}
