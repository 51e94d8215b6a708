using System.Globalization;

namespace Trickbox.Desktop;

/// <summary>A command line that cannot be run; the message is shown to the user as it is.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>How the game's and the tools' command lines read an option's value, so both refuse bad values alike.</summary>
public static class OptionValues
{
    /// <summary>The value after the option at <paramref name="i"/>, which moves past it; another option is not a value.</summary>
    public static string Next(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{option} needs a value");
        return args[++i];
    }

    public static int PositiveInt(string option, string text)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1) return n;
        throw new UsageException($"{option}: expected a whole number of at least 1, found '{text}'");
    }

    public static string NonEmpty(string option, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new UsageException($"{option} needs a value") : text;

    /// <summary>One of the 14 codes, in its normal spelling.</summary>
    public static string Locale(string option, string code) =>
        LocaleCodes.Normalize(code) ?? throw new UsageException(
            $"{option}: unknown locale code '{code}'; expected one of {string.Join(", ", LocaleCodes.All)}");

    public static UsageException Unexpected(string arg) => new(arg.StartsWith('-')
        ? $"unknown option '{arg}'; see --help"
        : $"unexpected argument '{arg}'; see --help");
}
