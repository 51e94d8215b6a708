/*
 * Checks how command-line arguments become options and how mistakes are reported. Most cases call
 * the parser directly with a line split at spaces; the last test starts the real program to see
 * the exit code and the output stream a user gets. A mistake surfaces as a UsageException in the
 * parser and as exit code 2 with text on the error stream in the program.
 */
using Trickbox.Desktop;

namespace Trickbox.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The command may stand before or after its options, options left out stay null, and a locale
    /// is turned to upper case, as zh_tw shows.
    /// </summary>
    [Theory]
    [InlineData("", LaunchCommand.Play, null, null, null, false)]
    [InlineData("--level 7 --locale zh_tw", LaunchCommand.Play, 7, "ZH_TW", null, false)]
    [InlineData("--headless --frames 120", LaunchCommand.Play, null, null, 120, true)]
    [InlineData("check", LaunchCommand.Check, null, null, null, false)]
    [InlineData("check --help", LaunchCommand.Help, null, null, null, false)]
    [InlineData("--frames 1 --locale KO verify-levels", LaunchCommand.VerifyLevels, null, "KO", 1, false)]
    [InlineData("components", LaunchCommand.Components, null, null, null, false)]
    public void Options_are_read_in_any_order(string line, LaunchCommand command, int? level, string? locale, int? frames, bool headless)
    {
        var o = OptionsParser.Parse(Split(line));
        Assert.Equal(command, o.Command);
        // Help wins over the command it follows, and the other options are then not compared.
        if (command == LaunchCommand.Help) return;
        Assert.Equal(level, o.Level);
        Assert.Equal(locale, o.Locale);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(headless, o.Headless);
    }

    [Fact]
    public void Paths_are_kept_as_given()
    {
        // Passed as an array because Split would break "my saves" in two.
        var o = OptionsParser.Parse(["--data-dir", "my saves", "--screenshot", "out/shot.png", "--replay", "my runs/a.json"]);
        Assert.Equal("my saves", o.DataDirectory);
        Assert.Equal("out/shot.png", o.Screenshot);
        Assert.Equal("my runs/a.json", o.Replay);
    }

    /// <summary>
    /// A following word that starts with two dashes is not taken as a value, so "--locale
    /// --headless" lacks one, while "-3" is taken and then fails the range. Some options are valid
    /// alone and refused only together, such as --headless with --screenshot.
    /// </summary>
    [Theory]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--level 0", "--level: expected a whole number of at least 1, found '0'")]
    [InlineData("--frames -3", "found '-3'")]
    [InlineData("--frames 2.5", "found '2.5'")]
    [InlineData("--locale XX", "unknown locale code 'XX'")]
    [InlineData("--locale --headless", "--locale needs a value")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("check check", "unexpected argument 'check'")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--replay a.json --headless", "--replay plays in the window")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("gen-sprites", "unexpected argument 'gen-sprites'")]
    [InlineData("bench-window", "unexpected argument 'bench-window'")]
    [InlineData("--demo", "unknown option '--demo'")]
    [InlineData("--out dir", "unknown option '--out'")]
    public void Bad_command_lines_say_what_is_wrong(string line, string message)
    {
        var e = Assert.Throws<UsageException>(() => OptionsParser.Parse(Split(line)));
        // Only a part of the message is compared, so its surrounding wording can change freely.
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Help_and_usage_errors_come_back_from_the_program_with_their_exit_codes()
    {
        // Requested help is a success on standard output; a usage error goes to standard error
        // with code 2, so scripts can tell them apart.
        var help = ProgramProcess.Run(["--help"]);
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--screenshot FILE", help.Stdout);

        var bad = ProgramProcess.Run(["--locale", "Klingon"]);
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("unknown locale code 'Klingon'", bad.Stderr);
    }

    /// <summary>
    /// Dropping empty entries turns an empty line into no arguments at all, which is the plain play
    /// case.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
