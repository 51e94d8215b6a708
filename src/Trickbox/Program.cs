using Raylib_cs;
using Trickbox.Desktop;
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
        try
        {
            return options.Command switch
            {
                LaunchCommand.Help => Help(),
                LaunchCommand.GenerateSprites => GenerateSprites(options),
                LaunchCommand.Check => CheckCommand.Run(ContentRoots.ForChecking(), Console.Out),
                LaunchCommand.BenchWindow => BenchWindow(),
                LaunchCommand.VerifyLevels => VerifyLevels.Run(ContentRoots.ForChecking(), Console.Out),
                _ => Play(options),
            };
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Trickbox: {e.Message}");
            return ExitFailure;
        }
    }

    private static int Play(LaunchOptions options)
    {
        // The window library cannot fail gracefully without a display, so it is never reached without one.
        if (!options.Headless && DisplayProbe.WhyNoDisplay() is { } why)
        {
            Console.Error.WriteLine($"Trickbox: {why}");
            return ExitNoDisplay;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        string contentRoot = ContentRoots.Installed();
        string dataDirectory = DataDirectory.Ensure(DataDirectory.Resolve(options.DataDirectory));
        using var log = new Log();
        log.OpenFile(Path.Combine(dataDirectory, "trickbox.log"));
        if (options.Level != null)
            log.Info($"level {options.Level} requested; the start-up scene takes it from the launch options");
        if (options.Headless)
        {
            using var stop = new CancellationTokenSource();
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                stop.Cancel();
            };
            return new HeadlessRunner(options, contentRoot, dataDirectory, log).Run(stop.Token);
        }
        return new WindowHost(options, contentRoot, dataDirectory, log).Run();
    }

    private static int BenchWindow()
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            Console.Error.WriteLine($"Trickbox: {why}");
            return ExitNoDisplay;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return WindowBenchmark.Run(ContentRoots.Installed(), Console.Out);
    }

    private static int Help()
    {
        Console.WriteLine(OptionsParser.Usage);
        return ExitOk;
    }

    private static int GenerateSprites(LaunchOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        string folder = options.OutputDirectory ?? Path.Combine(ContentRoots.Source(), "Sprites");
        SpriteSheet.WriteAll(folder, Console.Out);
        return ExitOk;
    }
}
