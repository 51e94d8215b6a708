/*
 * Checks the camera fitting arithmetic: FixedCameraRatio and CameraScaler derive a viewport from
 * the screen size, and CameraConstantWidth computes an orthographic size or a field of view. Some
 * tests call the calculation directly; the others attach the component in a HeadlessHost, change
 * the size with SetScreenSize and read the camera. Viewports are fractions of the screen.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Screens;

public class ScreenFittingTests
{
    /// <summary>
    /// The rows fit a target aspect of 2. A 2400 x 1080 screen is 2.222, so the width becomes 2 /
    /// 2.222 = 0.9 with 0.05 left on either side. At 1920 x 1080, or 1.778, the height becomes
    /// 0.8889 with 0.0556 above and below.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 0.05f, 0f, 0.9f, 1f)]
    [InlineData(1920, 1080, 0f, 0.0556f, 1f, 0.8889f)]
    [InlineData(1280, 640, 0f, 0f, 1f, 1f)]
    public void The_fixed_ratio_puts_bars_on_the_sides_that_are_too_long(int w, int h, float x, float y, float width, float height)
    {
        using var host = new HeadlessHost();
        host.Engine.Render.SetScreenSize(w, h);
        var camera = host.Engine.CreateObject("Camera").AddComponent<Camera>();
        var fit = host.Engine.CreateDetached("Fit");
        fit.AddComponent(new FixedCameraRatio().With("_camera", camera));
        host.Engine.Attach(fit);
        fit.GetComponent<FixedCameraRatio>()!.RecalculateScreen();
        AssertRect(new NormalizedRect(x, y, width, height), camera.viewport);
    }

    [Fact]
    public void The_fixed_ratio_refits_its_camera_whenever_the_screen_changes_size_and_not_once_switched_off()
    {
        using var host = new HeadlessHost();
        host.Engine.Render.SetScreenSize(1280, 640);
        var camera = host.Engine.CreateObject("Camera").AddComponent<Camera>();
        var fit = (FixedCameraRatio)host.Engine.CreateObject("Fit").AddComponent(new FixedCameraRatio().With("_camera", camera));
        host.Step();

        host.Engine.Render.SetScreenSize(2400, 1080);
        // Read without a step in between, so the refit has to happen while the size is being set.
        AssertRect(new NormalizedRect(0.05f, 0f, 0.9f, 1f), camera.viewport);

        fit.Enabled = false;
        host.Engine.Render.SetScreenSize(1920, 1080);
        AssertRect(new NormalizedRect(0.05f, 0f, 0.9f, 1f), camera.viewport);
    }

    /// <summary>
    /// A working fit would narrow this screen's view to 0.9. Each row spoils one condition, and the
    /// viewport must stay full; an aspect of 0 must not turn into an empty view.
    /// </summary>
    [Theory]
    [InlineData(false, true, 2f)]
    [InlineData(true, false, 2f)]
    [InlineData(true, true, 0f)]
    public void An_inactive_or_unset_fit_or_a_broken_aspect_leaves_the_camera_alone(bool active, bool withCamera, float aspect)
    {
        using var host = new HeadlessHost();
        host.Engine.Render.SetScreenSize(2400, 1080);
        var camera = host.Engine.CreateObject("Camera").AddComponent<Camera>();
        var fit = new FixedCameraRatio().With("_isActive", active).With("_camera", withCamera ? camera : null).With("_targetaspect", aspect);
        host.Engine.CreateObject("Fit").AddComponent(fit);
        fit.RecalculateScreen();
        Assert.Equal(NormalizedRect.Full, camera.viewport);
    }

    /// <summary>
    /// The figures fit a 16:9 design. On a square screen with dynamic height the view stops at 4:3,
    /// so its height is 1 / 1.333 = 0.75 and the divisor is 1.333 / 1.778 = 0.75. Without dynamic
    /// height the view's height is 1 / 1.778 = 0.5625 and the divisor stays 1.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, false, false, 0.1f, 0f, 0.8f, 1f, 1f)]
    [InlineData(2400, 1080, true, false, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(1440, 1080, false, true, 0f, 0f, 1f, 1f, 0.75f)]
    [InlineData(1080, 1080, false, true, 0f, 0.125f, 1f, 0.75f, 0.75f)]
    [InlineData(1080, 1080, false, false, 0f, 0.2188f, 1f, 0.5625f, 1f)]
    public void The_camera_scaler_widens_heightens_or_bars_the_view(
        int w, int h, bool dynamicWidth, bool dynamicHeight, float x, float y, float width, float height, float divisor)
    {
        var scaler = new CameraScaler { useDynamicWidth = dynamicWidth, useDynamicHeight = dynamicHeight };
        var (viewport, d) = scaler.Fit(w, h);
        AssertRect(new NormalizedRect(x, y, width, height), viewport);
        Assert.Equal(divisor, d, 3);
    }

    [Fact]
    public void The_camera_scaler_refits_its_camera_when_the_screen_changes_size()
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("Camera");
        var camera = (Camera)obj.AddComponent(new Camera { orthographicSize = 6f });
        obj.AddComponent(new CameraScaler { useDynamicHeight = true });
        host.Engine.Render.SetScreenSize(1080, 1080);
        host.Step();
        // The divisor 0.75 turns 6 into 8. Back at 16:9 the size must be worked out from the
        // initial 6, or it would stay at 8.
        Assert.Equal(8f, camera.orthographicSize, 3);
        host.Engine.Render.SetScreenSize(1920, 1080);
        host.Step();
        Assert.Equal(6f, camera.orthographicSize, 3);
        Assert.Equal(NormalizedRect.Full, camera.viewport);
    }

    /// <summary>
    /// At 0 the size is 5 x 0.5 / 1 = 2.5, half the initial one; at 1 it stays 5, 0.5 blends the
    /// two to 3.75, and 3 is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(3f, 1f)]
    public void Constant_width_shrinks_the_size_on_a_screen_twice_as_wide_as_the_design(float widthOrHeight, float ofInitial)
    {
        Assert.Equal(5f * ofInitial, CameraConstantWidth.OrthographicSize(5f, 0.5f, 1f, widthOrHeight), 4);
    }

    [Fact]
    public void The_vertical_field_of_view_narrows_as_the_screen_widens()
    {
        Assert.Equal(90f, CameraConstantWidth.CalcVerticalFov(90f, 1f), 3);
        // Twice the arctangent of tan(45°) / 2 is 53.13 degrees.
        Assert.Equal(53.130f, CameraConstantWidth.CalcVerticalFov(90f, 2f), 2);
    }

    /// <summary>
    /// Three decimals, because the expected fractions are themselves rounded, such as 0.0556 for
    /// 0.05555.
    /// </summary>
    private static void AssertRect(NormalizedRect expected, NormalizedRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
