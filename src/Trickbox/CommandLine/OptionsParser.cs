using System.Globalization;
using Trickbox.Desktop;

namespace Trickbox.Desktop;

/// <summary>A command line that cannot be run; the message is shown to the user as it is.</summary>
public sealed class UsageException(string message) : Exception(message);

public static class OptionsParser
{
    public const string Usage = """
        Usage: Trickbox [command] [options]

        Commands:
          (none)            play the game
          check             validate all content and list every problem; exit code 1 when there is any
          gen-sprites       redraw the sprites into content/Sprites (or --out DIR)
          bench-window      time the window renderer against plain raylib drawing the same frame
          verify-levels     play every level's replay headless; exit code 1 when any level is not won

        Options:
          --help            show this text
          --level N         start straight in level N (1 is the first level)
          --locale CODE     use this locale: EN ES DE FR IT PT BR TR RU SR JP ZH_CH ZH_TW KO
          --data-dir DIR    keep saves and logs in DIR instead of the platform's data directory
          --frames N        run N frames, then quit
          --headless        run without a window, with silent audio
          --demo            show the art and text demo scene instead of the game
          --screenshot FILE write the last drawn frame to FILE as PNG before quitting
          --out DIR         gen-sprites: where to write
          F11 or Alt+Enter toggles full screen; the choice is kept for the next start.
        """;

    /// <summary>Parses <paramref name="args"/>; throws <see cref="UsageException"/> naming the offending option.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        bool commandSeen = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h" or "-?":
                    o = o with { Command = LaunchCommand.Help };
                    break;
                case "--level":
                    o = o with { Level = PositiveInt(a, Value(args, ref i)) };
                    break;
                case "--locale":
                    string code = Value(args, ref i);
                    o = o with
                    {
                        Locale = LocaleCodes.Normalize(code) ?? throw new UsageException(
                            $"--locale: unknown locale code '{code}'; expected one of {string.Join(", ", LocaleCodes.All)}"),
                    };
                    break;
                case "--data-dir":
                    o = o with { DataDirectory = NonEmpty(a, Value(args, ref i)) };
                    break;
                case "--frames":
                    o = o with { Frames = PositiveInt(a, Value(args, ref i)) };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--demo":
                    o = o with { Demo = true };
                    break;
                case "--screenshot":
                    o = o with { Screenshot = NonEmpty(a, Value(args, ref i)) };
                    break;
                case "--out":
                    o = o with { OutputDirectory = NonEmpty(a, Value(args, ref i)) };
                    break;
                case "check" or "gen-sprites" or "bench-window" or "verify-levels" when !commandSeen:
                    commandSeen = true;
                    if (o.Command != LaunchCommand.Help)
                    {
                        o = o with
                        {
                            Command = a switch
                            {
                                "check" => LaunchCommand.Check,
                                "gen-sprites" => LaunchCommand.GenerateSprites,
                                "verify-levels" => LaunchCommand.VerifyLevels,
                                _ => LaunchCommand.BenchWindow,
                            },
                        };
                    }
                    break;
                default:
                    throw new UsageException(a.StartsWith('-')
                        ? $"unknown option '{a}'; see --help"
                        : $"unexpected argument '{a}'; see --help");
            }
        }
        if (o.Command == LaunchCommand.Help) return o;
        if (o.Headless && o.Screenshot != null)
            throw new UsageException("--screenshot needs a window; it cannot be combined with --headless");
        if (o.OutputDirectory != null && o.Command != LaunchCommand.GenerateSprites)
            throw new UsageException("--out only applies to gen-sprites");
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{option} needs a value");
        return args[++i];
    }

    private static int PositiveInt(string option, string text)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1) return n;
        throw new UsageException($"{option}: expected a whole number of at least 1, found '{text}'");
    }

    private static string NonEmpty(string option, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new UsageException($"{option} needs a value") : text;
}
