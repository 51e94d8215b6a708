using Raylib_cs;
using Trickbox.Desktop;

namespace Trickbox.Tests;

/// <summary>
/// The test process's own X connections (the display probe, the pointer) must not race the hidden raylib window the
/// pixel tests keep open on another thread: Xlib is not thread-safe, so these run alone, after the parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProgramWindowCollection
{
    public const string Name = "program windows";
}

/// <summary>The real program in a real window; skipped where no display can be opened (run under xvfb-run).</summary>
[Collection(ProgramWindowCollection.Name)]
public class WindowTests
{
    [SkippableFact]
    public void The_mouse_walks_from_the_menu_through_the_levels_into_play_pauses_and_goes_home()
    {
        string? why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"no window possible here: {why}");
        using var pointer = XTestPointer.Open();
        Skip.If(pointer == null, "the X server has no XTest extension");
        string dir = ProgramProcess.TempDir();
        string log = Path.Combine(dir, "trickbox.log");
        var run = Task.Run(() => ProgramProcess.Run(["--frames", "900", "--data-dir", dir], timeoutMs: 90_000));

        Assert.True(pointer!.FindWindow(Desktop.WindowHost.Title, TimeSpan.FromSeconds(20)) != null, "the game's window never appeared");
        // The window is placed after it appears, so where it is is asked again at every click.
        void ClickAt((float X, float Y) at)
        {
            var origin = pointer.FindWindow(Desktop.WindowHost.Title, TimeSpan.FromSeconds(5))!.Value;
            pointer.Click(origin.X + (int)at.X, origin.Y + (int)at.Y);
        }
        void Expect(string scene, int times)
        {
            Assert.True(WaitFor(() => CountLines(log, $"scene {scene} is up") >= times, TimeSpan.FromSeconds(15)),
                $"scene {scene} was not reached; the log says:{Environment.NewLine}{ReadShared(log)}");
            // The screen fades in from black first; a person would not click before seeing it.
            Thread.Sleep(600);
        }

        Expect("Menu", 1);
        ClickAt(Ui(0, -140));                     // levels
        Expect("Levels", 1);
        ClickAt(Ui(0, 215));                      // the first level's row, at the top of the list
        Expect("GamePlay", 1);
        ClickAt(Ui(860, 380));                    // pause, top right
        Thread.Sleep(400);
        ClickAt(Ui(0, -135));                     // the pause menu's home button
        Expect("Menu", 2);

        var result = run.Result;
        Assert.True(result.ExitCode == 0, result.Stderr);
    }

    /// <summary>A point given in the screens' layout units from the middle of a 1920 by 960 canvas, in window pixels.</summary>
    internal static (float X, float Y) Ui(float x, float y)
    {
        const float scale = Desktop.Letterbox.GameWidth / 1920f;
        return ((960 + x) * scale, (480 - y) * scale);
    }

    internal static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    internal static int CountLines(string path, string text) =>
        ReadShared(path).Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    internal static string ReadShared(string path)
    {
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4321")]
    public void Without_a_display_the_program_says_so_and_exits_instead_of_crashing(string? display)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display guard is for X11");
        var run = ProgramProcess.Run(["--frames", "1", "--data-dir", ProgramProcess.TempDir()], env =>
        {
            env.Remove("WAYLAND_DISPLAY");
            if (display == null) env.Remove("DISPLAY");
            else env["DISPLAY"] = display;
        });
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("no display", run.Stderr);
        Assert.Contains("--headless", run.Stderr);
    }

    [Fact]
    public void A_headless_run_needs_no_display_and_quits_after_its_frames()
    {
        string dir = ProgramProcess.TempDir();
        var run = ProgramProcess.Run(["--headless", "--frames", "90", "--data-dir", dir], env => env.Remove("DISPLAY"));
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("90 frames run headless", run.Stdout);
    }

    [Fact]
    public void The_check_command_passes_on_the_shipped_content()
    {
        var run = ProgramProcess.Run(["check"]);
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        Assert.Contains("content is valid", run.Stdout);
    }
}
