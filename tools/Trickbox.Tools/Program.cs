/*
 * Runs one tool per launch and returns its result as the process exit code. Main parses the
 * arguments, then hands the options to the method for the chosen command. The exit codes and the
 * choice of which exceptions are reported come from the game's own Program, so both executables
 * share them.
 */
using Raylib_cs;
using Trickbox.Desktop;
using Trickbox.Game;
using DesktopProgram = Trickbox.Desktop.Program;

namespace Trickbox.Tools;

/// <summary>The developers' tools beside the game: the sprite generator, the window benchmark and the demo scene.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ToolOptions options;
        // Parsing has its own try so that a mistyped command line returns ExitUsage, apart from
        // the failures of a running tool.
        try
        {
            options = ToolOptionsParser.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Trickbox.Tools: {e.Message}");
            return DesktopProgram.ExitUsage;
        }
        // Only exceptions accepted by IsReported become a one-line message and ExitFailure; others
        // pass through with their stack trace.
        try
        {
            return options.Command switch
            {
                ToolCommand.GenerateSprites => GenerateSprites(options),
                ToolCommand.BenchWindow => BenchWindow(),
                ToolCommand.Demo => Demo(options),
                _ => Help(),
            };
        }
        catch (Exception e) when (DesktopProgram.IsReported(e))
        {
            Console.Error.WriteLine($"Trickbox.Tools: {e.Message}");
            return DesktopProgram.ExitFailure;
        }
    }

    private static int Help()
    {
        Console.WriteLine(ToolOptionsParser.Usage);
        return DesktopProgram.ExitOk;
    }

    private static int GenerateSprites(ToolOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Without --out the sprites go into the source content folder, whereas the benchmark reads
        // the installed one.
        string folder = options.OutputDirectory ?? Path.Combine(ContentRoots.Source(), "Sprites");
        SpriteSheet.WriteAll(folder, Console.Out);
        return DesktopProgram.ExitOk;
    }

    private static int BenchWindow()
    {
        // A non-null answer is the reason there is no display; asking first gives that case its
        // own exit code before the benchmark starts.
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            Console.Error.WriteLine($"Trickbox.Tools: {why}");
            return DesktopProgram.ExitNoDisplay;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return WindowBenchmark.Run(ContentRoots.Installed(), Console.Out);
    }

    /// <summary>The demo in the game's own window host, so it shows what the game's window and renderer draw.</summary>
    private static int Demo(ToolOptions options)
    {
        var window = new LaunchOptions
        {
            Locale = options.Locale, Frames = options.Frames, Screenshot = options.Screenshot, DataDirectory = options.DataDirectory,
        };
        // The window options keep a null locale as not given, but the scene needs a real code to
        // mark a line, so it falls back to EN.
        string locale = options.Locale ?? "EN";
        return DesktopProgram.OpenWindow(window, (engine, table, fonts) =>
            new DemoScreen(new DemoScene(engine, table, fonts.NameForLocale, locale)));
    }
}
