/*
 * Checks two drawing features through the commands they produce: the gradient background of a
 * camera and the sliced drawing of a sprite. Both tests take a host and camera from World, add one
 * sprite object, build a single 1000 by 500 frame and inspect it. No step is needed, since
 * BuildFrame reads the components as they stand.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Rendering;

public sealed class SkyAndSliceTests
{
    private static (HeadlessHost Host, Camera Camera) World()
    {
        var host = new HeadlessHost();
        var cam = host.Engine.CreateObject("Camera");
        cam.Transform.Position = new Vec3(0, 0, -10);
        return (host, cam.AddComponent<Camera>());
    }

    [Fact]
    public void A_gradient_camera_fills_its_viewport_from_the_top_colour_to_the_bottom_one_before_its_sprites()
    {
        var (host, camera) = World();
        using var _ = host;
        camera.clearFlags = Camera.ClearMode.Gradient;
        camera.backgroundColor = new Color(0.1f, 0.2f, 0.3f, 1f);
        camera.backgroundBottomColor = new Color(0.9f, 0.8f, 0.7f, 1f);
        camera.viewport = new NormalizedRect(0f, 0f, 0.5f, 1f);
        var obj = host.Engine.CreateObject("Thing");
        obj.AddComponent<SpriteRenderer>().sprite = new Sprite("thing", 10, 10);
        var frame = new DrawList();
        host.Engine.Render.BuildFrame(1000, 500, frame);

        var kinds = frame.Commands.ToArray().Select(c => c.Kind).ToList();
        Assert.DoesNotContain(DrawCommandKind.Clear, kinds);
        // IndexOf gives -1 for a kind that is missing, so this line proves only the order; the
        // Single call below proves that there is exactly one gradient.
        Assert.True(kinds.IndexOf(DrawCommandKind.Gradient) < kinds.IndexOf(DrawCommandKind.Sprite));
        var sky = frame.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Gradient);
        Assert.Equal(camera.backgroundColor, sky.Color);
        Assert.Equal(camera.backgroundBottomColor, sky.EndColor);
        // Half of the 1000 pixel width: the gradient is fitted to the viewport, not to the whole
        // screen.
        Assert.Equal(new ScreenRect(0, 0, 500, 500), sky.Rect);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_border_at_the_sprites_own_world_size_whatever_its_scale()
    {
        var (host, camera) = World();
        using var _ = host;
        camera.orthographicSize = 5f; // 500 pixels high: 50 per unit
        var sprite = new Sprite("block", 64, 64, 64f, border: new System.Numerics.Vector4(8, 4, 12, 16));
        var obj = host.Engine.CreateObject("Floor");
        // The sprite is 64 / 64 = 1 unit large, so this stretches it to 20 units, or 1000 pixels,
        // and leaves the height at 50.
        obj.Transform.LocalScale = new Vec3(20, 1, 1);
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.drawMode = SpriteRenderer.DrawMode.Sliced;
        var frame = new DrawList();
        host.Engine.Render.BuildFrame(1000, 500, frame);

        var c = frame.Commands.ToArray().Single(k => k.Kind == DrawCommandKind.Sprite);
        Assert.Equal(new Vec2(1000, 50), c.Size);
        // Sprite borders are (left, bottom, right, top); draw commands carry them as the UI does, top second.
        Assert.Equal(new System.Numerics.Vector4(8, 16, 12, 4), c.Border);
        // Screen pixels for each sprite pixel: 50 per unit over 64 per unit, about 0.78. The left
        // border of 8 is therefore 6.25 pixels wide, where stretching it with the object would
        // give 125.
        Assert.Equal(50f / 64f, c.BorderScale, 5);
    }
}
