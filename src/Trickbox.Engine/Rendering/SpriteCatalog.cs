namespace Trickbox.Engine;

/// <summary>The sprites that "sprite:name" references in data resolve to, by exact name.</summary>
public sealed class SpriteCatalog : AssetCatalog<Sprite>
{
    public override string Prefix => "sprite";
    protected override string KindName => "sprite";

    public void Add(Sprite sprite) => Add(sprite.Name, sprite);

    /// <summary>Fills the catalog from content/Sprites' manifest; the errors name file, line, column and field.</summary>
    public static SpriteCatalog FromFolder(string spritesFolder, ErrorSink errors)
    {
        var catalog = new SpriteCatalog();
        catalog.AddFolder(spritesFolder, errors);
        return catalog;
    }

    public void AddFolder(string spritesFolder, ErrorSink errors)
    {
        foreach (var s in SpriteManifest.LoadFolder(spritesFolder, errors)) Add(s);
    }
}
