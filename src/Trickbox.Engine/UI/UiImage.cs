using System.Numerics;
using Trickbox.Engine;

namespace Trickbox.Engine;

/// <summary>A sprite (or a plain colour when there is none) filling its element's rectangle.</summary>
public sealed class UiImage : UiGraphic
{
    public enum ImageType { Simple, Sliced, Filled }

    [Configured] public Sprite? sprite;

    /// <summary>Sliced keeps the sprite's 9-slice border unstretched; Filled shows only <see cref="fillAmount"/> of it.</summary>
    [Configured] public ImageType type = ImageType.Simple;

    /// <summary>With Filled, how the image is cut; the countdown circle uses Radial360.</summary>
    [Configured] public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>With Filled, the part shown, 0..1.</summary>
    [Configured] public float fillAmount = 1f;

    /// <summary>With Radial360, the slice grows clockwise from twelve o'clock.</summary>
    [Configured] public bool fillClockwise = true;

    /// <summary>
    /// A full-screen dimmer behind a menu. Menus open over menus (a settings panel over the pause menu, the languages
    /// over the settings), and each brings its own dimmer; of those drawn in one canvas only the topmost is kept, as
    /// dark as the darkest of them, so the screen darkens once however many are stacked.
    /// </summary>
    [Configured] public bool dimsScreen;

    internal override void Emit(DrawList into, RenderSystem render)
    {
        if (color.A <= 0f || ScreenRect.Width <= 0f || ScreenRect.Height <= 0f) return;
        bool filled = type == ImageType.Filled && fillMethod != FillMethod.None;
        if (filled && fillAmount <= 0f) return;
        ref var c = ref into.Add(DrawCommandKind.Image);
        c.Rect = ScreenRect;
        c.Color = color;
        if (dimsScreen) KeepTopmostDimmer(into, ref c);
        c.Sprite = sprite?.Name;
        if (type == ImageType.Sliced && sprite != null)
        {
            var b = sprite.Border;
            c.Border = new Vector4(b.X, b.W, b.Z, b.Y);
        }
        if (filled)
        {
            c.Fill = fillMethod;
            c.FillAmount = Math.Clamp(fillAmount, 0f, 1f);
            c.FillClockwise = fillClockwise;
        }
    }

    private static void KeepTopmostDimmer(DrawList into, ref DrawCommand c)
    {
        if (into.DimmerIndex >= 0)
        {
            ref var below = ref into.At(into.DimmerIndex);
            c.Color = c.Color with { A = MathF.Max(c.Color.A, below.Color.A) };
            below.Color = below.Color with { A = 0f };
        }
        into.DimmerIndex = into.Count - 1;
    }
}
