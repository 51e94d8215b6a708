using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Takes the drags that start on its object, so they do not move the enclosing list.</summary>
public sealed class ScrollRectBackControl : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private ScrollView? _scrollRect;

    public ScrollView? ScrollRect => _scrollRect;

    protected override void OnCreate() => _scrollRect = GetComponentInParent<ScrollView>();

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e) { }

    public void OnEndDrag(PointerEventData e) { }
}
