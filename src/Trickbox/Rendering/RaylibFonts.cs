using Raylib_cs;
using Trickbox.Desktop;
using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>
/// The per-locale fonts, loaded once with just the glyphs their texts need. Glyphs are rasterized large and
/// mip-mapped so that text is sharp from small labels to a full-screen window.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    /// <summary>Rasterization size; drawing smaller samples the mip chain, drawing larger stays smooth enough.</summary>
    public const int AtlasSize = 64;

    private readonly Dictionary<string, Font> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _nameByLocale = new(StringComparer.Ordinal);

    public Font Default { get; private set; }

    /// <summary>Needs an open window: fonts become textures.</summary>
    public static RaylibFonts Load(string contentRoot, TextTable table, List<string> errors)
    {
        var fonts = new RaylibFonts { Default = Raylib.GetFontDefault() };
        string folder = Path.Combine(contentRoot, "Fonts");
        var manifest = new ErrorSink();
        var entries = FontManifest.Load(folder, LocaleCodes.All, manifest);
        errors.AddRange(manifest.Lines);
        foreach (var entry in entries)
        {
            string path = Path.Combine(folder, entry.File);
            if (!File.Exists(path))
            {
                errors.Add($"{Path.Combine(folder, FontManifest.FileName)}: error: file: {entry.File} not found");
                continue;
            }
            var codepoints = table.CodepointsOf(entry.Locales);
            for (int c = 0x20; c <= 0x7E; c++) codepoints.Add(c);
            int[] cps = [.. codepoints];
            var font = Raylib.LoadFontEx(path, AtlasSize, cps, cps.Length);
            // A font the loader cannot read comes back as the built-in one, which has its own base size.
            if (font.BaseSize != AtlasSize)
            {
                errors.Add($"{path}: error: the font could not be loaded");
                continue;
            }
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            // Labels name fonts by file ("font:NotoSansJP-Regular", as the engine's font catalog lists them) or by
            // the manifest's short name; both reach the same atlas.
            fonts._byName[entry.Name] = font;
            fonts._byName[Path.GetFileNameWithoutExtension(entry.File)] = font;
            foreach (var locale in entry.Locales) fonts._nameByLocale[locale] = entry.Name;
        }
        return fonts;
    }

    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>The named font, or the built-in one for null or an unknown name.</summary>
    public Font Get(string? name) => name != null && _byName.TryGetValue(name, out var f) ? f : Default;

    public string? NameForLocale(string locale) => _nameByLocale.GetValueOrDefault(locale);

    public void Dispose()
    {
        foreach (var f in _byName.Values.DistinctBy(f => f.Texture.Id)) Raylib.UnloadFont(f);
        _byName.Clear();
    }
}
