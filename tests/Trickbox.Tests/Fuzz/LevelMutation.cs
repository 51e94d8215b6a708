using System.Text;
using System.Text.RegularExpressions;
using CsCheck;

namespace Trickbox.Tests.Fuzz;

/// <summary>
/// A damaged copy of a shipped level: byte edits (any byte anywhere), token edits (YAML punctuation, words and
/// numbers swapped, dropped, doubled, or replaced by values that break readers: edge numbers, stray brackets,
/// dangling references), or numbers replaced by others a level could hold, so a share still loads and is played. Edits are positions and picks in [0, 1) and small integers, so they shrink well and
/// apply to any level.
/// </summary>
public sealed partial record LevelMutation(int Level, LevelMutation.Mode Kind, (double At, int Op, int Pick)[] Edits)
{
    private static readonly string[] Poison =
    [
        "NaN", ".nan", "Infinity", "-Infinity", ".inf", "1e30", "-1e30", "1e6", "1000001", "0", "-0", "-1", "0.0001",
        "2147483648", "~", "\"\"", "[", "]", "{", "}", ":", "- ", ",", "&a", "*a", "!!binary", "|", ">", "\"\\n\"",
        "true", "@", "@Nope", "@/..", "template:Levels/Nope", "template:Templates/Player", "asset:Config/LevelsStorage",
        "sprite:nope", "\t", "\n", "\n  - ", "#", "%", "'", "\"",
    ];

    public enum Mode { Bytes, Tokens, Numbers }

    // Numbers a level could hold, so a share of the damaged levels still loads and gets played.
    private static readonly string[] Plausible =
        ["0", "1", "-1", "2", "0.5", "-0.5", "3", "10", "-10", "0.05", "25", "-4.5", "100", "90", "180", "0.999"];

    [GeneratedRegex(@"\s+|[\[\]{}:,]|[^\s\[\]{}:,]+")]
    private static partial Regex Token();

    public static Gen<LevelMutation> Gen(int levels) =>
        CsCheck.Gen.Select(
            CsCheck.Gen.Int[0, levels - 1],
            CsCheck.Gen.Enum<Mode>(),
            CsCheck.Gen.Select(CsCheck.Gen.Double[0, 0.999999], CsCheck.Gen.Int[0, 4], CsCheck.Gen.Int[0, 255]).Array[1, 6],
            (level, kind, edits) => new LevelMutation(level, kind, edits));

    public byte[] Apply(string text) =>
        Kind == Mode.Bytes ? ApplyBytes(Encoding.UTF8.GetBytes(text)) : Encoding.UTF8.GetBytes(ApplyTokens(text));

    private byte[] ApplyBytes(byte[] bytes)
    {
        var list = new List<byte>(bytes);
        foreach (var (at, op, pick) in Edits)
        {
            int i = (int)(at * list.Count);
            switch (op)
            {
                case 0 or 4 when list.Count > 0: list[i] = (byte)pick; break;
                case 1: list.Insert(i, (byte)pick); break;
                case 2 when list.Count > 0: list.RemoveAt(i); break;
                default:
                    // A run cut out, as a truncated or half-written file would lose it.
                    int length = Math.Min(pick, list.Count - i);
                    list.RemoveRange(i, length);
                    break;
            }
        }
        return [.. list];
    }

    private string ApplyTokens(string text)
    {
        var tokens = Token().Matches(text).Select(m => m.Value).ToList();
        foreach (var (at, op, pick) in Edits)
        {
            if (tokens.Count == 0) tokens.Add("");
            int i = (int)(at * tokens.Count);
            switch (Kind == Mode.Numbers ? 4 : op)
            {
                case 0: tokens[i] = Poison[pick % Poison.Length]; break;
                case 1: tokens[i] = tokens[pick * tokens.Count / 256]; break;
                case 2: tokens.RemoveAt(i); break;
                case 3: tokens.Insert(i, tokens[i]); break;
                default:
                    // The first number is the format version, which only has one right value.
                    int format = tokens.FindIndex(IsNumber);
                    int number = tokens.FindIndex(Math.Max(i, format + 1), IsNumber);
                    if (number >= 0) tokens[number] = Plausible[pick % Plausible.Length];
                    break;
            }
        }
        return string.Concat(tokens);
    }

    private static bool IsNumber(string token) => double.TryParse(token, System.Globalization.CultureInfo.InvariantCulture, out _);

    public override string ToString() =>
        $"Level {Level} {Kind}: {string.Join(" ", Edits.Select(e => $"({e.At:0.######},{e.Op},{e.Pick})"))}";
}
