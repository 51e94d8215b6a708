/*
 * Covers where the window opens and how that is remembered. The first two tests give
 * `WindowPlace.Restore` stored numbers and a list of monitors, with no real window, and check the
 * rectangle and the recovered flag that come back. The last one saves and loads the window file in
 * a temporary folder, including an older file with fields missing and a damaged one.
 */
using System.Text.Json;
using Trickbox.Desktop;

namespace Trickbox.Tests;

public class WindowPlaceTests
{
    /// <summary>
    /// An 800 by 400 window centred here lies at ((1920 - 800) / 2, (1080 - 400) / 2) = (560, 340),
    /// and a 1280 by 640 one at (320, 220); the recovered cases expect these places.
    /// </summary>
    private static readonly PixelRect Laptop = new(0, 0, 1920, 1080);
    /// <summary>
    /// Begins where the laptop ends and 200 pixels higher, so it covers x from 1920 to 4480 and y
    /// from -200 to 1240.
    /// </summary>
    private static readonly PixelRect RightMonitor = new(1920, -200, 2560, 1440);

    // stored x, y, width, height; monitors (1 = laptop, 2 = laptop and a monitor to its right); expected place; recovered
    [Theory]
    [InlineData(100, 50, 800, 400, 1, 100, 50, 800, 400, false)]
    [InlineData(2500, 0, 1280, 640, 2, 2500, 0, 1280, 640, false)]        // on the second monitor
    [InlineData(2500, 0, 1280, 640, 1, 320, 220, 1280, 640, true)]        // that monitor is gone
    [InlineData(-700, 300, 800, 400, 1, -700, 300, 800, 400, false)]      // 100 pixels still show on the left
    [InlineData(-750, 300, 800, 400, 1, 560, 340, 800, 400, true)]        // 50 do not: too little to grab
    [InlineData(100, -30, 800, 400, 1, 560, 340, 800, 400, true)]         // top edge above the screen
    [InlineData(100, 1050, 800, 400, 1, 560, 340, 800, 400, true)]        // only 30 pixels below the bottom
    [InlineData(0, 0, 4000, 3000, 1, 0, 0, 1920, 1080, false)]            // larger than the screen: shrunk to it
    [InlineData(10, 10, 5, -4, 1, 10, 10, 320, 160, false)]               // nonsense sizes: the smallest window
    public void A_stored_place_is_kept_while_its_top_edge_can_be_grabbed_on_some_monitor_and_centred_otherwise(
        int x, int y, int width, int height, int monitors, int ex, int ey, int ew, int eh, bool recovered)
    {
        var screens = monitors == 1 ? new[] { Laptop } : new[] { Laptop, RightMonitor };
        var place = WindowPlace.Restore(x, y, width, height, screens, out bool wasRecovered);
        Assert.Equal((new PixelRect(ex, ey, ew, eh), recovered), (place, wasRecovered));
    }

    [Fact]
    public void A_stored_size_without_a_place_opens_centred_and_no_monitor_at_all_keeps_the_size()
    {
        // Having no stored place is not a recovery: the window is centred as in the recovered
        // cases, but the flag stays false.
        Assert.Equal(new PixelRect(560, 340, 800, 400), WindowPlace.Restore(null, null, 800, 400, [Laptop], out bool recovered));
        Assert.False(recovered);
        // With no monitor there is nothing to centre on or shrink to, so the window goes to (0, 0)
        // at its stored size.
        Assert.Equal(new PixelRect(0, 0, 800, 400), WindowPlace.Restore(null, null, 800, 400, [], out _));
    }

    [Fact]
    public void The_window_file_keeps_size_and_place_and_reads_files_written_before_them()
    {
        string dir = ProgramProcess.TempDir();
        new WindowPrefs { Fullscreen = true, X = -40, Y = 25, Width = 900, Height = 450 }.Save(dir);
        var back = WindowPrefs.Load(dir);
        Assert.Equal((true, -40, 25, 900, 450), (back.Fullscreen, back.X, back.Y, back.Width, back.Height));

        // Missing fields must load as null rather than 0, since 0 is a valid position, and without
        // a warning.
        File.WriteAllText(Path.Combine(dir, WindowPrefs.FileName), "{\"Fullscreen\":true}");
        var warnings = new List<string>();
        var old = WindowPrefs.Load(dir, warnings.Add);
        Assert.Empty(warnings);
        Assert.Equal((true, (int?)null, (int?)null), (old.Fullscreen, old.X, old.Width));

        File.WriteAllText(Path.Combine(dir, WindowPrefs.FileName), "{\"Fullscreen\":false,\"Width\":\"wide\"}");
        var damaged = WindowPrefs.Load(dir, warnings.Add);
        // The list was still empty after the older file, so the one warning comes from this load.
        Assert.Single(warnings);
        Assert.Null(damaged.Width);
        // Reads the file past `Load`: what is on disk after the damaged load must itself
        // deserialize and hold no width.
        Assert.Null(JsonSerializer.Deserialize<WindowPrefs>(File.ReadAllText(Path.Combine(dir, WindowPrefs.FileName)))!.Width);
    }
}
