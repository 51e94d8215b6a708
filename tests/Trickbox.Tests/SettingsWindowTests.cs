/*
 * Runs the program twice on one data directory: the first run has its settings changed by real
 * clicks and a key press, the second must report them as applied. ProgramProcess.Run blocks until
 * the child exits, so each run sits in a task while the test thread moves the pointer. The test
 * follows the child's progress only through its window, log and preferences file.
 */
using Trickbox.Desktop;
using static Trickbox.Tests.WindowTests;

namespace Trickbox.Tests;

/// <summary>The settings screen in the real program, driven with the X server's pointer and keyboard.</summary>
[Collection(ProgramWindowCollection.Name)]
public class SettingsWindowTests
{
    /// <summary>
    /// X keysyms for Latin letters equal their ASCII codes, so this is the lower-case k.
    /// </summary>
    private const ulong KeysymK = 0x6b;

    [SkippableFact]
    public void A_volume_and_a_key_changed_on_the_settings_screen_survive_a_restart_of_the_program()
    {
        string? why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"no window possible here: {why}");
        using var pointer = XTestPointer.Open();
        Skip.If(pointer == null, "the X server has no XTest extension");
        string dir = ProgramProcess.TempDir();
        string log = Path.Combine(dir, "trickbox.log");
        string prefs = Path.Combine(dir, "Preferences.json");
        string shot = Path.Combine(dir, "settings.png");

        // Takes a point inside the window and adds the window's origin to get screen coordinates;
        // the pause gives the program time to react before the next click.
        void ClickAt((float X, float Y) at)
        {
            var origin = pointer!.FindWindow(WindowHost.Title, TimeSpan.FromSeconds(5))!.Value;
            pointer.Click(origin.X + (int)at.X, origin.Y + (int)at.Y);
            Thread.Sleep(250);
        }
        // Counts over the whole log, which both runs share, so the second run waits for a total of
        // two.
        void ExpectMenu(int times)
        {
            Assert.True(WaitFor(() => CountLines(log, "scene Menu is up") >= times, TimeSpan.FromSeconds(20)),
                $"the main menu was not reached; the log says:{Environment.NewLine}{ReadShared(log)}");
            Thread.Sleep(600);
        }

        var first = Task.Run(() => ProgramProcess.Run(["--frames", "900", "--data-dir", dir], timeoutMs: 90_000));
        Assert.True(pointer!.FindWindow(WindowHost.Title, TimeSpan.FromSeconds(20)) != null, "the game's window never appeared");
        ExpectMenu(1);
        ClickAt(Ui(730, 395));                    // settings, top right
        ClickAt(Ui(-300, 240));                   // sound down, twice
        ClickAt(Ui(-300, 240));
        ClickAt(Ui(-160, -310));                  // reduced motion, bottom left
        ClickAt(Ui(590, 20));                     // the jump key's button, then K
        pointer.TapKey(KeysymK);
        Assert.True(WaitFor(() => ReadShared(prefs).Contains("\"Jump\":\"K\"", StringComparison.Ordinal), TimeSpan.FromSeconds(10)),
            $"the new key was not stored: {ReadShared(prefs)}");
        // Waits for the first run to exit, so the two never use the data directory at once.
        var firstRun = first.Result;
        Assert.True(firstRun.ExitCode == 0, firstRun.Stderr);
        Assert.Contains("\"SoundVolume\":0.8", ReadShared(prefs));
        Assert.Contains("\"ReducedMotion\":true", ReadShared(prefs));

        // The second run applies both at start-up, and its settings screen shows them.
        var second = Task.Run(() => ProgramProcess.Run(["--frames", "360", "--data-dir", dir, "--screenshot", shot], timeoutMs: 90_000));
        ExpectMenu(2);
        ClickAt(Ui(730, 395));
        var secondRun = second.Result;
        Assert.True(secondRun.ExitCode == 0, secondRun.Stderr);
        // The first run may have logged such a line too; the last one belongs to the second run.
        // The commas in the checks below keep 0.8 from matching 0.85.
        string applied = ReadShared(log).Split('\n').Last(l => l.Contains("preferences applied", StringComparison.Ordinal));
        Assert.Contains("sound group 0.8,", applied);
        Assert.Contains("Jump=K,", applied);
        Assert.True(File.Exists(shot), "the second run wrote no screenshot");
    }
}
