using Trickbox.Engine;

namespace Trickbox.Engine;

/// <summary>
/// A UI element's rectangle, placed relative to its parent element's rectangle (or the canvas): anchors are fractions
/// of the parent, the pivot a fraction of itself, sizes and positions in reference units, y up. The object's
/// transform plays no part.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    [Configured] public Vec2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor; equal to <see cref="anchorMin"/> for a fixed-size element.</summary>
    [Configured] public Vec2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the element, as a fraction of its own size, that <see cref="anchoredPosition"/> places.</summary>
    [Configured] public Vec2 pivot = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchors' reference point, in reference units.</summary>
    [Configured] public Vec2 anchoredPosition;

    /// <summary>The size beyond the anchors' span: with equal anchors, simply the size.</summary>
    [Configured] public Vec2 sizeDelta = new(100f, 100f);

    /// <summary>The rectangle from the last layout, in reference units.</summary>
    public UiLayoutRect Rect { get; internal set; }

    /// <summary>The rectangle from the last layout, in screen pixels.</summary>
    public ScreenRect ScreenRect { get; internal set; }

    /// <summary>The parent rectangle's size at the last layout.</summary>
    public Vec2 ParentSize { get; internal set; }

    /// <summary>Set by a scroll view whose content this is: its position is then driven by the scroll.</summary>
    internal ScrollView? DrivenBy;

    /// <summary>Sets the width (or height) to <paramref name="size"/> whatever the anchors, keeping the pivot in place.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        if (axis == 0) sizeDelta.X = size - (anchorMax.X - anchorMin.X) * ParentSize.X;
        else sizeDelta.Y = size - (anchorMax.Y - anchorMin.Y) * ParentSize.Y;
    }

    internal UiLayoutRect Compute(in UiLayoutRect parent)
    {
        ParentSize = parent.Size;
        var span = (anchorMax - anchorMin) * parent.Size;
        var size = span + sizeDelta;
        var anchorRef = parent.Min + (anchorMin + (anchorMax - anchorMin) * pivot) * parent.Size;
        var min = anchorRef + anchoredPosition - pivot * size;
        return new UiLayoutRect(min.X, min.Y, size.X, size.Y);
    }
}
