/*
 * Checks the draw commands the render system produces for cameras, sprites and lines, without
 * drawing any pixels. A test places components in a Scene, calls Build to fill the scene's one
 * DrawList, and then reads commands from it, often through Of, which filters by kind. Build must
 * come before Of, since Of only looks at the frame built last. Expected positions are screen
 * pixels with y growing downwards, so world (0, 0) is pixel (500, 250) and one unit up is y 200.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>A 1000×500 screen and a camera at the origin showing 10 units high: 50 pixels per unit.</summary>
    private sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Camera Camera;
        /// <summary>
        /// 50 pixels at 50 pixels per unit make a block of exactly 1 × 1 unit, which this view
        /// draws 50 pixels wide.
        /// </summary>
        public readonly Sprite Block = new("block", 50, 50, 50f);
        public readonly DrawList Frame = new();

        public Scene()
        {
            var cam = Host.Engine.CreateObject("Camera");
            cam.Transform.Position = new Vec3(0, 0, -10);
            Camera = cam.AddComponent<Camera>();
        }

        /// <summary>
        /// A null sprite means Block here, so a renderer without a sprite has to be made by
        /// clearing the field afterwards.
        /// </summary>
        public SpriteRenderer Sprite(string name, Vec3 position, int order = 0, Sprite? sprite = null)
        {
            var obj = Host.Engine.CreateObject(name);
            obj.Transform.Position = position;
            var r = obj.AddComponent<SpriteRenderer>();
            r.sprite = sprite ?? Block;
            r.sortingOrder = order;
            return r;
        }

        /// <summary>
        /// Refills and returns the same list each time, so a result kept from an earlier call shows
        /// the newer frame after the next Build.
        /// </summary>
        public DrawList Build()
        {
            Host.Engine.Render.BuildFrame(1000, 500, Frame);
            return Frame;
        }

        public List<DrawCommand> Of(DrawCommandKind kind)
        {
            var list = new List<DrawCommand>();
            foreach (var c in Frame.Commands) if (c.Kind == kind) list.Add(c);
            return list;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The camera at depth -1 comes first although it was created second. It alone gives a Clear,
    /// because the other's clear mode is Nothing, yet both wrap their sprites in a scissor pair.
    /// The crate is seen by both cameras and so appears twice.
    /// </summary>
    [Fact]
    public void Cameras_draw_by_depth_each_clearing_and_clipping_its_viewport()
    {
        using var s = new Scene();
        s.Camera.depth = 1;
        s.Camera.clearFlags = Camera.ClearMode.Nothing;
        var back = s.Host.Engine.CreateObject("Back").AddComponent<Camera>();
        back.depth = -1;
        back.backgroundColor = Color.Black;
        back.viewport = new NormalizedRect(0.25f, 0f, 0.5f, 1f);
        s.Sprite("Crate", Vec3.Zero);

        var kinds = new List<DrawCommandKind>();
        foreach (var c in s.Build().Commands) kinds.Add(c.Kind);

        Assert.Equal(new[]
        {
            DrawCommandKind.Clear, DrawCommandKind.Scissor, DrawCommandKind.Sprite, DrawCommandKind.EndScissor,
            DrawCommandKind.Scissor, DrawCommandKind.Sprite, DrawCommandKind.EndScissor,
        }, kinds);
        // The viewport starts at a quarter of 1000 pixels and is half of them wide: x 250, width
        // 500. The clear is limited to that area and does not touch the rest of the screen.
        Assert.Equal(new ScreenRect(250, 0, 500, 500), s.Frame[0].Rect);
        Assert.Equal(Color.Black, s.Frame[0].Color);
    }

    [Fact]
    public void Sprites_draw_by_sorting_order_and_keep_their_enable_order_on_ties_as_orders_change()
    {
        using var s = new Scene();
        var a = s.Sprite("A", Vec3.Zero, order: 2, sprite: new Sprite("A", 10, 10));
        var b = s.Sprite("B", Vec3.Zero, order: 0, sprite: new Sprite("B", 10, 10));
        s.Sprite("C", Vec3.Zero, order: 2, sprite: new Sprite("C", 10, 10));
        s.Sprite("D", Vec3.Zero, order: -1, sprite: new Sprite("D", 10, 10));
        // Rebuilds the frame and joins the sprite names in draw order, so a whole ordering can be
        // compared as one string.
        string Drawn() { s.Build(); return string.Concat(s.Of(DrawCommandKind.Sprite).Select(x => x.Sprite)); }

        Assert.Equal("DBAC", Drawn());
        // Raising B from 0 to 5 moves it last, while A and C, tied at 2, must keep their places: a
        // sort that is not stable could swap them.
        b.sortingOrder = 5;
        Assert.Equal("DACB", Drawn());
        // Enabling again counts as a new arrival, so A now follows C within order 2 while B at 5
        // stays last.
        a.Enabled = false;
        a.Enabled = true;
        Assert.Equal("DCAB", Drawn());
    }

    /// <summary>
    /// In the fourth row the pivot is the bottom middle, so the block's centre lies half a unit
    /// above it; a turn of 90 degrees counter-clockwise swings that to half a unit left, giving x
    /// 475. The screen angle is -90 because y points down there. In the last two rows a flip and a
    /// negative scale both mirror the block about its left-edge pivot, from x 525 to 475, and a
    /// negative scale is reported as a positive size with FlipX set.
    /// </summary>
    [Theory]
    // position, rotation z, scale, pivot, flipX → centre, size, rotation on screen, flipX
    [InlineData(0f, 0f, 0f, 1f, 0.5f, 0.5f, false, 500f, 250f, 50f, 0f, false)]
    [InlineData(2f, 1f, 0f, 1f, 0.5f, 0.5f, false, 600f, 200f, 50f, 0f, false)]
    [InlineData(0f, 0f, 0f, 2f, 0.5f, 0f, false, 500f, 200f, 100f, 0f, false)]
    [InlineData(0f, 0f, 90f, 1f, 0.5f, 0f, false, 475f, 250f, 50f, -90f, false)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0.5f, false, 525f, 250f, 50f, 0f, false)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0.5f, true, 475f, 250f, 50f, 0f, true)]
    [InlineData(0f, 0f, 0f, -1f, 0f, 0.5f, false, 475f, 250f, 50f, 0f, true)]
    public void A_sprite_lands_where_its_pivot_rotation_scale_and_flip_put_it(
        float x, float y, float rotZ, float scale, float px, float py, bool flipX,
        float cx, float cy, float size, float screenRot, bool drawnFlipped)
    {
        using var s = new Scene();
        var r = s.Sprite("S", new Vec3(x, y, 0), sprite: new Sprite("s", 50, 50, 50f, new Vec2(px, py)));
        r.Transform.EulerAngles = new Vec3(0, 0, rotZ);
        r.Transform.LocalScale = new Vec3(scale, scale, 1);
        r.flipX = flipX;
        var c = s.Build().Commands.ToArray().Single(k => k.Kind == DrawCommandKind.Sprite);

        // Compared to three decimals because the rotated rows go through trigonometry, which does
        // not land on exact floats.
        Assert.Equal(cx, c.Center.X, 3);
        Assert.Equal(cy, c.Center.Y, 3);
        Assert.Equal(new Vec2(size, size), c.Size);
        Assert.Equal(screenRot, c.Rotation, 3);
        Assert.Equal(drawnFlipped, c.FlipX);
    }

    [Fact]
    public void A_tiled_platform_repeats_its_sprite_at_the_sprites_own_size_across_its_scaled_size()
    {
        using var s = new Scene();
        var r = s.Sprite("Floor", new Vec3(0, -4, 0));
        r.drawMode = SpriteRenderer.DrawMode.Tiled;
        r.size = new Vec2(20, 1.5f);
        r.Transform.LocalScale = new Vec3(0.5f, 1, 1);
        var c = s.Build().Commands.ToArray().Single(k => k.Kind == DrawCommandKind.Sprite);

        // 20 × 1.5 units scaled by 0.5 across are 10 × 1.5 units, or 500 × 75 pixels. The block is
        // one unit large, so the tiling equals the size in units: scaling changes how often the
        // sprite repeats and does not stretch it.
        Assert.Equal(new Vec2(500, 75), c.Size);
        Assert.Equal(new Vec2(10, 1.5f), c.Tiling);
        Assert.Equal(new Vec2(500, 450), c.Center);
    }

    [Fact]
    public void Sprites_outside_the_cameras_mask_or_without_a_sprite_or_disabled_are_not_drawn()
    {
        using var s = new Scene();
        // The mask admits layer 0 only, so the sprite on layer 5 drops out. Of the four renderers
        // just the last passes the mask, has a sprite and is enabled.
        s.Camera.cullingMask = LayerMask.Of(0);
        s.Sprite("Hidden", Vec3.Zero).SceneObject.Layer = 5;
        s.Sprite("Empty", Vec3.Zero).sprite = null;
        s.Sprite("Off", Vec3.Zero).Enabled = false;
        s.Sprite("Shown", Vec3.Zero);

        s.Build();
        Assert.Single(s.Of(DrawCommandKind.Sprite));
    }

    [Fact]
    public void A_line_becomes_screen_segments_with_colours_blended_by_length()
    {
        using var s = new Scene();
        var obj = s.Host.Engine.CreateObject("Beam");
        obj.Transform.Position = new Vec3(1, 0, 0);
        var line = obj.AddComponent<LineRenderer>();
        // Points are now relative to the object at (1, 0), so local x 0 and 3 become world x 1 and
        // 4, which are pixels 550 and 700.
        line.useWorldSpace = false;
        line.SetPositions(new[] { new Vec3(0, 0, 0), new Vec3(3, 0, 0), new Vec3(3, 1, 0) });
        line.width = 0.2f;
        line.startColor = new Color(1, 0, 0, 1);
        line.endColor = new Color(0, 0, 1, 1);

        s.Build();
        var segs = s.Of(DrawCommandKind.Line);
        Assert.Equal(2, segs.Count);
        Assert.Equal((new Vec2(550, 250), new Vec2(700, 250)), (segs[0].Start, segs[0].End));
        Assert.Equal(new Vec2(700, 200), segs[1].End);
        Assert.Equal(10f, segs[0].Width, 4);
        // The line is 3 + 1 = 4 units long, so the corner is three quarters of the way from red to
        // blue. Blending by point index would give one half instead.
        Assert.Equal(new Color(0.25f, 0, 0.75f, 1), segs[0].EndColor);
        Assert.Equal(segs[0].EndColor, segs[1].Color);
        Assert.Equal(line.endColor, segs[1].EndColor);
    }

    [Fact]
    public void A_glowing_line_draws_fading_halos_under_it_and_a_whitened_core_over_it()
    {
        using var s = new Scene();
        var line = s.Host.Engine.CreateObject("Ray").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vec3(0, 0, 0), new Vec3(2, 0, 0) });
        line.width = 0.1f;
        line.glowWidth = 0.4f;
        line.glowAlpha = 0.5f;
        line.coreWidth = 0.04f;
        line.startColor = line.endColor = new Color(1, 0, 0, 1);

        s.Build();
        var passes = s.Of(DrawCommandKind.Line);

        // List order is paint order, so wide halos come first and the core last. The outer halo is
        // 0.4 × 50 = 20 pixels, the line itself 0.1 × 50 = 5 and the core 0.04 × 50 = 2. Widths
        // are rounded because the products are not exact in floats.
        Assert.Equal([20f, 10f, 5f, 2f], passes.Select(p => MathF.Round(p.Width, 3)));
        Assert.Equal(new Color(1, 0, 0, 0.25f), passes[0].Color);
        Assert.Equal(new Color(1, 0, 0, 0.5f), passes[1].Color);
        Assert.Equal(new Color(1, 0, 0, 1), passes[2].Color);
        // The core's green and blue are 0.75, so red has been moved three quarters of the way to
        // white while alpha stays 1.
        Assert.Equal(new Color(1, 0.75f, 0.75f, 1), passes[3].EndColor);
        Assert.All(passes, p => Assert.Equal((new Vec2(500, 250), new Vec2(600, 250)), (p.Start, p.End)));
    }
}
