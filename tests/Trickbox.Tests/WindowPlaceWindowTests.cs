/*
 * Runs the real program twice for ten frames, each time with a window file written beforehand, and
 * reads that file back after the program has ended. The first place should survive unchanged; the
 * second is far off any screen and should be replaced, with a message on the error stream. Skipped
 * where no display can be opened.
 */
using Trickbox.Desktop;

namespace Trickbox.Tests;

/// <summary>The real window keeps its size and place across runs and comes back from a place no monitor shows.</summary>
[Collection(ProgramWindowCollection.Name)]
public class WindowPlaceWindowTests
{
    [SkippableFact]
    public void The_window_opens_where_the_last_run_left_it_and_centred_when_that_place_is_off_every_screen()
    {
        string? why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"no window possible here: {why}");
        string dir = ProgramProcess.TempDir();
        string file = Path.Combine(dir, WindowPrefs.FileName);

        new WindowPrefs { X = 40, Y = 30, Width = 640, Height = 360 }.Save(dir);
        var run = ProgramProcess.Run(["--frames", "10", "--data-dir", dir]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        var kept = WindowPrefs.Load(dir);
        Assert.Equal((40, 30, 640, 360), (kept.X, kept.Y, kept.Width, kept.Height));

        new WindowPrefs { X = 30_000, Y = -30_000, Width = 640, Height = 360 }.Save(dir);
        run = ProgramProcess.Run(["--frames", "10", "--data-dir", dir]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("is on no screen now", run.Stderr);
        var back = WindowPrefs.Load(dir);
        Assert.Equal((640, 360), (back.Width, back.Height));
        // The centred place depends on the screen's size, so no exact numbers can be expected,
        // just that neither is negative. On failure the file's text is shown.
        Assert.True(back.X is >= 0 && back.Y is >= 0, File.ReadAllText(file));
    }
}
