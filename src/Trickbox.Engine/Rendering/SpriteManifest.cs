using System.Numerics;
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

    private static readonly string[] Fields = ["name", "file", "width", "height", "ppu", "pivot", "border"];

    /// <summary>Reads the manifest in <paramref name="spritesFolder"/>; a missing manifest is one error, not an exception.</summary>
    public static List<Sprite> LoadFolder(string spritesFolder, ErrorSink errors)
    {
        foreach (var name in new[] { YamlFileName, JsonFileName })
        {
            var path = Path.Combine(spritesFolder, name);
            if (System.IO.File.Exists(path))
                return DataReader.ReadFile(path, errors) is { } text ? Parse(text, path, errors) : new List<Sprite>();
        }
        new DataReader(Path.Combine(spritesFolder, YamlFileName), errors).FileError("expected a sprite manifest here, found none");
        return new List<Sprite>();
    }

    public static List<Sprite> Parse(string text, string fileName, ErrorSink errors)
    {
        int before = errors.Count;
        var result = new List<Sprite>();
        var y = new DataReader(fileName, errors);
        var root = y.Parse(text);
        if (root == null) return result;
        if (root is not YamlSequenceNode list)
        {
            y.Error(root, "manifest", $"expected a list of sprites, found {DataReader.Describe(root)}");
            return result;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in list)
        {
            var sprite = ParseEntry(y, node);
            if (sprite == null) continue;
            if (!seen.Add(sprite.Name)) y.Error(node, "name", $"sprite {YamlText.Quote(sprite.Name)} is listed twice");
            else result.Add(sprite);
        }
        return errors.Count == before ? result : new List<Sprite>();
    }

    private static Sprite? ParseEntry(DataReader y, YamlNode node)
    {
        if (node is not YamlMappingNode map)
        {
            y.Error(node, "sprite", "expected a mapping with name, file, width and height");
            return null;
        }
        int before = y.Errors.Count;
        y.OnlyKeys(map, "", Fields);
        string? name = y.RequiredText(map, "name");
        string? image = y.RequiredText(map, "file");
        if (image != null && ContentPaths.ShapeProblem(image) is { } unsafePath) y.Error(DataReader.Child(map, "file")!, "file", unsafePath);
        float width = Number(y, map, "width", null);
        float height = Number(y, map, "height", null);
        float ppu = Number(y, map, "ppu", 100f);
        var pivot = DataReader.Child(map, "pivot") is { } p ? y.Floats(p, "pivot", 2) : null;
        var border = DataReader.Child(map, "border") is { } b ? y.Floats(b, "border", 4) : null;
        if (y.Errors.Count != before || name == null) return null;

        if (width < 1 || height < 1 || width != MathF.Floor(width) || height != MathF.Floor(height))
        {
            y.Error(map, "width", $"expected whole pixel sizes of at least 1, found {width}x{height}");
            return null;
        }
        if (!(ppu > 0f))
        {
            y.Error(DataReader.Child(map, "ppu")!, "ppu", $"expected a number above 0, found {ppu}");
            return null;
        }
        return new Sprite(name, (int)width, (int)height, ppu,
            pivot == null ? null : new Vec2(pivot[0], pivot[1]),
            border == null ? default : new Vector4(border[0], border[1], border[2], border[3]), image);
    }

    private static float Number(DataReader y, YamlMappingNode map, string field, float? fallback)
    {
        var node = DataReader.Child(map, field);
        if (node == null)
        {
            if (fallback == null) y.Error(map, field, "missing");
            return fallback ?? 0f;
        }
        return y.Float(node, field, out float f) ? f : 0f;
    }
}
