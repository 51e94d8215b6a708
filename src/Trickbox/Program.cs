/*
 * Turns the command line into one run and its exit code. Main parses the arguments, then hands
 * over to the help text, one of three content commands or, for every other command, Play, which
 * runs headless or in a window. The number a command returns becomes the process's exit code.
 * Usage errors end the run before a command starts, while file failures inside a command are
 * caught in Main. Both ways of playing get their log and data directory together from OpenLog.
 */
using Raylib_cs;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;

    public static int Main(string[] args)
    {
        StartupTimeline.Mark("runtime start, Main entered");
        LaunchOptions options;
        try
        {
            options = OptionsParser.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Trickbox: {e.Message}");
            return ExitUsage;
        }
        // Parsing has its own try above, so a usage error gives 2 and a file failure here gives 1.
        // An exception that IsReported turns down is not caught at all and ends the process with
        // its stack trace.
        try
        {
            return options.Command switch
            {
                LaunchCommand.Help => Help(),
                LaunchCommand.Check => CheckCommand.Run(ContentRoots.Current(), Console.Out),
                LaunchCommand.VerifyLevels => VerifyLevels.Run(ContentRoots.Current(), Console.Out),
                LaunchCommand.Components => ComponentsCommand.Run(ContentRoots.Source(), Console.Out),
                _ => Play(options),
            };
        }
        catch (Exception e) when (IsReported(e))
        {
            Console.Error.WriteLine($"Trickbox: {e.Message}");
            return ExitFailure;
        }
    }

    /// <summary>Failures of files and folders, which end a run with their message rather than a stack trace.</summary>
    public static bool IsReported(Exception e) => e is IOException or InvalidDataException or UnauthorizedAccessException;

    private static int Play(LaunchOptions options)
    {
        if (!options.Headless) return OpenWindow(options);
        using var log = OpenLog(options, out string dataDirectory);
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Without this, Ctrl+C would kill the process at once; instead the runner is asked to
            // stop through the token, and Run can return so that the log is disposed.
            e.Cancel = true;
            stop.Cancel();
        };
        return new HeadlessRunner(options, ContentRoots.Current(), dataDirectory, log).Run(stop.Token);
    }

    /// <summary>
    /// A window showing the game, or what <paramref name="screens"/> makes; exits with <see cref="ExitNoDisplay"/>
    /// when there is no display to open it on.
    /// </summary>
    public static int OpenWindow(LaunchOptions options, ScreenFactory? screens = null)
    {
        // The window library cannot fail gracefully without a display, so it is never reached without one.
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            Console.Error.WriteLine($"Trickbox: {why}");
            return ExitNoDisplay;
        }
        StartupTimeline.Mark("display probed");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opened only once the probe has passed, so a run refused for want of a display has not
        // yet resolved a data directory or opened a log file.
        using var log = OpenLog(options, out string dataDirectory);
        return new WindowHost(options, ContentRoots.Current(), dataDirectory, log, screens).Run();
    }

    /// <summary>
    /// The caller owns the returned log and must dispose it. The directory handed out is the one
    /// the log file lies in.
    /// </summary>
    private static Log OpenLog(LaunchOptions options, out string dataDirectory)
    {
        dataDirectory = DataDirectory.Ensure(DataDirectory.Resolve(options.DataDirectory));
        var log = new Log();
        log.OpenFile(Path.Combine(dataDirectory, "trickbox.log"));
        if (options.Level != null)
            log.Info($"level {options.Level} requested; the start-up scene takes it from the launch options");
        return log;
    }

    private static int Help()
    {
        Console.WriteLine(OptionsParser.Usage);
        return ExitOk;
    }
}
