/*
 * Starts the real program for a single frame and judges it from outside, by its exit code, output
 * and screenshot. One test checks the first picture and the optional timeline, the other feeds the
 * program a broken text table and expects a failure that names the place.
 */
using Raylib_cs;
using Trickbox.Desktop;

namespace Trickbox.Tests;

/// <summary>The window's start: its very first picture, and the phase timeline that explains what it cost.</summary>
[Collection(ProgramWindowCollection.Name)]
public class StartupWindowTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_drawn_frame_is_the_main_menu_and_only_the_variable_prints_the_timeline(bool timeline)
    {
        string? why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"no window possible here: {why}");
        string dir = ProgramProcess.TempDir();
        string shot = Path.Combine(dir, "first.png");
        // The variable is set in both cases, so a value inherited from the test run cannot decide
        // the outcome.
        var run = ProgramProcess.Run(["--frames", "1", "--screenshot", shot, "--data-dir", dir],
            env => env[StartupTimeline.Variable] = timeline ? "1" : null);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");

        // LoadImage decodes into main memory and needs no window in this process.
        var image = Raylib.LoadImage(shot);
        try
        {
            // The menu's dark backdrop, not the start-up scene's sky-blue camera, and its yellow Play button.
            var corner = Raylib.GetImageColor(image, 20, image.Height - 20);
            Assert.True(corner is { R: < 60, G: < 60, B: < 80 }, $"the corner is ({corner.R}, {corner.G}, {corner.B}), not the menu's backdrop");
            var play = Raylib.GetImageColor(image, 540, 295);
            Assert.True(play is { R: > 200, G: > 170, B: < 140 }, $"the Play button's place is ({play.R}, {play.G}, {play.B}), not its yellow");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        if (!timeline)
        {
            Assert.DoesNotContain("start-up timeline", run.Stderr + run.Stdout);
            return;
        }
        string[] phases = ["window opened", "preload taken over", "sprites uploaded", "start-up scene's frame", "first frame drawn"];
        int at = run.Stderr.IndexOf("start-up timeline", StringComparison.Ordinal);
        Assert.True(at >= 0, $"no timeline on standard error: {run.Stderr}");
        foreach (var phase in phases)
        {
            // Each search starts where the previous phase was found, so a phase printed too early
            // is not found again and gives -1, just like a missing one.
            int next = run.Stderr.IndexOf(phase, at, StringComparison.Ordinal);
            Assert.True(next > at, $"\"{phase}\" is missing or out of order in: {run.Stderr}");
            at = next;
        }
        Assert.Contains("font NotoSans-Regular rasterised", run.Stderr);
    }

    [SkippableFact]
    public void A_damaged_text_table_read_while_the_window_opens_ends_the_run_with_its_file_and_place()
    {
        string? why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"no window possible here: {why}");
        // The table is damaged in a private copy, because other tests read the shared build
        // output.
        string app = ProgramProcess.InstalledCopy();
        // The JSON breaks off after a colon on its only line, hence the "(1," expected in the
        // message.
        File.WriteAllText(Path.Combine(app, "content", TextTable.RelativePath), "{ \"Table\": { \"menu_play\": ");
        var run = ProgramProcess.Run(["--frames", "1", "--data-dir", ProgramProcess.TempDir()], installedAt: app);

        Assert.Equal(Program.ExitFailure, run.ExitCode);
        // Backslashes are turned round so that the path compares equal on Windows too.
        Assert.Contains($"{TextTable.RelativePath}(1,", run.Stderr.Replace('\\', '/'));
        Assert.Contains("not valid JSON", run.Stderr);
    }
}
