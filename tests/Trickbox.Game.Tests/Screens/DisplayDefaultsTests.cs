/*
 * Each test builds a headless engine with its own 30 fps display, adds one display component to an
 * object and steps frames so that the component acts. The results are read back from the display's
 * settings, the requests it recorded and the engine's UI settings. World hands the host over
 * undisposed, so each test takes it in a using.
 */
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Screens;

public class DisplayDefaultsTests
{
    private static (HeadlessHost host, HeadlessDisplay display) World()
    {
        var host = new HeadlessHost();
        var display = new HeadlessDisplay { TargetFrameRate = 30 };
        host.Engine.Platform.Display = display;
        return (host, display);
    }

    [Fact]
    public void Sixty_frames_per_second_are_asked_for_on_the_first_frame()
    {
        var (host, display) = World();
        using var _ = host;
        host.Engine.CreateObject("Display").AddComponent<FPS60>();
        Assert.Equal(30, display.TargetFrameRate);
        host.Step();
        Assert.Equal(60, display.TargetFrameRate);
    }

    /// <summary>
    /// The expected values fit threshold * dpi / 160 with the starting threshold as the floor: 480
    /// gives 30, 200 gives 12.5 and so 12, and 120 gives 7.5 and so stays at 10.
    /// </summary>
    [Theory]
    [InlineData(480f, 10, 30)]
    [InlineData(120f, 10, 10)]
    [InlineData(200f, 10, 12)]
    public void The_drag_threshold_grows_with_density_and_never_shrinks(float dpi, int threshold, int expected)
    {
        var (host, display) = World();
        using var _ = host;
        display.Dpi = dpi;
        host.Engine.Ui.DragThreshold = threshold;
        host.Engine.CreateObject("Display").AddComponent<DragThresholdUtil>();
        host.Step();
        Assert.Equal(expected, host.Engine.Ui.DragThreshold);
    }

    [Fact]
    public void Going_full_screen_asks_for_the_last_windowed_size_and_a_resize_while_full_screen_is_not_kept()
    {
        var (host, display) = World();
        using var _ = host;
        var handler = host.Engine.CreateObject("Display").AddComponent<FullscreenHandler>();
        host.Step();

        display.ResolutionWidth = 1600;
        display.ResolutionHeight = 800;
        host.Step();
        Assert.Equal((1600, 800), (handler.lastResolutionWidth, handler.lastResolutionHeight));

        // The display turns full screen and changes size in the same frame, so a handler that
        // stored the size first would ask for 2560 x 1440.
        display.IsFullscreen = true;
        display.ResolutionWidth = 2560;
        display.ResolutionHeight = 1440;
        host.Step();
        Assert.Equal([(1600, 800, true)], display.Requests);
        host.Step();
        Assert.Equal((1600, 800), (handler.lastResolutionWidth, handler.lastResolutionHeight));
        Assert.Single(display.Requests);
    }
}
