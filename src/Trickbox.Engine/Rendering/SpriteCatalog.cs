namespace Trickbox.Engine;

/// <summary>The sprites that "sprite:name" references in data resolve to, by exact name.</summary>
public sealed class SpriteCatalog : IAssetProvider
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public string Prefix => "sprite";
    public Type AssetType => typeof(Sprite);
    public IEnumerable<string> Names => _sprites.Keys;
    public int Count => _sprites.Count;

    /// <summary>Adds or replaces a sprite; code-made sprites and manifest entries share one name space.</summary>
    public void Add(Sprite sprite) => _sprites[sprite.Name] = sprite;

    public Sprite? Find(string name) => _sprites.GetValueOrDefault(name);

    /// <summary>Fills the catalog from content/Sprites' manifest; the errors name file, line, column and field.</summary>
    public static SpriteCatalog FromFolder(string spritesFolder, List<string> errors)
    {
        var catalog = new SpriteCatalog();
        catalog.AddFolder(spritesFolder, errors);
        return catalog;
    }

    public void AddFolder(string spritesFolder, List<string> errors)
    {
        foreach (var s in SpriteManifest.LoadFolder(spritesFolder, errors)) Add(s);
    }

    public bool TryResolve(string name, out object? asset, out string? error)
    {
        if (_sprites.TryGetValue(name, out var sprite))
        {
            asset = sprite;
            error = null;
            return true;
        }
        asset = null;
        error = $"no sprite named '{name}' (the manifest lists {_sprites.Count})";
        return false;
    }
}
