namespace Trickbox.Engine;

/// <summary>
/// A pointer source driven by a test or a replay: press, move and release between frames, and each engine frame
/// sees the edges and phases a real device would report. Phases advance when the UI has read a frame.
/// <para>Changes may also be scheduled for engine frame numbers, at screen pixels or at world points that the
/// <see cref="WorldCamera"/> turns into pixels when they are due. Scheduled changes take effect when the input system
/// polls the source made by <see cref="Over"/>, which also hands the pointers to the input actions (the mouse as its
/// position and left button, fingers as touches), so the UI and the actions see one pointer.</para>
/// </summary>
public sealed partial class ScriptedPointerSource : IPointerSource
{
    private PointerState[] _pointers = new PointerState[4];
    private int _count;

    public ReadOnlySpan<PointerState> Pointers => new(_pointers, 0, _count);

    /// <summary>Makes the mouse hover at <paramref name="position"/> without pressing.</summary>
    public void MoveMouse(Vec2 position) => Move(PointerState.MouseId, position);

    public void Press(int id, Vec2 position, PointerButton button = PointerButton.Left)
    {
        int i = IndexOf(id);
        if (i < 0) i = Append(new PointerState(id, position, false, false, false, TouchPhase.Began, button));
        ref var p = ref _pointers[i];
        p = p with { Position = position, Pressed = true, Held = true, Phase = TouchPhase.Began, Button = button };
    }

    public void Move(int id, Vec2 position)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            Append(new PointerState(id, position, false, false, false, TouchPhase.Stationary));
            return;
        }
        ref var p = ref _pointers[i];
        bool moved = p.Position != position;
        p = p with { Position = position, Phase = p.Phase == TouchPhase.Began ? TouchPhase.Began : moved ? TouchPhase.Moved : p.Phase };
    }

    public void Release(int id)
    {
        int i = IndexOf(id);
        if (i < 0) return;
        ref var p = ref _pointers[i];
        p = p with { Released = true, Held = false, Phase = TouchPhase.Ended };
    }

    /// <summary>The device lost the touch (a system gesture, say): it ends without a click.</summary>
    public void Cancel(int id)
    {
        int i = IndexOf(id);
        if (i < 0) return;
        ref var p = ref _pointers[i];
        p = p with { Released = true, Held = false, Phase = TouchPhase.Canceled };
    }

    public void Scroll(float notches)
    {
        int i = IndexOf(PointerState.MouseId);
        if (i < 0) i = Append(new PointerState(PointerState.MouseId, Vec2.Zero, false, false, false, TouchPhase.Stationary));
        ref var p = ref _pointers[i];
        p = p with { Wheel = p.Wheel + notches };
    }

    /// <summary>
    /// Called by the UI after it read a frame: edges and wheel clear, began and moved touches become stationary,
    /// ended touches disappear (the mouse stays, hovering).
    /// </summary>
    public void AdvanceFrame()
    {
        _advancedSincePoll = true;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var p = _pointers[r];
            if (p.IsTouch && p.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            _pointers[w++] = p with
            {
                Pressed = false,
                Released = false,
                Wheel = 0f,
                Phase = p.Held ? TouchPhase.Stationary : p.IsTouch ? p.Phase : TouchPhase.Stationary,
            };
        }
        _count = w;
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _count; i++)
            if (_pointers[i].Id == id) return i;
        return -1;
    }

    private int Append(PointerState p)
    {
        if (_count == _pointers.Length) Array.Resize(ref _pointers, _count * 2);
        _pointers[_count] = p;
        return _count++;
    }
}
