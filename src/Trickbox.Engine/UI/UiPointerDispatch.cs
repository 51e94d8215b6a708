namespace Trickbox.Engine;

/// <summary>
/// Per-pointer event rules. In one frame a pointer is handled as: hover changes (exit, then enter), move, press,
/// drag, release, wheel. A press goes to the nearest object up the hierarchy that handles it; releasing sends up
/// to the pressed object, then click when released over the same object, then end of drag. A drag that starts on
/// an object other than the pressed one takes the press away (it gets its up, and no click follows).
/// </summary>
public sealed partial class UiSystem
{
    private sealed class PointerTrack
    {
        public int Id;
        public bool Seen;
        public bool Fresh;
        public bool OverUi;
        public Vec2 Position;
        public SceneObject? Hovered, Press, Drag;
        public readonly PointerEventData Data = new();
    }

    private void Process(in PointerState p)
    {
        var t = TrackFor(p.Id);
        t.Seen = true;
        var e = t.Data;
        e.Delta = t.Fresh ? Vec2.Zero : p.Position - t.Position;
        t.Fresh = false;
        t.Position = p.Position;
        e.PointerId = p.Id;
        e.Position = p.Position;
        e.WorldPosition = ScreenToWorld(p.Position);
        e.Button = p.Button;
        e.ScrollDelta = p.Wheel;
        e.IsHeld = p.Held;

        var hit = RaycastUi(p.Position);
        t.OverUi = hit != null;
        hit ??= RaycastLevel(e.WorldPosition);

        // A finger only points while it touches; the mouse points all the time.
        bool pointing = !p.IsTouch || p.Held || p.Pressed || p.Released;
        UpdateHover(t, pointing ? hit : null);
        if (e.Delta != Vec2.Zero && t.Hovered != null) SendUp(t.Hovered, e, static (IPointerMoveHandler h, PointerEventData d) => h.OnPointerMove(d), "OnPointerMove");
        if (p.Pressed) Press(t, hit);
        if (t.Drag != null && e.IsHeld) Drag(t);
        if (p.Released) Release(t, hit, p.Phase == TouchPhase.Canceled);
        if (p.Wheel != 0f) Send(FindHandler<IScrollHandler>(hit), e, static (IScrollHandler h, PointerEventData d) => h.OnScroll(d), "OnScroll");
        if (p.IsTouch && p.Released)
        {
            UpdateHover(t, null);
            Retire(t);
        }
    }

    private void Press(PointerTrack t, SceneObject? hit)
    {
        var e = t.Data;
        e.PressPosition = e.Position;
        e.EligibleForClick = true;
        e.Dragging = false;
        var down = FindHandler<IPointerDownHandler>(hit);
        Send(down, e, static (IPointerDownHandler h, PointerEventData d) => h.OnPointerDown(d), "OnPointerDown");
        t.Press = down ?? FindHandler<IPointerClickHandler>(hit);
        t.Drag = FindHandler<IDragHandler>(hit);
        e.PointerPress = t.Press;
        e.PointerDrag = t.Drag;
        Selected = FindHandler<ISelectedUpdateHandler>(hit);
    }

    private void Drag(PointerTrack t)
    {
        var e = t.Data;
        if (!e.Dragging && Vec2.Distance(e.Position, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            Send(t.Drag, e, static (IBeginDragHandler h, PointerEventData d) => h.OnBeginDrag(d), "OnBeginDrag");
            if (t.Press != null && t.Press != t.Drag)
            {
                Send(t.Press, e, static (IPointerUpHandler h, PointerEventData d) => h.OnPointerUp(d), "OnPointerUp");
                t.Press = null;
                e.PointerPress = null;
                e.EligibleForClick = false;
            }
        }
        if (e.Dragging && e.Delta != Vec2.Zero) Send(t.Drag, e, static (IDragHandler h, PointerEventData d) => h.OnDrag(d), "OnDrag");
    }

    private void Release(PointerTrack t, SceneObject? hit, bool canceled)
    {
        var e = t.Data;
        e.IsHeld = false;
        if (t.Press != null)
        {
            Send(t.Press, e, static (IPointerUpHandler h, PointerEventData d) => h.OnPointerUp(d), "OnPointerUp");
            if (!canceled && e.EligibleForClick && FindHandler<IPointerClickHandler>(hit) == t.Press)
                Send(t.Press, e, static (IPointerClickHandler h, PointerEventData d) => h.OnPointerClick(d), "OnPointerClick");
        }
        if (e.Dragging) Send(t.Drag, e, static (IEndDragHandler h, PointerEventData d) => h.OnEndDrag(d), "OnEndDrag");
        t.Press = t.Drag = null;
        e.PointerPress = e.PointerDrag = null;
        e.Dragging = false;
        e.EligibleForClick = false;
    }

    /// <summary>Exit for each object left (innermost first), then enter for each object entered (innermost first).</summary>
    private void UpdateHover(PointerTrack t, SceneObject? hit)
    {
        var old = t.Hovered;
        if (old == hit) return;
        var common = CommonAncestor(old, hit);
        var e = t.Data;
        for (var o = old; o != null && o != common; o = o.Transform.Parent?.SceneObject)
            Send(o, e, static (IPointerExitHandler h, PointerEventData d) => h.OnPointerExit(d), "OnPointerExit");
        t.Hovered = hit;
        e.PointerEnter = hit;
        for (var o = hit; o != null && o != common; o = o.Transform.Parent?.SceneObject)
            Send(o, e, static (IPointerEnterHandler h, PointerEventData d) => h.OnPointerEnter(d), "OnPointerEnter");
    }

    /// <summary>Pointers the source stopped reporting are cancelled: up and end of drag, no click, exit.</summary>
    private void DropUnseen()
    {
        for (int i = _tracks.Count - 1; i >= 0; i--)
        {
            var t = _tracks[i];
            if (t.Seen) continue;
            Release(t, null, canceled: true);
            UpdateHover(t, null);
            Retire(t);
        }
    }

    private PointerTrack TrackFor(int id)
    {
        foreach (var t in _tracks)
            if (t.Id == id) return t;
        var track = _spareTracks.Count > 0 ? _spareTracks.Pop() : new PointerTrack();
        track.Id = id;
        track.Fresh = true;
        track.Hovered = track.Press = track.Drag = null;
        _tracks.Add(track);
        return track;
    }

    private void Retire(PointerTrack t)
    {
        _tracks.Remove(t);
        t.Hovered = t.Press = t.Drag = null;
        _spareTracks.Push(t);
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        for (var x = a; x != null; x = x.Transform.Parent?.SceneObject)
            if (b != null && b.Transform.IsChildOf(x.Transform)) return x;
        return null;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled component handling <typeparamref name="T"/>.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Transform.Parent?.SceneObject)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    /// <summary>Sends to the object and each of its ancestors, each to its own handlers.</summary>
    private void SendUp<T>(SceneObject start, PointerEventData e, Action<T, PointerEventData> call, string what) where T : class
    {
        for (var o = start; o != null; o = o.Transform.Parent?.SceneObject) Send(o, e, call, what);
    }

    /// <summary>Calls every enabled component of the object that handles <typeparamref name="T"/>; gone objects get nothing.</summary>
    private void Send<T>(SceneObject? obj, PointerEventData e, Action<T, PointerEventData> call, string what) where T : class
    {
        if (obj == null || !obj.IsAlive || !obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            long before = _guard.AllocatedIfNoted;
            try { call(h, e); }
            catch (Exception ex) { _guard.Report(ex, c, what); }
            if (_guard.Allocations != null) _guard.NoteAllocation(c.GetType(), what, before);
        }
    }
}
