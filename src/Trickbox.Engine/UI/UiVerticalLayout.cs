namespace Trickbox.Engine;

/// <summary>
/// Stacks the active child elements top to bottom, each at its own height, and (with <see cref="fitHeight"/>) makes
/// the element exactly as tall as the stack: what a scroll list's content needs when its items are made at run time.
/// Children keep their horizontal anchoring; their vertical anchors, pivot and position are set by the layout.
/// </summary>
public sealed class UiVerticalLayout : Component
{
    /// <summary>Gap between neighbouring children, in reference units.</summary>
    [Configured] public float spacing;

    [Configured] public float paddingTop;
    [Configured] public float paddingBottom;

    /// <summary>Resize this element's height to the stack.</summary>
    [Configured] public bool fitHeight = true;

    /// <summary>Places the children and, when fitting, this element's height; called by the layout before this element's own rectangle.</summary>
    internal void Arrange(UiRect self, float parentHeight)
    {
        float y = paddingTop;
        int placed = 0;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveInHierarchy || child.GetComponent<UiRect>() is not { } rect) continue;
            if (placed++ > 0) y += spacing;
            rect.anchorMin.Y = rect.anchorMax.Y = 1f;
            rect.pivot.Y = 1f;
            rect.anchoredPosition.Y = -y;
            y += rect.sizeDelta.Y;
        }
        y += paddingBottom;
        if (fitHeight) self.sizeDelta.Y = y - (self.anchorMax.Y - self.anchorMin.Y) * parentHeight;
    }
}
