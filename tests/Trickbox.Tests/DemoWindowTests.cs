/*
 * Runs the demo scene in a real window, saves a screenshot and judges the picture by its pixels.
 * Each test first skips itself where no display can be opened, then starts the tools program for a
 * few frames and loads the image it wrote. The checks use thresholds and sample points, not an
 * exact image. The class shares a collection with the other window test, so xUnit doesn't run the
 * two at the same time.
 */
using Raylib_cs;
using Trickbox.Desktop;

namespace Trickbox.Tests;

/// <summary>The tools' demo scene in the game's window host: what the window and its renderer draw, with a known picture.</summary>
[Collection(ProgramWindowCollection.Name)]
public class DemoWindowTests
{
    [SkippableFact]
    public void A_window_run_draws_the_scene_and_a_line_of_text_in_every_locale()
    {
        string? why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"no window possible here: {why}");
        string dir = ProgramProcess.TempDir();
        // The "shots" folder isn't made here, so the program has to create it before it can write
        // the file.
        string shot = Path.Combine(dir, "shots", "frame.png");
        var run = ProgramProcess.Run(["demo", "--frames", "10", "--screenshot", shot, "--data-dir", dir], program: ProgramProcess.Tools);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.True(File.Exists(shot), "no screenshot written");
        Assert.True(File.Exists(Path.Combine(dir, "trickbox.log")), "no log in the data directory");

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 640), (image.Width, image.Height));
            // Every fourth pixel in both directions is enough: 320 by 160 samples from a frame of
            // 1280 by 640.
            var colours = new HashSet<uint>();
            for (int y = 0; y < image.Height; y += 4)
            for (int x = 0; x < image.Width; x += 4)
                colours.Add(Pack(Raylib.GetImageColor(image, x, y)));
            Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame is close to blank");

            // Each locale's line sits in its own row of the text panel: light glyphs on a panel whose brightest channel is 80.
            for (int i = 0; i < LocaleCodes.All.Count; i++)
            {
                // Rows are 26 pixels apart and 22 are scanned, so neighbours don't overlap: the
                // third line, i = 2, covers 76 to 97.
                int top = 24 + i * 26, light = 0;
                for (int y = top; y < top + 22; y++)
                for (int x = 660; x < 1250; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // The threshold of 170 lies far above the panel's 80, so only glyph pixels
                    // count, whatever their hue.
                    if (Math.Max(c.R, Math.Max(c.G, c.B)) > 170) light++;
                }
                Assert.True(light > 150, $"the {LocaleCodes.All[i]} line has {light} text pixels");
            }
        }
        finally
        {
            // The image lives in native memory that the garbage collector doesn't free, so it is
            // released even when an assertion fails.
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void A_remembered_full_screen_fills_the_monitor_with_the_game_letterboxed_in_it()
    {
        string? why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"no window possible here: {why}");
        string dir = ProgramProcess.TempDir();
        // Has to be written before the start, as the setting of an earlier session would be.
        File.WriteAllText(Path.Combine(dir, WindowPrefs.FileName), "{\"Fullscreen\":true}");
        string shot = Path.Combine(dir, "full.png");
        var run = ProgramProcess.Run(["demo", "--frames", "5", "--screenshot", shot, "--data-dir", dir], program: ProgramProcess.Tools);
        Assert.True(run.ExitCode == 0, run.Stderr);

        var image = Raylib.LoadImage(shot);
        try
        {
            // Assumes a monitor larger than the default window, as CI's virtual screen is.
            Assert.True(image.Width > 1280 || image.Height > 640, $"still {image.Width}x{image.Height}: full screen was not restored");
            var box = Desktop.Letterbox.Fit(image.Width, image.Height);
            var black = new Color(0, 0, 0, 255);
            // A bar exists only where the box is moved in from the edge, and half that offset is
            // its middle: with box.Y at 60, the sample is at 30.
            if (box.Y > 0) Assert.Equal(black, Raylib.GetImageColor(image, image.Width / 2, box.Y / 2));
            if (box.X > 0) Assert.Equal(black, Raylib.GetImageColor(image, box.X / 2, image.Height / 2));
            // A third of the way into the box lies well inside the game area, clear of the bars.
            var sky = Raylib.GetImageColor(image, box.X + box.Width / 3, box.Y + box.Height / 3);
            Assert.True(sky.B > 150, $"the game area should show the sky, found {sky}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Packs a colour into one number for the set, red in the top byte: (1, 2, 3, 255) becomes
    /// 0x010203FF. Different colours give different numbers, so the set's size is the count of
    /// colours.
    /// </summary>
    private static uint Pack(Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
}
