using Trickbox.Desktop;

namespace Trickbox.Tests;

/// <summary>A machine without sound: the program says so once in its log and leaves the console to the game.</summary>
[Collection(ProgramWindowCollection.Name)]
public class SilentAudioTests
{
    [SkippableFact]
    public void Without_a_sound_device_the_log_says_once_that_the_game_runs_silent_and_the_console_stays_clean()
    {
        string? why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"no window possible here: {why}");
        Skip.IfNot(OperatingSystem.IsLinux(), "the sound library's configuration is Linux's");
        string dir = ProgramProcess.TempDir();
        // A sound configuration that defines no device at all, whatever cards the machine has.
        string config = Path.Combine(dir, "no-devices.conf");
        File.WriteAllText(config, "");
        var run = ProgramProcess.Run(["--frames", "5", "--data-dir", dir], env =>
        {
            env["ALSA_CONFIG_PATH"] = config;
            env["HOME"] = dir;
        });

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.DoesNotContain("ALSA", run.Stderr);
        Assert.DoesNotContain("AUDIO:", run.Stdout);
        string log = File.ReadAllText(Path.Combine(dir, "trickbox.log"));
        Assert.Equal(1, Count(log, "the game runs silent"));
        Assert.Equal(1, Count(run.Stdout + run.Stderr, "the game runs silent"));
    }

    private static int Count(string text, string what) =>
        text.Split('\n').Count(l => l.Contains(what, StringComparison.Ordinal));
}
