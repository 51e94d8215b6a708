using Trickbox.Desktop;
using static Trickbox.Tests.WindowTests;

namespace Trickbox.Tests;

/// <summary>
/// F5 in the real window, on a copy of the game outside the source tree, so the test edits that copy's level file
/// and never the project's.
/// </summary>
[Collection(ProgramWindowCollection.Name)]
public class LevelReloadWindowTests
{
    [SkippableFact]
    public void F5_shows_a_broken_level_s_problems_keeps_the_running_one_and_then_reads_the_mended_file()
    {
        string? why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"no window possible here: {why}");
        using var pointer = XTestPointer.Open();
        using var keys = XTestKeyboard.Open();
        Skip.If(pointer == null || keys == null, "the X server has no XTest extension");
        string app = ProgramProcess.InstalledCopy();
        string level = Path.Combine(app, "content", "Levels", "Level_001.yaml");
        string good = File.ReadAllText(level);
        string dir = ProgramProcess.TempDir();
        string log = Path.Combine(dir, "trickbox.log");
        var run = Task.Run(() => ProgramProcess.Run(["--level", "1", "--frames", "900", "--data-dir", dir], timeoutMs: 90_000, installedAt: app));

        var origin = pointer!.FindWindow(WindowHost.Title, TimeSpan.FromSeconds(20));
        Assert.True(origin != null, "the game's window never appeared");
        Assert.True(WaitFor(() => ReadShared(log).Contains("scene GamePlay is up"), TimeSpan.FromSeconds(15)), ReadShared(log));
        keys!.PointAt(origin!.Value.X + 640, origin.Value.Y + 320);
        Thread.Sleep(300);

        File.WriteAllText(level, good.Replace("components:", "components:\n  - NoSuchComponent\n", StringComparison.Ordinal));
        Assert.True(PressUntil(keys, log, "NoSuchComponent"), ReadShared(log));

        File.WriteAllText(level, good);
        Assert.True(PressUntil(keys, log, "read again; the level restarts with it"), ReadShared(log));

        var result = run.Result;
        Assert.True(result.ExitCode == 0, result.Stderr);
        string text = ReadShared(log);
        Assert.True(text.IndexOf("NoSuchComponent", StringComparison.Ordinal) < text.IndexOf("read again", StringComparison.Ordinal), text);
    }

    /// <summary>A key tapped on the X server can fall between two of the window's polls; tapping again is harmless here.</summary>
    private static bool PressUntil(XTestKeyboard keys, string log, string logged)
    {
        for (int i = 0; i < 8; i++)
        {
            keys.Press("F5");
            if (WaitFor(() => ReadShared(log).Contains(logged, StringComparison.Ordinal), TimeSpan.FromMilliseconds(700))) return true;
        }
        return false;
    }
}
