namespace Trickbox.Engine;

/// <summary>
/// What a pointer handler is told. One instance per tracked pointer is reused every frame: read it inside the call,
/// do not keep it.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    /// <summary>Screen pixels, origin top-left, y down.</summary>
    public Vec2 Position { get; internal set; }

    /// <summary>
    /// The world point under the pointer through the main camera, at the camera's own depth; zero while there is no
    /// main camera.
    /// </summary>
    public Vec3 WorldPosition { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vec2 Delta { get; internal set; }

    /// <summary>Where the current press went down.</summary>
    public Vec2 PressPosition { get; internal set; }

    public PointerButton Button { get; internal set; }
    public bool IsTouch => PointerId >= 0;

    /// <summary>Wheel notches this frame (scroll handlers); positive scrolls up.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object that received the press; null when none is pressed.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object the pointer is over (UI first, then a level object).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object receiving drag events.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once a drag has moved the press away from its object: releasing then is not a click.</summary>
    public bool EligibleForClick { get; internal set; }

    public bool IsHeld { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerMoveHandler { void OnPointerMove(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>Wheel scrolling over the object.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>Called every frame while the object is the UI's selected object.</summary>
public interface ISelectedUpdateHandler { void OnUpdateSelected(); }
