using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>Reads one YAML document and answers the small questions the compilers ask of its nodes.</summary>
internal static class YamlText
{
    /// <summary>
    /// The document's root node, or null after adding the problem to <paramref name="errors"/>. Whatever the text
    /// holds, this returns: every failure of the YAML library becomes one error with the best place it knows.
    /// </summary>
    public static YamlNode? Parse(string file, string text, ErrorSink errors)
    {
        try
        {
            if (YamlNesting.Check(text) is { } refused)
            {
                errors.Add(At(file, refused.Where), "", null, null, refused.Message);
                return null;
            }
            var stream = new YamlStream();
            stream.Load(new StringReader(text));
            if (stream.Documents.Count == 0)
            {
                errors.Add(new SourceSpan(file, 1, 1), "", null, null, "expected a YAML document, found an empty file");
                return null;
            }
            if (stream.Documents.Count > 1)
                errors.Add(Span(file, stream.Documents[1].RootNode), "", null, null, "expected one YAML document, found several");
            return stream.Documents[0].RootNode;
        }
        catch (YamlException e)
        {
            var message = e.InnerException?.Message ?? e.Message;
            errors.Add(At(file, e.Start), "", null, null, $"expected valid YAML, found a syntax error: {Trim(message)}");
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The library's scanner and node parser also throw other exceptions on some damaged text (invalid
            // operations, bad arguments), without a position; none of them may reach a tool or the game.
            errors.Add(new SourceSpan(file, 1, 1), "", null, null, $"expected valid YAML, found text the YAML reader cannot follow: {e.Message}");
            return null;
        }
    }

    private static SourceSpan At(string file, Mark mark) =>
        new(file, (int)Math.Clamp(mark.Line, 1, int.MaxValue), (int)Math.Clamp(mark.Column, 1, int.MaxValue));

    public static SourceSpan Span(string file, YamlNode node) =>
        new(file, (int)Math.Max(1, node.Start.Line), (int)Math.Max(1, node.Start.Column));

    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode s && s.Style == ScalarStyle.Plain && s.Value is null or "" or "~" or "null" or "Null" or "NULL";

    public static string? Scalar(YamlNode node) => node is YamlScalarNode s ? s.Value : null;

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
        YamlScalarNode s => Quote(Shorten(s.Value ?? "")),
        YamlSequenceNode q when q.Children.All(c => c is YamlScalarNode) =>
            Shorten("[" + string.Join(", ", q.Children.Select(c => Describe(c))) + "]"),
        YamlSequenceNode q => $"a list of {q.Children.Count}",
        YamlMappingNode => "a mapping",
        _ => "an alias",
    };

    /// <summary>A key or value in double quotes, with quotes, backslashes and line breaks escaped.</summary>
    public static string Quote(string text) => "\"" + DataError.OneLine(text.Replace("\\", "\\\\").Replace("\"", "\\\"")) + "\"";

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..57] + "...";

    private static string Trim(string message)
    {
        int i = message.IndexOf("): ", StringComparison.Ordinal);
        return i >= 0 && message.StartsWith('(') ? message[(i + 3)..] : message;
    }
}
