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
public sealed class FontCatalog : IAssetProvider
{
    private readonly Dictionary<string, FontAsset> _fonts = new(StringComparer.Ordinal);

    public string Prefix => "font";
    public Type AssetType => typeof(FontAsset);
    public IEnumerable<string> Names => _fonts.Keys;

    public void Add(FontAsset font) => _fonts[font.Name] = font;

    public FontAsset? Find(string name) => _fonts.GetValueOrDefault(name);

    public static FontCatalog FromFolder(string fontsFolder)
    {
        var catalog = new FontCatalog();
        catalog.AddFolder(fontsFolder);
        return catalog;
    }

    /// <summary>Adds every font file of the folder; a missing folder adds nothing, since labels fall back to the default font.</summary>
    public void AddFolder(string fontsFolder)
    {
        if (!Directory.Exists(fontsFolder)) return;
        foreach (var path in Directory.EnumerateFiles(fontsFolder).Order(StringComparer.Ordinal))
        {
            var ext = Path.GetExtension(path);
            if (ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase))
                Add(new FontAsset(Path.GetFileNameWithoutExtension(path), Path.GetFileName(path)));
        }
    }

    public bool TryResolve(string name, out object? asset, out string? error)
    {
        if (_fonts.TryGetValue(name, out var font))
        {
            asset = font;
            error = null;
            return true;
        }
        asset = null;
        error = $"no font named '{name}' in content/Fonts";
        return false;
    }
}
