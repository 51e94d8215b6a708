/*
 * Turns YAML text into a node tree and offers helpers to look up, test and describe its nodes.
 * Parse reports problems to the caller's ErrorSink instead of throwing on bad YAML, and the
 * helpers then work on the nodes it returned. No state is kept between calls.
 */
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>Reads one YAML document and answers the small questions the compilers ask of its nodes.</summary>
internal static class YamlText
{
    /// <summary>The document's root node, or null after adding the syntax error to <paramref name="errors"/>.</summary>
    public static YamlNode? Parse(string file, string text, ErrorSink errors)
    {
        try
        {
            var stream = new YamlStream();
            stream.Load(new StringReader(text));
            if (stream.Documents.Count == 0)
            {
                errors.Add(new SourceSpan(file, 1, 1), "", null, null, "expected a YAML document, found an empty file");
                return null;
            }
            // Extra documents are an error, yet the first root is still returned, so a non-null
            // result does not mean the sink stayed empty.
            if (stream.Documents.Count > 1)
                errors.Add(Span(file, stream.Documents[1].RootNode), "", null, null, "expected one YAML document, found several");
            return stream.Documents[0].RootNode;
        }
        catch (YamlException e)
        {
            var message = e.InnerException?.Message ?? e.Message;
            // The position goes into the span, clamped so that line and column are at least 1.
            errors.Add(new SourceSpan(file, (int)Math.Max(1, e.Start.Line), (int)Math.Max(1, e.Start.Column)), "", null, null,
                $"expected valid YAML, found a syntax error: {Trim(message)}");
            return null;
        }
    }

    public static SourceSpan Span(string file, YamlNode node) =>
        new(file, (int)Math.Max(1, node.Start.Line), (int)Math.Max(1, node.Start.Column));

    /// <summary>
    /// Only plain scalars count: an unquoted ~ is null, while a quoted "null" or "" stays text.
    /// </summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode s && s.Style == ScalarStyle.Plain && s.Value is null or "" or "~" or "null" or "Null" or "NULL";

    public static string? Scalar(YamlNode node) => node is YamlScalarNode s ? s.Value : null;

    /// <summary>
    /// Scans the entries for an exact, case-sensitive key. Null means the key is absent; a key
    /// written without a value still returns a node, for which IsNull is true.
    /// </summary>
    public static YamlNode? Get(YamlMappingNode map, string key)
    {
        foreach (var pair in map.Children)
            if (pair.Key is YamlScalarNode k && k.Value == key) return pair.Value;
        return null;
    }

    /// <summary>What a node is, for "found …" in messages.</summary>
    public static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode s when IsNull(s) => "nothing",
        YamlScalarNode s => $"\"{Shorten(s.Value ?? "")}\"",
        YamlSequenceNode q when q.Children.All(c => c is YamlScalarNode) =>
            Shorten("[" + string.Join(", ", q.Children.Select(c => Describe(c))) + "]"),
        YamlSequenceNode q => $"a list of {q.Children.Count}",
        YamlMappingNode => "a mapping",
        _ => "an alias",
    };

    /// <summary>
    /// Keeps 57 characters plus three dots, so a 61-character text comes out at 60.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 60 ? text : text[..57] + "...";

    private static string Trim(string message)
    {
        // Drops a leading "(position): " prefix, since the span already carries the place; "(a):
        // b" becomes "b".
        int i = message.IndexOf("): ", StringComparison.Ordinal);
        return i >= 0 && message.StartsWith('(') ? message[(i + 3)..] : message;
    }
}
