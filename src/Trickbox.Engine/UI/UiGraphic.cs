using Trickbox.Engine;

namespace Trickbox.Engine;

/// <summary>Something drawn in a UI element's rectangle: an image or a text label.</summary>
public abstract class UiGraphic : Component
{
    [Configured] public Color color = Color.White;

    /// <summary>Whether pointers hit this graphic; a graphic that is not a target lets them through to what lies below.</summary>
    [Configured] public bool raycastTarget = true;

    /// <summary>
    /// Shrinks the area pointers hit, in reference units (left, bottom, right, top); negative values enlarge it.
    /// </summary>
    [Configured] public UiPadding raycastPadding;

    /// <summary>The element's pixel rectangle from the last layout.</summary>
    public ScreenRect ScreenRect { get; internal set; }

    internal float ScaleFactor = 1f;

    /// <summary>The area a pointer hits, in screen pixels, padding applied.</summary>
    public ScreenRect HitRect
    {
        get
        {
            var r = ScreenRect;
            var p = raycastPadding;
            float k = ScaleFactor;
            return ScreenRect.FromMinMax(r.X + p.Left * k, r.Y + p.Top * k, r.XMax - p.Right * k, r.YMax - p.Bottom * k);
        }
    }

    internal bool CatchesPointer(Vec2 screen) => raycastTarget && IsActiveAndEnabled && HitRect.Contains(screen);

    internal abstract void Emit(DrawList into, RenderSystem render);
}
