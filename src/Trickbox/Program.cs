using Raylib_cs;
using Trickbox.Desktop.CommandLine;
using Trickbox.Desktop.Sprites;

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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            return options.Command switch
            {
                LaunchCommand.Help => Help(),
                LaunchCommand.GenerateSprites => GenerateSprites(options),
                _ => ExitFailure,
            };
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"Trickbox: {e.Message}");
            return ExitFailure;
        }
    }

    private static int Help()
    {
        Console.WriteLine(OptionsParser.Usage);
        return ExitOk;
    }

    private static int GenerateSprites(LaunchOptions options)
    {
        string folder = options.OutputDirectory ?? Path.Combine(ContentPaths.SourceContentRoot(), "Sprites");
        SpriteSheet.WriteAll(folder, Console.Out);
        return ExitOk;
    }
}
