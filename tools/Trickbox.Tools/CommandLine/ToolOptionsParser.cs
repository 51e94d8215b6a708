/*
 * Turns the tools' argument list into a ToolOptions and holds the help text. Parse walks the
 * arguments once, storing values as it meets them, and checks that the options fit the command
 * only after the loop, so an option may stand before or after the command word. Bad input leaves
 * as a UsageException, which Program.Main prints.
 */
using Trickbox.Desktop;
using static Trickbox.Desktop.OptionValues;

namespace Trickbox.Tools;

public static class ToolOptionsParser
{
    public const string Usage = """
        Usage: Trickbox.Tools <command> [options]

        Commands:
          gen-sprites       redraw the sprites and their manifest into content/Sprites (or --out DIR)
          bench-window      time the window renderer against plain raylib drawing the same frame
          demo              show every sprite, the controls and a line of text in each locale in a window

        Options:
          --help            show this text
          --out DIR         gen-sprites: where to write
          --locale CODE     demo: the locale to mark and show the task in: EN ES DE FR IT PT BR TR RU SR JP ZH_CH ZH_TW KO
          --frames N        demo: run N frames, then quit
          --screenshot FILE demo: write the last drawn frame to FILE as PNG before quitting
          --data-dir DIR    demo: keep the log and the full-screen choice in DIR instead of the game's data directory
        """;

    /// <summary>
    /// Maps command words to commands; the missing-command message lists these keys. Help has no
    /// word here because only the help flags lead to it.
    /// </summary>
    private static readonly Dictionary<string, ToolCommand> Commands = new()
    {
        ["gen-sprites"] = ToolCommand.GenerateSprites,
        ["bench-window"] = ToolCommand.BenchWindow,
        ["demo"] = ToolCommand.Demo,
    };

    /// <summary>Parses <paramref name="args"/>; throws <see cref="UsageException"/> naming the offending option.</summary>
    public static ToolOptions Parse(IReadOnlyList<string> args)
    {
        var o = new ToolOptions();
        ToolCommand? command = null;
        bool help = false;
        // Holds the demo's options in the order given, so the error can name the first one typed
        // with another command.
        var demoOnly = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h" or "-?":
                    help = true;
                    break;
                case "--out":
                    // Next takes the index by ref and moves it onto the value, so the loop does
                    // not read that value as another option.
                    o = o with { OutputDirectory = NonEmpty(a, Next(args, ref i)) };
                    break;
                case "--locale":
                    o = o with { Locale = Locale(a, Next(args, ref i)) };
                    demoOnly.Add(a);
                    break;
                case "--frames":
                    o = o with { Frames = PositiveInt(a, Next(args, ref i)) };
                    demoOnly.Add(a);
                    break;
                case "--screenshot":
                    o = o with { Screenshot = NonEmpty(a, Next(args, ref i)) };
                    demoOnly.Add(a);
                    break;
                case "--data-dir":
                    o = o with { DataDirectory = NonEmpty(a, Next(args, ref i)) };
                    demoOnly.Add(a);
                    break;
                default:
                    // Only the first bare word can be the command: in "demo gen-sprites" the
                    // second word is rejected because command is already set.
                    if (command == null && Commands.TryGetValue(a, out var c)) command = c;
                    else throw Unexpected(a);
                    break;
            }
        }
        // Help comes before the checks below, so "--help --frames 5" shows the text although no
        // command was given.
        if (help) return o with { Command = ToolCommand.Help };
        if (command == null)
            throw new UsageException($"expected a command: {string.Join(", ", Commands.Keys)}; see --help");
        if (o.OutputDirectory != null && command != ToolCommand.GenerateSprites)
            throw new UsageException("--out only applies to gen-sprites");
        if (demoOnly.Count > 0 && command != ToolCommand.Demo)
            throw new UsageException($"{demoOnly[0]} only applies to demo");
        return o with { Command = command.Value };
    }
}
