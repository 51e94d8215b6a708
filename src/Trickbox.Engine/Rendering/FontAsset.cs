namespace Trickbox.Engine;

/// <summary>A font the text labels can name: "font:NotoSans-EN" in data, its file under content/Fonts.</summary>
public sealed class FontAsset
{
    public FontAsset(string name, string? file = null)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a font needs a name", nameof(name));
        Name = name;
        File = file;
    }

    public string Name { get; }

    /// <summary>Relative to content/Fonts; null for the backend's built-in font.</summary>
    public string? File { get; }

    public override string ToString() => $"font:{Name}";
}

/// <summary>
/// The fonts "font:name" references resolve to. Filled from the font files in content/Fonts: each .ttf or .otf is
/// one font named after its file without the extension.
/// </summary>
public sealed class FontCatalog : AssetCatalog<FontAsset>
{
    public override string Prefix => "font";
    protected override string KindName => "font";

    public void Add(FontAsset font) => Add(font.Name, font);

    public static FontCatalog FromFolder(string fontsFolder)
    {
        var catalog = new FontCatalog();
        catalog.AddFolder(fontsFolder);
        return catalog;
    }

    /// <summary>Adds every font file of the folder; a missing folder adds nothing, since labels fall back to the default font.</summary>
    public void AddFolder(string fontsFolder)
    {
        foreach (var (name, path) in FilesByName(fontsFolder, ".ttf", ".otf"))
            if (!name.Contains('/')) Add(new FontAsset(name, Path.GetFileName(path)));
    }
}
