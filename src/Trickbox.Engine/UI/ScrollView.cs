namespace Trickbox.Engine;

/// <summary>
/// A vertical list: its own rectangle is the viewport that clips its children, and <see cref="content"/> (a
/// descendant, usually taller) slides inside it by drag and by the mouse wheel, never past its ends.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [Configured] public UiRect? content;

    /// <summary>Reference units moved per wheel notch.</summary>
    [Configured] public float scrollSensitivity = 60f;

    // Run-time state, kept in one holder apart from the configured fields above.
    private readonly State _state = new();

    private sealed class State
    {
        public float Position = 1f;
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
        return hidden > 0f ? viewport.Y - _state.Position * hidden : content.Y;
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

    public void OnScroll(PointerEventData e) => MoveBy(-e.ScrollDelta * scrollSensitivity);

    /// <summary>Moves the content up by <paramref name="units"/> (negative: down), stopping at either end.</summary>
    public void MoveBy(float units)
    {
        float range = ScrollableHeight;
        if (range <= 0f) return;
        float offset = (1f - _state.Position) * range + units;
        VerticalNormalizedPosition = 1f - offset / range;
    }
}
