namespace Trickbox.Engine;

/// <summary>Where a touch is in its life, as the device reports it for this frame.</summary>
public enum TouchPhase : byte { Began, Moved, Stationary, Ended, Canceled }

/// <summary>The mouse button a pointer stands for; touches are Left.</summary>
public enum PointerButton : byte { Left, Right, Middle }

/// <summary>
/// One pointer in one engine frame. The mouse is always reported as <see cref="MouseId"/> (held or not, so hovering
/// works); each touch keeps its own non-negative id from its Began frame to its Ended or Canceled frame.
/// Positions are screen pixels, origin top-left, y down.
/// </summary>
public readonly record struct PointerState(
    int Id,
    Vec2 Position,
    /// <summary>Went down since the previous engine frame.</summary>
    bool Pressed,
    /// <summary>Is down now.</summary>
    bool Held,
    /// <summary>Went up since the previous engine frame (a press and release within one frame sets both edges).</summary>
    bool Released,
    TouchPhase Phase,
    PointerButton Button = PointerButton.Left,
    /// <summary>Wheel movement since the previous frame, in notches; positive scrolls up. Mouse only.</summary>
    float Wheel = 0f)
{
    public const int MouseId = -1;

    public bool IsTouch => Id >= 0;
}

/// <summary>
/// The pointers of the current engine frame, fed by the input system (desktop: mouse and touch; tests: a script).
/// The UI reads <see cref="Pointers"/> once per frame, after the input system has polled its devices.
/// </summary>
public interface IPointerSource
{
    ReadOnlySpan<PointerState> Pointers { get; }
}
