namespace Trickbox.Engine;

/// <summary>
/// Places the active child elements in rows of <see cref="columns"/> equal cells, left to right and top to bottom,
/// as a block centred in this element; a last row with fewer cells sits as <see cref="lastRow"/> says. Each child's
/// anchors, pivot, position and size are set by the layout, so a scene lists the children and never places them.
/// </summary>
public sealed class UiGridLayout : Component
{
    public enum RowAlignment { Start, Center, End }

    /// <summary>Cells per row; fewer than one is taken as one.</summary>
    [Configured] public int columns = 1;

    /// <summary>The size every child is given, in reference units.</summary>
    [Configured] public Vec2 cellSize = new(100f, 100f);

    /// <summary>Gaps between neighbouring cells: x between columns, y between rows.</summary>
    [Configured] public Vec2 spacing;

    /// <summary>Where a last row shorter than the others sits under them.</summary>
    [Configured] public RowAlignment lastRow = RowAlignment.Start;

    /// <summary>Places the children; called by the layout before their own rectangles.</summary>
    internal void Arrange()
    {
        int perRow = Math.Max(columns, 1);
        var children = Transform.Children;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
            if (IsCell(children[i].SceneObject, out _)) count++;
        if (count == 0) return;

        int rows = (count + perRow - 1) / perRow;
        var step = cellSize + spacing;
        float blockWidth = Math.Min(count, perRow) * step.X - spacing.X;
        float top = (rows * step.Y - spacing.Y) / 2f;
        int placed = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!IsCell(children[i].SceneObject, out var rect)) continue;
            int row = placed / perRow, column = placed % perRow;
            placed++;
            int inRow = Math.Min(perRow, count - row * perRow);
            float rowWidth = inRow * step.X - spacing.X;
            float left = -blockWidth / 2f + (inRow == perRow ? 0f : lastRow switch
            {
                RowAlignment.Center => (blockWidth - rowWidth) / 2f,
                RowAlignment.End => blockWidth - rowWidth,
                _ => 0f,
            });
            rect.anchorMin = rect.anchorMax = rect.pivot = new Vec2(0.5f, 0.5f);
            rect.sizeDelta = cellSize;
            rect.anchoredPosition = new Vec2(left + column * step.X + cellSize.X / 2f, top - row * step.Y - cellSize.Y / 2f);
        }
    }

    private static bool IsCell(SceneObject child, out UiRect rect)
    {
        rect = child.GetComponent<UiRect>()!;
        return child.ActiveInHierarchy && rect != null;
    }
}
