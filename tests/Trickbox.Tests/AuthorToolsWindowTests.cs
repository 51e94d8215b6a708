/*
 * Drives the running game through the X server: it starts the program, presses keys as a user
 * would, then reads the log and the recorded file. The program runs on a background task while the
 * test thread waits for log lines, so each key is sent only once the game is ready for it. The
 * recording is finally replayed without the window to show that it leads to the same kind of end.
 */
using System.Text.Json;
using Trickbox.Desktop;
using static Trickbox.Tests.WindowTests;
using Trickbox.Game;

namespace Trickbox.Tests;

/// <summary>The author's keys pressed on the real keyboard of a real window; skipped where no display can be opened.</summary>
[Collection(ProgramWindowCollection.Name)]
public class AuthorToolsWindowTests
{
    [SkippableFact]
    public void F2_shows_the_physics_and_F9_records_the_keys_of_a_run_whose_replay_ends_on_the_spikes()
    {
        string? why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"no window possible here: {why}");
        using var pointer = XTestPointer.Open();
        using var keys = XTestKeyboard.Open();
        Skip.If(pointer == null || keys == null, "the X server has no XTest extension");
        string dir = ProgramProcess.TempDir();
        string log = Path.Combine(dir, "trickbox.log");
        // Run returns only when the program has ended, so it needs its own task; the frame limit
        // ends the game without anyone closing the window.
        var run = Task.Run(() => ProgramProcess.Run(["--level", "2", "--frames", "900", "--data-dir", dir], timeoutMs: 90_000));

        var origin = pointer!.FindWindow(WindowHost.Title, TimeSpan.FromSeconds(20));
        Assert.True(origin != null, "the game's window never appeared");
        Assert.True(WaitFor(() => ReadShared(log).Contains("scene GamePlay is up"), TimeSpan.FromSeconds(15)), ReadShared(log));
        // The position is read again once the scene is up, because the pointer is placed in screen
        // coordinates and a stale origin would miss the window.
        origin = pointer.FindWindow(WindowHost.Title, TimeSpan.FromSeconds(5));
        keys!.PointAt(origin!.Value.X + 640, origin.Value.Y + 320);
        Thread.Sleep(300);

        keys.Press("F2");
        keys.Press("F9");
        // The held key must not start before recording does, or its press would be missing from
        // the file.
        Assert.True(WaitFor(() => ReadShared(log).Contains("F9: recording Levels/Level_002"), TimeSpan.FromSeconds(5)), ReadShared(log));
        keys.Set("d", true);
        Thread.Sleep(3000);
        keys.Set("d", false);
        Thread.Sleep(300);
        keys.Press("F9");
        Assert.True(WaitFor(() => File.Exists(Path.Combine(dir, "Level_002-1.json")), TimeSpan.FromSeconds(5)), ReadShared(log));

        // Waits for the program to exit, after which the log can be read whole.
        var result = run.Result;
        Assert.True(result.ExitCode == 0, result.Stderr);
        string text = ReadShared(log);
        Assert.Contains("F2: physics overlay on", text);
        Assert.Contains($"written to {Path.Combine(dir, "Level_002-1.json")}", text);
        var recorded = JsonSerializer.Deserialize<ReplayScript>(File.ReadAllText(Path.Combine(dir, "Level_002-1.json")))!;
        Assert.Contains(recorded.Input, i => i.Key == Trickbox.Engine.Key.D && i.Press);
        Assert.Contains(recorded.Input, i => i.Key == Trickbox.Engine.Key.D && !i.Press);
        // The keys that control the tools must stay out of the recording.
        Assert.DoesNotContain(recorded.Input, i => i.Key is Trickbox.Engine.Key.F2 or Trickbox.Engine.Key.F9);
        // Held right from the start, the run ends on the spikes.
        var levels = LevelSession.LevelPaths(ContentRoots.Source());
        // The index counts from zero, so 1 is the second level, the one started with --level 2.
        var outcome = LevelReplay.Play(ContentRoots.Source(), levels, 1, recorded);
        Assert.False(outcome.Won);
        Assert.True(outcome.Deaths > 0, outcome.ToString());
    }
}
