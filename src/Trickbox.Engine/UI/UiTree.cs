/*
 * Turns a canvas's object tree into pixel rectangles, draw commands and pointer hits. Layout fits
 * the canvas, then LayoutNode and LayoutContents call each other down the tree, each level handing
 * its rectangle to the next. The results are left on the UiRect and UiGraphic components, and Draw
 * and Raycast read them there, so a layout has to run before either. Draw and Raycast clip by the
 * same scroll view rectangles, and a change to one needs its match in the other.
 */
using Trickbox.Engine;

namespace Trickbox.Engine;

/// <summary>
/// The three walks over a canvas's tree: layout (rectangles from anchors), drawing (parents before children, in
/// child order) and hit-testing (the exact reverse, so the element drawn on top is hit first).
/// </summary>
internal static class UiTree
{
    public static void Layout(Canvas canvas, int screenWidth, int screenHeight)
    {
        canvas.Fit(screenWidth, screenHeight);
        var root = canvas.SceneObject;
        var ownRect = root.GetComponent<UiRect>();
        // The root's own rectangle is the canvas itself; its anchors and size are not consulted.
        if (ownRect != null) Store(ownRect, canvas.Rect, canvas, screenHeight);
        LayoutContents(root, canvas.Rect, canvas, screenHeight);
    }

    private static void LayoutNode(SceneObject obj, in UiLayoutRect parent, Canvas canvas, int screenHeight)
    {
        // An object without a UiRect passes its parent's rectangle on unchanged to its graphics
        // and children.
        var rect = parent;
        var ui = obj.GetComponent<UiRect>();
        if (ui != null)
        {
            // Arranging comes before the children are visited because the grid writes their
            // anchors, sizes and positions, which their own Compute then reads.
            if (obj.GetComponent<UiVerticalLayout>() is { IsActiveAndEnabled: true } stack) stack.Arrange(ui, parent.Height);
            if (obj.GetComponent<UiGridLayout>() is { IsActiveAndEnabled: true } grid) grid.Arrange();
            rect = ui.Compute(parent);
            // Scrolling replaces only Y; X and the size stay as the anchors gave them.
            if (ui.DrivenBy is { IsActiveAndEnabled: true } scroll && scroll.GetComponent<UiRect>() is { } viewport)
                rect = rect with { Y = scroll.ContentY(rect, viewport.Rect) };
            Store(ui, rect, canvas, screenHeight);
        }
        LayoutContents(obj, rect, canvas, screenHeight);
    }

    private static void LayoutContents(SceneObject obj, in UiLayoutRect rect, Canvas canvas, int screenHeight)
    {
        var pixels = ToScreen(rect, canvas.ScaleFactor, screenHeight);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiGraphic g)
            {
                // Disabled graphics get their rectangle too.
                g.ScreenRect = pixels;
                g.ScaleFactor = canvas.ScaleFactor;
            }
            else if (comps[i] is ScrollView { IsActiveAndEnabled: true } s) s.Drive();
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveInHierarchy) LayoutNode(child, rect, canvas, screenHeight);
        }
    }

    private static void Store(UiRect ui, in UiLayoutRect rect, Canvas canvas, int screenHeight)
    {
        ui.Rect = rect;
        ui.ScreenRect = ToScreen(rect, canvas.ScaleFactor, screenHeight);
    }

    /// <summary>
    /// Layout has y up and the screen y down, so the top edge is measured from the screen height:
    /// at scale 2 on a 1080 high screen, Y 100 and height 50 give YMax 150, hence 1080 - 300 = 780
    /// and height 100.
    /// </summary>
    public static ScreenRect ToScreen(in UiLayoutRect r, float scale, int screenHeight) =>
        new(r.X * scale, screenHeight - r.YMax * scale, r.Width * scale, r.Height * scale);

    public static void Draw(SceneObject obj, DrawList into, RenderSystem render, ScreenRect? clip)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        ScrollView? scroll = null;
        for (int i = 0; i < comps.Count; i++)
        {
            // These are emitted before the scissor below, so a scroll view's own graphics are cut
            // only by the outer clip.
            if (comps[i] is UiGraphic { IsActiveAndEnabled: true } g) g.Emit(into, render);
            else if (comps[i] is ScrollView { IsActiveAndEnabled: true } s) scroll = s;
        }
        var children = obj.Transform.Children;
        if (children.Count == 0) return;
        var inner = clip;
        var viewport = scroll?.GetComponent<UiRect>();
        if (viewport != null)
        {
            var own = scroll!.ClipRect(viewport);
            // A nested view shows only what lies inside both its own area and the enclosing clip.
            inner = clip is { } outer ? outer.Intersect(own) : own;
            into.Add(DrawCommandKind.Scissor).Rect = inner!.Value;
        }
        for (int i = 0; i < children.Count; i++) Draw(children[i].SceneObject, into, render, inner);
        if (viewport != null)
        {
            // Siblings drawn next need the enclosing clip back, or none at the outermost view.
            if (clip is { } restore) into.Add(DrawCommandKind.Scissor).Rect = restore;
            else into.Add(DrawCommandKind.EndScissor);
        }
    }

    /// <summary>The topmost object under <paramref name="point"/> with a graphic that catches pointers.</summary>
    public static SceneObject? Raycast(SceneObject obj, Vec2 point)
    {
        if (!obj.ActiveInHierarchy) return null;
        var comps = obj.Components;
        bool clipped = false;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ScrollView { IsActiveAndEnabled: true } s && s.GetComponent<UiRect>() is { } viewport &&
                !s.ClipRect(viewport).Contains(point))
                clipped = true;
        // A point outside the viewport rules out the children only; the object's own graphics are
        // still tested.
        if (!clipped)
        {
            var children = obj.Transform.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = Raycast(children[i].SceneObject, point);
                if (hit != null) return hit;
            }
        }
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is UiGraphic g && g.CatchesPointer(point)) return obj;
        return null;
    }
}
