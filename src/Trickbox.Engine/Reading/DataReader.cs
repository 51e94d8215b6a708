using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>
/// The reading kit of the hand-written file kinds (sprite and font manifests, input bindings, animation
/// controllers): one parse opening, one way to name a field, one error type. Every problem is a
/// <see cref="DataError"/> naming the file, line, column and the dotted field path.
/// </summary>
public sealed class DataReader(string file, ErrorSink errors)
{
    public string File { get; } = file;
    public ErrorSink Errors { get; } = errors;

    /// <summary>The document's root, or null when the text is not YAML one can read (the problem is reported).</summary>
    public YamlNode? Parse(string text) => YamlText.Parse(File, text, Errors);

    /// <summary>The root as a mapping; anything else is reported as <paramref name="expected"/>.</summary>
    public YamlMappingNode? ParseMapping(string text, string expected)
    {
        var root = Parse(text);
        if (root == null) return null;
        if (root is YamlMappingNode map) return map;
        Error(root, "", $"expected {expected}, found {Describe(root)}");
        return null;
    }

    public void Error(YamlNode node, string field, string message) =>
        Errors.Add(YamlText.Span(File, node), "", null, field.Length == 0 ? null : field, message);

    /// <summary>The file's text, or null after reporting why it cannot be read.</summary>
    public static string? ReadFile(string path, ErrorSink errors)
    {
        try { return System.IO.File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            new DataReader(path, errors).FileError($"expected a readable file, found: {e.Message}");
            return null;
        }
    }

    /// <summary>A problem with the whole file (missing, unreadable).</summary>
    public void FileError(string message) => Errors.Add(SourceSpan.WholeFile(File), "", null, null, message);

    public static YamlNode? Child(YamlMappingNode m, string key) => YamlText.Get(m, key);

    public static string Join(string at, string field) => at.Length == 0 ? field : $"{at}.{field}";

    public void OnlyKeys(YamlMappingNode m, string at, params string[] allowed)
    {
        foreach (var (key, _) in m.Children)
        {
            var k = YamlText.Scalar(key);
            if (k == null) Error(key, at, $"expected a field name, found {Describe(key)}");
            else if (Array.IndexOf(allowed, k) < 0) Error(key, Join(at, k), $"unknown field (expected {string.Join(", ", allowed)})");
        }
    }

    /// <summary>The top's format field must be <paramref name="format"/>.</summary>
    public void Format(YamlMappingNode root, int format)
    {
        var node = Child(root, "format");
        if (node == null || YamlText.Scalar(node) != format.ToString(CultureInfo.InvariantCulture))
            Error(node ?? root, "format", $"expected {format}, found {Describe(node)}");
    }

    /// <summary>A finite number no larger than <see cref="DataLimits.MaxMagnitude"/>.</summary>
    public bool Float(YamlNode node, string field, out float value)
    {
        if (ScalarParsing.TryFloat(node, out value)) return true;
        Error(node, field, $"expected {DataLimits.Expected(YamlText.Scalar(node))}, found {Describe(node)}");
        return false;
    }

    /// <summary>A list of exactly <paramref name="count"/> numbers.</summary>
    public float[]? Floats(YamlNode node, string field, int count)
    {
        if (node is YamlSequenceNode seq && seq.Children.Count == count)
        {
            var values = new float[count];
            bool ok = true;
            for (int i = 0; i < count; i++) ok &= ScalarParsing.TryFloat(seq.Children[i], out values[i]);
            if (ok) return values;
        }
        Error(node, field, $"expected a list of {count} numbers, found {Describe(node)}");
        return null;
    }

    public bool Bool(YamlNode node, string field, out bool value)
    {
        value = false;
        // The same spellings as a component's configured bool, so a manifest and a level agree on what true is.
        if (node is YamlScalarNode s && ScalarParsing.TryBool(s.Value, out value)) return true;
        Error(node, field, $"expected true or false, found {Describe(node)}");
        return false;
    }

    /// <summary>A non-empty scalar.</summary>
    public bool Text(YamlNode node, string field, out string value)
    {
        value = "";
        if (node is YamlScalarNode { Value: { Length: > 0 } s } && !YamlText.IsNull(node))
        {
            value = s;
            return true;
        }
        Error(node, field, $"expected a name, found {Describe(node)}");
        return false;
    }

    /// <summary>The scalar under <paramref name="key"/>, or null after reporting it missing or empty.</summary>
    public string? RequiredText(YamlMappingNode map, string key, string at = "")
    {
        var node = Child(map, key);
        if (node == null)
        {
            Error(map, Join(at, key), "missing");
            return null;
        }
        return Text(node, Join(at, key), out var value) ? value : null;
    }

    public static string Describe(YamlNode? node) => node == null ? "nothing" : YamlText.Describe(node);
}
