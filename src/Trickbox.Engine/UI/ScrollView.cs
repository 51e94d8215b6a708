namespace Trickbox.Engine;

/// <summary>
/// A vertical list: its own rectangle is the viewport that clips its children, and <see cref="content"/> (a
/// descendant, usually taller) slides inside it by drag and by the mouse wheel, never past its ends.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [Configured] public UiRect? content;

    /// <summary>Reference units moved per wheel notch, when the list has no <see cref="stepSize"/>.</summary>
    [Configured] public float scrollSensitivity = 60f;

    /// <summary>
    /// The height of one row with its gap, in reference units: the wheel moves by whole rows and a snap lands on a
    /// row's edge, counted from the top end. 0 scrolls freely.
    /// </summary>
    [Configured] public float stepSize;

    /// <summary>
    /// How far inside the list's own edges its content is clipped (and stops catching pointers), in reference units:
    /// a list drawn on a framed panel keeps its rows off the frame's rounded edge.
    /// </summary>
    [Configured] public UiPadding clipPadding;

    // Run-time state, kept in one holder apart from the configured fields above.
    private readonly State _state = new();

    private sealed class State
    {
        public float Position = 1f;
        public bool SnapPending;
        public UiRect? Viewport;
        public UiRect? Driven;
    }

    /// <summary>0 shows the bottom end of the content, 1 the top end; values outside are clamped.</summary>
    public float VerticalNormalizedPosition
    {
        get => _state.Position;
        set => _state.Position = float.IsNaN(value) ? _state.Position : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How far the content can travel, in reference units: zero when it fits the viewport.</summary>
    public float ScrollableHeight => content == null || Viewport == null ? 0f : MathF.Max(0f, content.Rect.Height - Viewport.Rect.Height);

    private UiRect? Viewport => _state.Viewport != null && _state.Viewport.IsAlive ? _state.Viewport : _state.Viewport = GetComponent<UiRect>();

    protected internal override void OnEnable() => Drive();
    protected internal override void OnDisable()
    {
        if (_state.Driven != null && _state.Driven.DrivenBy == this) _state.Driven.DrivenBy = null;
        _state.Driven = null;
    }

    /// <summary>
    /// Where the content's bottom edge goes: at 0 it sits on the viewport's bottom, at 1 its top meets the viewport's
    /// top. Content that fits keeps the place it was laid out at.
    /// </summary>
    internal float ContentY(in UiLayoutRect content, in UiLayoutRect viewport)
    {
        float hidden = content.Height - viewport.Height;
        if (_state.SnapPending)
        {
            _state.SnapPending = false;
            _state.Position = StepFrom(_state.Position, 0, hidden);
        }
        return hidden > 0f ? viewport.Y - _state.Position * hidden : content.Y;
    }

    /// <summary>
    /// Puts the list on the nearest whole row at the next layout: a list filled at set-up has no height yet, and
    /// one that opens on a part of a row looks broken.
    /// </summary>
    public void SnapToStep() => _state.SnapPending = true;

    /// <summary>
    /// The position <paramref name="steps"/> whole rows past the row edge nearest to <paramref name="from"/>
    /// (positive: towards the bottom end), stopping at either end; <paramref name="from"/> itself when the list has
    /// no step or nothing to scroll.
    /// </summary>
    public float StepFrom(float from, int steps) => StepFrom(from, steps, ScrollableHeight);

    private float StepFrom(float from, int steps, float range)
    {
        from = Math.Clamp(from, 0f, 1f);
        if (range <= 0f || stepSize <= 0f) return from;
        float row = MathF.Round((1f - from) * range / stepSize) + steps;
        return 1f - Math.Clamp(row * stepSize, 0f, range) / range;
    }

    /// <summary>The pixel rectangle the content is drawn and hit in: the list's own, inset by <see cref="clipPadding"/>.</summary>
    internal ScreenRect ClipRect(UiRect viewport)
    {
        var r = viewport.ScreenRect;
        float k = viewport.Rect.Width > 0f ? r.Width / viewport.Rect.Width : 1f;
        var p = clipPadding;
        float x0 = r.X + p.Left * k, x1 = MathF.Max(x0, r.XMax - p.Right * k);
        float y0 = r.Y + p.Top * k, y1 = MathF.Max(y0, r.YMax - p.Bottom * k);
        return ScreenRect.FromMinMax(x0, y0, x1, y1);
    }

    /// <summary>Claims the content (again, when the field was changed) so the layout slides it.</summary>
    internal void Drive()
    {
        if (ReferenceEquals(_state.Driven, content)) return;
        if (_state.Driven != null && _state.Driven.DrivenBy == this) _state.Driven.DrivenBy = null;
        _state.Driven = content;
        if (content != null) content.DrivenBy = this;
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        float scale = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        // Screen y grows downwards; dragging the finger up pulls the content up, towards its bottom end.
        MoveBy(-e.Delta.Y / scale);
    }

    public void OnEndDrag(PointerEventData e) { }

    public void OnScroll(PointerEventData e)
    {
        if (stepSize <= 0f)
        {
            MoveBy(-e.ScrollDelta * scrollSensitivity);
            return;
        }
        if (e.ScrollDelta == 0f) return;
        // A fine-grained wheel reports parts of a notch; each report still moves one row at least.
        int rows = (int)MathF.Max(1f, MathF.Round(MathF.Abs(e.ScrollDelta)));
        VerticalNormalizedPosition = StepFrom(_state.Position, e.ScrollDelta > 0f ? -rows : rows);
    }

    /// <summary>Moves the content up by <paramref name="units"/> (negative: down), stopping at either end.</summary>
    public void MoveBy(float units)
    {
        float range = ScrollableHeight;
        if (range <= 0f) return;
        float offset = (1f - _state.Position) * range + units;
        VerticalNormalizedPosition = 1f - offset / range;
    }
}
