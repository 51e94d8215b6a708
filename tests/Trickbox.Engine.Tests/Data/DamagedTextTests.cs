/*
 * Feeds broken YAML to the engine's data readers and checks that they answer with located error
 * lines instead of exceptions. The first theory crosses the rows of Damaged with the entries of
 * Readers, which bring differing reader signatures to one shape that fills an ErrorSink. The
 * remaining tests pin exact positions and wording through TempContent.ErrorsOf. A temporary
 * content folder lives as long as the test instance, and xUnit makes a new instance for each row.
 */
using System.Text.RegularExpressions;
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.Data;

/// <summary>Whatever bytes a data file holds, every reader answers with one-line errors and never throws.</summary>
public sealed partial class DamagedTextTests : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Excluding \r and \n on both sides of the position makes a path or message that spreads over
    /// several lines fail, as in "Bad.yaml(2,1): error: ..." followed by more text on a second
    /// line.
    /// </summary>
    [GeneratedRegex(@"^[^\r\n]+\(\d+,\d+\): error: [^\r\n]+$")]
    private static partial Regex OneProblemLine();

    public static TheoryData<string, string> Damaged() => new()
    {
        // The YAML library's scanner throws an invalid-operation exception on this one.
        { "scanner state", ": {\nr" },
        // And its node parser an argument exception on this one.
        { "node parser", " : a" },
        // A closed but very deep nesting: building the tree recursed once per level until the stack ran out.
        { "deep brackets", new string('[', 100_000) + new string(']', 100_000) },
        { "deep mappings", string.Concat(Enumerable.Repeat("{a: ", 50_000)) + "b" + new string('}', 50_000) },
        { "deep block lists", string.Concat(Enumerable.Repeat("- ", 100_000)) + "a" },
        { "unclosed brackets", new string('[', 100_000) },
        { "an alias cycle", "format: 1\nname: &a [*a]\n" },
        { "a line break in a key", "format: 1\n\"com\\nponents\": []\n" },
        { "a line break in a value", "format: 1\nname: Level\ntag: [\"a\\nb\"]\n" },
        { "a tab for indentation", "format: 1\nchildren:\n\t- name: A\n" },
        { "NUL", "\0" },
        { "an empty file", "" },
    };

    /// <summary>
    /// Readers that throw DataException go through Errors, while those that take a sink fill it
    /// directly. The scene and asset entries must write their file first because they load by path.
    /// </summary>
    private static readonly Dictionary<string, Action<TempContent, string, ErrorSink>> Readers = new()
    {
        ["template"] = (c, text, errors) => errors.AddRange(Errors(() => c.Store.TemplateFromText("Bad.yaml", text))),
        ["scene"] = (c, text, errors) => { c.With("Scenes/Bad.yaml", text); c.Store.CheckScene("Scenes/Bad.yaml", errors); },
        ["asset"] = (c, text, errors) => errors.AddRange(Errors(() => c.With("Config/Bad.yaml", text).Store.LoadAsset<Settings>("Config/Bad"))),
        ["sprite manifest"] = (_, text, errors) => SpriteManifest.Parse(text, "Sprites/sprites.yaml", errors),
        ["font manifest"] = (_, text, errors) => FontManifest.Parse(text, "Fonts/fonts.yaml", ["AA", "BB"], errors),
        ["input bindings"] = (_, text, errors) => InputBindingsReader.Parse(text, "Config/InputBindings.yaml", errors),
        ["animation controller"] = (_, text, errors) => AnimatorControllerReader.Parse(text, "Animations/Bad.yaml", "Bad", errors),
    };

    /// <summary>
    /// Only DataException is turned into errors. Another exception type passes through to
    /// Record.Exception and fails the test, and a load that succeeds gives an empty list, which the
    /// test reports as accepted text.
    /// </summary>
    private static IEnumerable<DataError> Errors(Action load)
    {
        try { load(); }
        catch (DataException e) { return e.Errors; }
        return [];
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Every_reader_turns_damaged_text_into_one_line_errors_and_never_throws(string what, string text)
    {
        foreach (var (reader, read) in Readers)
        {
            // A new sink per reader keeps one reader's errors from hiding that the next one
            // reported nothing.
            var errors = new ErrorSink();
            var thrown = Record.Exception(() => read(_content, text, errors));

            Assert.True(thrown == null, $"{reader} on {what}: {thrown}");
            Assert.True(errors.Count > 0, $"{reader} accepted {what}");
            Assert.All(errors, line => Assert.Matches(OneProblemLine(), line));
        }
    }

    /// <summary>
    /// In the first row column 65 is the first bracket past the limit of 64 levels, so the error
    /// points at the place where nesting becomes too deep.
    /// </summary>
    [Theory]
    [InlineData("[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]",
        "Bad.yaml(1,65): error: expected at most 64 levels of nested lists and mappings, found deeper nesting")]
    [InlineData("format: 1\nname: &n Level\ntag: *n\n", "Bad.yaml(3,6): error: expected values written out, found the alias *n (aliases are not supported)")]
    [InlineData(": {\nr", "Bad.yaml(1,1): error: expected valid YAML, found text the YAML reader cannot follow")]
    public void Refused_text_says_where_and_why(string text, string expected)
    {
        var error = Assert.Single(_content.ErrorsOf(text, "Bad.yaml"));

        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void A_line_break_in_a_key_is_quoted_escaped_in_its_message()
    {
        // YAML turns the \n inside the quoted key into a real line break, so the message has to
        // escape it again to stay on one line.
        var error = Assert.Single(_content.ErrorsOf("format: 1\n\"tag\\nname\": x\n", "Bad.yaml"));

        Assert.StartsWith("Bad.yaml(2,1): error: Bad: expected one of format, name,", error);
        Assert.EndsWith("found \"tag\\nname\"", error);
    }
}
