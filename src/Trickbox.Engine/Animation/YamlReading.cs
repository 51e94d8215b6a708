/*
 * Reads typed values out of YAML nodes, adding a message with file, line and column to a list for
 * each value that doesn't fit. The readers return false instead of throwing, so a caller can carry
 * on and compare the error count afterwards.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>Small helpers for reading a YAML tree while collecting "file(line,col): error: field: message" lines.</summary>
internal sealed class YamlReading(string file, List<string> errors)
{
    /// <summary>
    /// This is the caller's own list, so messages from several readers can gather in one place.
    /// </summary>
    public List<string> Errors { get; } = errors;

    public void Error(YamlNode node, string field, string message) =>
        Errors.Add($"{file}({node.Start.Line},{node.Start.Column}): error: {field}: {message}");

    /// <summary>
    /// A key with an empty value still returns a node; null means the key is absent.
    /// </summary>
    public static YamlNode? Child(YamlMappingNode m, string key) =>
        m.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    public void OnlyKeys(YamlMappingNode m, string at, params string[] allowed)
    {
        // Keys that aren't scalars are passed over without an error.
        foreach (var (key, _) in m.Children)
            if (key is YamlScalarNode { Value: { } k } && Array.IndexOf(allowed, k) < 0)
                Error(key, Join(at, k), $"unknown field (expected {string.Join(", ", allowed)})");
    }

    /// <summary>
    /// Join("", "states") gives "states"; Join("layers[0]", "states") gives "layers[0].states".
    /// </summary>
    public static string Join(string at, string field) => at.Length == 0 ? field : $"{at}.{field}";

    public bool Float(YamlNode node, string field, out float value)
    {
        value = 0;
        // The invariant culture keeps "1.5" the same on every machine, and the finite check turns
        // away NaN and infinities, which parsing accepts. Use the value only when this returns
        // true.
        if (node is YamlScalarNode { Value: { } s } && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
            return true;
        Error(node, field, $"expected a number, found {Describe(node)}");
        return false;
    }

    public bool Bool(YamlNode node, string field, out bool value)
    {
        value = false;
        // Only these exact lowercase spellings pass; "True" and "yes" are errors.
        if (node is YamlScalarNode { Value: "true" or "false" } s)
        {
            value = s.Value == "true";
            return true;
        }
        Error(node, field, $"expected true or false, found {Describe(node)}");
        return false;
    }

    public bool Text(YamlNode node, string field, out string value)
    {
        value = "";
        if (node is YamlScalarNode { Value: { Length: > 0 } s })
        {
            value = s;
            return true;
        }
        Error(node, field, $"expected a name, found {Describe(node)}");
        return false;
    }

    public static string Describe(YamlNode? node) => node switch
    {
        null => "nothing",
        YamlScalarNode s => $"\"{s.Value}\"",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping",
        _ => "something else",
    };
}
