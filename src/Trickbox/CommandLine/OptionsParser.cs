/*
 * Turns the argument list into a LaunchOptions record in one pass from left to right, then refuses
 * combinations that cannot run together. Each option replaces the record with a changed copy, so
 * when an option is repeated its last value wins. OptionValues fetches and validates the values,
 * and a bad one leaves Parse as a UsageException.
 */
using static Trickbox.Desktop.OptionValues;

namespace Trickbox.Desktop;

public static class OptionsParser
{
    public const string Usage = """
        Usage: Trickbox [command] [options]

        Commands:
          (none)            play the game
          check             validate all content and list every problem; exit code 1 when there is any
          verify-levels     play every level's replay headless; exit code 1 when any level is not won
          components        write the component reference for level authors to docs/components.md

        Options:
          --help            show this text
          --level N         start straight in level N (1 is the first level)
          --locale CODE     use this locale: EN ES DE FR IT PT BR TR RU SR JP ZH_CH ZH_TW KO
          --data-dir DIR    keep saves and logs in DIR instead of the platform's data directory
          --frames N        run N frames, then quit
          --headless        run without a window, with silent audio
          --screenshot FILE write the last drawn frame to FILE as PNG before quitting
          --replay FILE     play the level with FILE's keys (a replay as in content/Replays) instead of the
                            keyboard; without --level, the level named like the file
          F11 or Alt+Enter toggles full screen; the choice is kept for the next start.
        """;

    /// <summary>Parses <paramref name="args"/>; throws <see cref="UsageException"/> naming the offending option.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        bool commandSeen = false;
        // Next moves i onto the value it returns, so the loop's own increment lands on the
        // following option: with --level 3 --headless, i goes from 0 to 1 inside Next and then to
        // 2.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h" or "-?":
                    // This leaves commandSeen alone, so a command word may still follow, and it
                    // replaces a command given earlier.
                    o = o with { Command = LaunchCommand.Help };
                    break;
                case "--level":
                    o = o with { Level = PositiveInt(a, Next(args, ref i)) };
                    break;
                case "--locale":
                    o = o with { Locale = Locale(a, Next(args, ref i)) };
                    break;
                case "--data-dir":
                    // Next only makes sure that an argument follows and does not start with two
                    // dashes; NonEmpty also refuses a blank one.
                    o = o with { DataDirectory = NonEmpty(a, Next(args, ref i)) };
                    break;
                case "--frames":
                    o = o with { Frames = PositiveInt(a, Next(args, ref i)) };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--screenshot":
                    o = o with { Screenshot = NonEmpty(a, Next(args, ref i)) };
                    break;
                case "--replay":
                    o = o with { Replay = NonEmpty(a, Next(args, ref i)) };
                    break;
                // A second command word fails the guard and falls to the default case, so "check
                // components" is refused at "components".
                case "check" or "verify-levels" or "components" when !commandSeen:
                    commandSeen = true;
                    // Keeps help in force when it came first, so "--help check" and "check --help"
                    // both show the help.
                    if (o.Command != LaunchCommand.Help)
                        o = o with { Command = a switch { "check" => LaunchCommand.Check, "components" => LaunchCommand.Components, _ => LaunchCommand.VerifyLevels } };
                    break;
                default:
                    throw Unexpected(a);
            }
        }
        // Help skips the combination checks below, but an unknown option or bad value has already
        // thrown in the loop.
        if (o.Command == LaunchCommand.Help) return o;
        // Combinations are tested after the loop so that the order of the options makes no
        // difference.
        if (o.Headless && o.Screenshot != null)
            throw new UsageException("--screenshot needs a window; it cannot be combined with --headless");
        if (o.Headless && o.Replay != null)
            throw new UsageException("--replay plays in the window; headless replays are verify-levels");
        return o;
    }
}
