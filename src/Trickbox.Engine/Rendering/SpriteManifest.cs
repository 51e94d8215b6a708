using System.Numerics;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Trickbox.Engine;

/// <summary>
/// Reads content/Sprites/sprites.yaml (or sprites.json, the same shape in JSON): a list with one entry per sprite.
/// <code>
/// - { name: player_idle, file: player_idle.png, width: 64, height: 64, ppu: 64, pivot: [0.5, 0.5] }
/// - { name: panel, file: panel.png, width: 48, height: 48, ppu: 100, pivot: [0.5, 0.5], border: [12, 12, 12, 12] }
/// </code>
/// name, file, width and height are required; ppu defaults to 100, pivot to the centre ([x, y], normalized, from the
/// bottom-left), border to none ([left, bottom, right, top] in pixels). Every problem is reported with the file, line,
/// column and field, and a manifest with any problem yields no sprites at all.
/// </summary>
public static class SpriteManifest
{
    public const string YamlFileName = "sprites.yaml";
    public const string JsonFileName = "sprites.json";

    /// <summary>Reads the manifest in <paramref name="spritesFolder"/>; a missing manifest is one error, not an exception.</summary>
    public static List<Sprite> LoadFolder(string spritesFolder, List<string> errors)
    {
        foreach (var name in new[] { YamlFileName, JsonFileName })
        {
            var path = Path.Combine(spritesFolder, name);
            if (System.IO.File.Exists(path)) return Parse(System.IO.File.ReadAllText(path), path, errors);
        }
        errors.Add($"{Path.Combine(spritesFolder, YamlFileName)}(1,1): error: sprite manifest not found");
        return new List<Sprite>();
    }

    public static List<Sprite> Parse(string text, string fileName, List<string> errors)
    {
        int before = errors.Count;
        var result = new List<Sprite>();
        var stream = new YamlStream();
        try { stream.Load(new StringReader(text)); }
        catch (YamlException e)
        {
            errors.Add($"{fileName}({e.Start.Line},{e.Start.Column}): error: not valid YAML: {e.Message}");
            return result;
        }
        catch (InvalidOperationException e)
        {
            // The parser gives up on some unterminated flow collections without saying where.
            errors.Add($"{fileName}(1,1): error: not valid YAML: {e.Message}");
            return result;
        }
        if (stream.Documents.Count == 0) return result;
        if (stream.Documents[0].RootNode is not YamlSequenceNode list)
        {
            errors.Add(Where(fileName, stream.Documents[0].RootNode, "manifest") + "expected a list of sprites");
            return result;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in list)
        {
            var sprite = ParseEntry(node, fileName, errors);
            if (sprite == null) continue;
            if (!seen.Add(sprite.Name)) errors.Add(Where(fileName, node, "name") + $"sprite '{sprite.Name}' is listed twice");
            else result.Add(sprite);
        }
        return errors.Count == before ? result : new List<Sprite>();
    }

    private static Sprite? ParseEntry(YamlNode node, string file, List<string> errors)
    {
        if (node is not YamlMappingNode map)
        {
            errors.Add(Where(file, node, "sprite") + "expected a mapping with name, file, width and height");
            return null;
        }
        int before = errors.Count;
        foreach (var key in map.Children.Keys)
            if (key is YamlScalarNode { Value: not ("name" or "file" or "width" or "height" or "ppu" or "pivot" or "border") } k)
                errors.Add(Where(file, key, k.Value ?? "") + "unknown field");

        string? name = Text(map, "name", file, errors, required: true);
        string? image = Text(map, "file", file, errors, required: true);
        float width = Number(map, "width", file, errors, null);
        float height = Number(map, "height", file, errors, null);
        float ppu = Number(map, "ppu", file, errors, 100f);
        var pivot = Numbers(map, "pivot", 2, file, errors);
        var border = Numbers(map, "border", 4, file, errors);
        if (errors.Count != before || name == null) return null;

        if (width < 1 || height < 1 || width != MathF.Floor(width) || height != MathF.Floor(height))
        {
            errors.Add(Where(file, map, "width") + $"expected whole pixel sizes of at least 1, found {width}x{height}");
            return null;
        }
        if (!(ppu > 0f))
        {
            errors.Add(Where(file, map["ppu"], "ppu") + $"expected a number above 0, found {ppu}");
            return null;
        }
        return new Sprite(name, (int)width, (int)height, ppu,
            pivot == null ? null : new Vec2(pivot[0], pivot[1]),
            border == null ? default : new Vector4(border[0], border[1], border[2], border[3]), image);
    }

    private static string? Text(YamlMappingNode map, string field, string file, List<string> errors, bool required)
    {
        if (!map.Children.TryGetValue(new YamlScalarNode(field), out var node))
        {
            if (required) errors.Add(Where(file, map, field) + "missing");
            return null;
        }
        if (node is YamlScalarNode { Value: { Length: > 0 } v }) return v;
        errors.Add(Where(file, node, field) + "expected a non-empty text");
        return null;
    }

    private static float Number(YamlMappingNode map, string field, string file, List<string> errors, float? fallback)
    {
        if (!map.Children.TryGetValue(new YamlScalarNode(field), out var node))
        {
            if (fallback == null) errors.Add(Where(file, map, field) + "missing");
            return fallback ?? 0f;
        }
        if (TryFloat(node, out float f)) return f;
        errors.Add(Where(file, node, field) + $"expected a number, found '{Show(node)}'");
        return 0f;
    }

    private static float[]? Numbers(YamlMappingNode map, string field, int count, string file, List<string> errors)
    {
        if (!map.Children.TryGetValue(new YamlScalarNode(field), out var node)) return null;
        if (node is YamlSequenceNode seq && seq.Children.Count == count)
        {
            var values = new float[count];
            bool ok = true;
            for (int i = 0; i < count; i++) ok &= TryFloat(seq.Children[i], out values[i]);
            if (ok) return values;
        }
        errors.Add(Where(file, node, field) + $"expected a list of {count} numbers, found '{Show(node)}'");
        return null;
    }

    private static bool TryFloat(YamlNode node, out float value)
    {
        value = 0f;
        return node is YamlScalarNode { Value: { } s } &&
               float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out value) &&
               float.IsFinite(value);
    }

    private static string Show(YamlNode node) => node is YamlScalarNode s ? s.Value ?? "" : node.NodeType.ToString().ToLowerInvariant();

    private static string Where(string file, YamlNode node, string field) =>
        $"{file}({node.Start.Line},{node.Start.Column}): error: {field}: ";
}
