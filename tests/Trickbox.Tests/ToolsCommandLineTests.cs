/*
 * Tests the command line of the tools program at two levels. Most cases call the parser in-process
 * through `Parse`, which splits a line at spaces, and compare the options or the message of the
 * UsageException. The last test starts the program itself to see what a caller sees: the exit
 * code, the output streams and the files written.
 */
using Trickbox.Desktop;
using Trickbox.Tools;

namespace Trickbox.Tests;

public class ToolsCommandLineTests
{
    /// <summary>
    /// Help wins over the command, wherever it stands. It also hides other mistakes: `--frames` is
    /// refused for gen-sprites further down, yet with `--help` in front the result is Help.
    /// </summary>
    [Theory]
    [InlineData("gen-sprites", ToolCommand.GenerateSprites)]
    [InlineData("bench-window", ToolCommand.BenchWindow)]
    [InlineData("demo", ToolCommand.Demo)]
    [InlineData("demo --help", ToolCommand.Help)]
    [InlineData("--help gen-sprites --frames 3", ToolCommand.Help)]
    public void Each_tool_is_a_command(string line, ToolCommand command) =>
        Assert.Equal(command, Parse(line).Command);

    [Fact]
    public void The_demo_takes_the_window_options_and_gen_sprites_its_folder()
    {
        // Options may stand before the command as well as after it, and the locale code comes back
        // in upper case.
        var demo = Parse("--locale zh_ch demo --frames 5 --screenshot shot.png --data-dir here");
        Assert.Equal(("ZH_CH", 5, "shot.png", "here"), (demo.Locale, demo.Frames, demo.Screenshot, demo.DataDirectory));
        // Calls the parser directly, because `Parse` would cut the folder name in two at its
        // space.
        Assert.Equal("out dir", ToolOptionsParser.Parse(["gen-sprites", "--out", "out dir"]).OutputDirectory);
    }

    [Theory]
    [InlineData("", "expected a command: gen-sprites, bench-window, demo")]
    [InlineData("check", "unexpected argument 'check'")]
    [InlineData("demo demo", "unexpected argument 'demo'")]
    [InlineData("demo --headless", "unknown option '--headless'")]
    [InlineData("demo --frames 0", "--frames: expected a whole number of at least 1, found '0'")]
    [InlineData("demo --locale XX", "unknown locale code 'XX'")]
    [InlineData("demo --screenshot", "--screenshot needs a value")]
    [InlineData("demo --out dir", "--out only applies to gen-sprites")]
    [InlineData("gen-sprites --frames 3", "--frames only applies to demo")]
    [InlineData("bench-window --data-dir d", "--data-dir only applies to demo")]
    public void Bad_command_lines_say_what_is_wrong(string line, string message)
    {
        var e = Assert.Throws<UsageException>(() => Parse(line));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_tools_program_answers_help_usage_errors_and_writes_the_sprites_where_it_is_told()
    {
        var help = ProgramProcess.Run(["--help"], program: ProgramProcess.Tools);
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("gen-sprites", help.Stdout);

        // A usage error must give exit code 2 and put its message on the error stream, unlike
        // help, which goes to standard output with code 0.
        var bad = ProgramProcess.Run(["demo", "--locale", "Klingon"], program: ProgramProcess.Tools);
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("unknown locale code 'Klingon'", bad.Stderr);

        string dir = Path.Combine(ProgramProcess.TempDir(), "sprites");
        var run = ProgramProcess.Run(["gen-sprites", "--out", dir], program: ProgramProcess.Tools);
        Assert.True(run.ExitCode == 0, run.Stderr);
        // Compares sorted file names, since GetFiles promises no order. A missing or extra sprite
        // fails here; the pictures' contents are not compared.
        Assert.Equal(
            Directory.GetFiles(Path.Combine(TestContent.Root, "Sprites")).Select(Path.GetFileName).Order(),
            Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// RemoveEmptyEntries turns the empty line into no arguments at all; a plain split would give
    /// one empty argument and miss the "expected a command" case.
    /// </summary>
    private static ToolOptions Parse(string line) =>
        ToolOptionsParser.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
}
