/*
 * Checks the renderer's gradient and nine-slice drawing by sampling pixels of a 320×200 image
 * drawn in the shared hidden window. Each test skips without a display, fills a draw list, renders
 * it through HiddenWindow.Draw and unloads the image it gets back.
 */
using Raylib_cs;
using Trickbox.Desktop;
using Trickbox.Engine;
using EColor = Trickbox.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Trickbox.Tests;

[Collection(WindowCollection.Name)]
public sealed class SkyAndSlicePixelTests(HiddenWindow window)
{
    [SkippableFact]
    public void A_gradient_runs_from_its_top_colour_to_its_bottom_colour()
    {
        Skip.If(window.Why != null, window.Why);
        var img = Render(list =>
        {
            ref var sky = ref list.Add(DrawCommandKind.Gradient);
            sky.Rect = new ScreenRect(0, 0, 320, 200);
            sky.Color = new EColor(1, 0, 0);
            sky.EndColor = new EColor(0, 1, 0);
        });
        var top = Raylib.GetImageColor(img, 160, 1);
        var middle = Raylib.GetImageColor(img, 160, 100);
        var bottom = Raylib.GetImageColor(img, 160, 198);
        // Colours are already copied out, so the image is freed before an assertion can throw.
        Raylib.UnloadImage(img);
        Assert.True(top.R > 240 && top.G < 15, $"top {top}");
        Assert.True(bottom.G > 240 && bottom.R < 15, $"bottom {bottom}");
        // Row 100 of 200 is halfway, where red and green should both be near 127.
        Assert.InRange(middle.R, 100, 155);
        Assert.InRange(middle.G, 100, 155);
    }

    [SkippableFact]
    public void A_sliced_block_draws_its_rim_round_the_whole_shape_and_none_between_its_middle_copies()
    {
        Skip.If(window.Why != null, window.Why);
        const int border = 14;
        var img = Render(list =>
        {
            ref var s = ref list.Add(DrawCommandKind.Sprite);
            s.Sprite = "block";
            s.Center = new Vec2(160, 100);
            s.Size = new Vec2(300, 64);
            s.Color = EColor.White;
            s.Border = new System.Numerics.Vector4(border, border, border, border);
            s.BorderScale = 1f;
            // 300 / 64 is about 4.69 copies across, which keeps each copy 64 pixels wide rather
            // than stretching one over the shape.
            s.Tiling = new Vec2(300 / 64f, 1f);
        });
        try
        {
            // The shape spans x 10..310 and y 68..132.
            Assert.True(IsInk(img, 11, 100) && IsInk(img, 308, 100), "the rim at both ends");
            Assert.True(IsInk(img, 160, 69) && IsInk(img, 160, 131), "the rim along the top and bottom");
            // Runs from x 24 to 295 at mid-height, leaving out the 14-pixel border at either end;
            // a copy that brought its own rim along would show up as a dark column.
            for (int x = 10 + border; x < 310 - border; x++)
                Assert.False(IsInk(img, x, 100), $"an outline inside the block at x {x}");
            var lip = Raylib.GetImageColor(img, 160, 68 + 6);
            var face = Raylib.GetImageColor(img, 160, 100);
            Assert.True(lip.R > face.R + 40, $"the lip {lip} is lighter than the face {face}");
        }
        finally { Raylib.UnloadImage(img); }
    }

    private Image Render(Action<DrawList> build) => window.Draw(build);

    /// <summary>
    /// Ink is near black in all three channels; the blue background fails on B alone.
    /// </summary>
    private static bool IsInk(Image img, int x, int y)
    {
        var c = Raylib.GetImageColor(img, x, y);
        return c.R < 45 && c.G < 45 && c.B < 60;
    }
}
