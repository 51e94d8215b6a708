/*
 * Checks the camera's screen-to-world mapping and the choice of main camera on a headless engine.
 * Setup makes a host with a 2000 by 1000 screen and one camera, and the mapping tests compare
 * exact values from it. The main-camera test builds its own host, because it needs one camera with
 * the tag and one without.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// With the default size of 5 the view is 10 units high over 1000 pixels, so 100 pixels make a
    /// unit. A null viewport leaves the camera's own default in place.
    /// </summary>
    private static (HeadlessHost host, Camera cam) Setup(Vec3 position, float size = 5f, NormalizedRect? viewport = null)
    {
        var host = new HeadlessHost();
        host.Engine.Render.SetScreenSize(2000, 1000);
        var obj = host.Engine.CreateObject("Main Camera");
        obj.Transform.Position = position;
        var cam = obj.AddComponent<Camera>();
        cam.orthographicSize = size;
        if (viewport is { } v) cam.viewport = v;
        return (host, cam);
    }

    [Theory]
    [InlineData(1000, 500, 0, 0)]
    [InlineData(0, 0, -10, 5)]
    [InlineData(2000, 1000, 10, -5)]
    [InlineData(1100, 400, 1, 1)]
    public void Screen_points_map_to_the_world_around_the_camera_with_y_up(float sx, float sy, float wx, float wy)
    {
        var (host, cam) = Setup(new Vec3(0, 0, -10));
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the host when the test ends.
        using var _ = host;
        Assert.Equal(new Vec3(wx, wy, -10), cam.ScreenToWorld(new Vec3(sx, sy, 0)));
        Assert.Equal(new Vec3(sx, sy, 10), cam.WorldToScreen(new Vec3(wx, wy, 0)));
    }

    [Fact]
    public void A_letterboxed_viewport_maps_its_own_pixels_and_counts_y_from_the_bottom()
    {
        // The lower half of the screen, as a bar layout with y measured from the bottom edge would give.
        var (host, cam) = Setup(new Vec3(3, 2, -10), size: 2.5f, viewport: new NormalizedRect(0.25f, 0f, 0.5f, 0.5f));
        using var _ = host;

        Assert.Equal(new ScreenRect(500, 500, 1000, 500), cam.PixelRect);
        // 500 pixels of viewport height over 2 × 2.5 units. The viewport's centre, pixel (1000,
        // 750), shows the camera's (3, 2), so 100 pixels to its right is x 4.
        Assert.Equal(100f, cam.PixelsPerUnit);
        Assert.Equal(new Vec3(4, 2, -10), cam.ScreenToWorld(new Vec3(1100, 750, 0)));
    }

    [Fact]
    public void The_ray_through_a_screen_point_starts_on_the_camera_plane_and_looks_forward()
    {
        var (host, cam) = Setup(new Vec3(0, 0, -10));
        using var _ = host;
        var ray = cam.ScreenPointToRay(new Vec2(1100, 400));
        Assert.Equal(new Vec3(1, 1, -10), ray.Origin);
        // Starting at z -10, 12 units along a forward direction of length 1 end at z 2.
        Assert.Equal(new Vec3(1, 1, 2), ray.GetPoint(12));
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_unless_one_is_set()
    {
        using var host = new HeadlessHost();
        var render = host.Engine.Render;
        var other = host.Engine.CreateObject("Back").AddComponent<Camera>();
        Assert.Null(render.MainCamera);

        var tagged = host.Engine.CreateObject("Main");
        tagged.Tag = RenderSystem.MainCameraTag;
        var main = tagged.AddComponent<Camera>();
        Assert.Same(main, render.MainCamera);

        render.MainCamera = other;
        Assert.Same(other, render.MainCamera);
        host.Engine.Destroy(other.SceneObject);
        host.Step();
        // Once the set camera is destroyed and a step has run, the choice falls back to the tagged
        // camera; disabling that one leaves none.
        Assert.Same(main, render.MainCamera);
        main.Enabled = false;
        Assert.Null(render.MainCamera);
    }
}
