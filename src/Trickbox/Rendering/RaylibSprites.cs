using Raylib_cs;
using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>The textures of the sprite catalog, by sprite name.</summary>
public sealed class RaylibSprites : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly List<(string Name, string Problem, Image Image)> _decoded = [];

    public SpriteCatalog Catalog { get; private init; } = new();

    /// <summary>Needs an open window. A sprite whose image is missing or unreadable is an error, not a blank.</summary>
    public static RaylibSprites Load(string contentRoot, List<string> errors)
    {
        var sprites = Decode(contentRoot, errors);
        sprites.Upload(errors);
        return sprites;
    }

    /// <summary>
    /// Reads the catalog and decodes every image with its mip levels, which needs no window and so can run while one
    /// opens; <see cref="Upload"/> then makes the textures.
    /// </summary>
    public static RaylibSprites Decode(string contentRoot, List<string> errors)
    {
        string folder = Path.Combine(contentRoot, "Sprites");
        var manifest = new ErrorSink();
        var sprites = new RaylibSprites { Catalog = SpriteCatalog.FromFolder(folder, manifest) };
        errors.AddRange(manifest.Lines);
        foreach (var name in sprites.Catalog.Names)
        {
            var sprite = sprites.Catalog.Find(name)!;
            if (sprite.File == null) continue;
            string path = Path.Combine(folder, sprite.File);
            var image = File.Exists(path) ? DecodeWithMipmaps(path) : default;
            string problem = $"{Path.Combine(folder, SpriteManifest.YamlFileName)}: error: sprite {name}: image {sprite.File} could not be loaded";
            if (image.Width == 0)
            {
                errors.Add(problem);
                continue;
            }
            sprites._decoded.Add((name, problem, image));
        }
        return sprites;
    }

    /// <summary>Needs an open window: the decoded images become textures and are let go.</summary>
    public void Upload(List<string> errors)
    {
        foreach (var (name, problem, image) in _decoded)
        {
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            if (texture.Id == 0)
            {
                errors.Add(problem);
                continue;
            }
            // Sprites are drawn near their own size, where nearest-mip bilinear looks the same as trilinear and costs
            // half as much on a software rasterizer.
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            // Tiling is drawn copy by copy; wrapping would only bleed one edge's pixels into the opposite one.
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            _textures[name] = texture;
        }
        _decoded.Clear();
    }

    /// <summary>
    /// Mip levels are built on the CPU before upload: for images this small that is nearly free, while asking the
    /// driver to build them costs several milliseconds a texture on a software rasterizer.
    /// </summary>
    private static Image DecodeWithMipmaps(string path)
    {
        var image = Raylib.LoadImage(path);
        if (!(bool)Raylib.IsImageValid(image)) return default;
        Raylib.ImageMipmaps(ref image);
        return image;
    }

    public bool TryGet(string name, out Texture2D texture) => _textures.TryGetValue(name, out texture);

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        foreach (var (_, _, image) in _decoded) Raylib.UnloadImage(image);
        _decoded.Clear();
    }
}
