using Raylib_cs;
using Trickbox.Desktop;
using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>
/// The per-locale fonts, each loaded with just the glyphs its texts need, on the first text drawn or measured in it:
/// rasterising all of them at start-up cost more than the rest of the start-up, and a player sees one locale at a
/// time. Glyphs are rasterized large and mip-mapped so that text is sharp from small labels to a full-screen window.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    /// <summary>Rasterization size; drawing smaller samples the mip chain, drawing larger stays smooth enough.</summary>
    public const int AtlasSize = 64;

    /// <summary>Pixels between glyphs in the atlas, the loader's own default, so that mip levels do not bleed.</summary>
    private const int GlyphPadding = 4;

    private sealed class Entry(string path, IReadOnlyList<string> locales)
    {
        public string Path { get; } = path;
        public IReadOnlyList<string> Locales { get; } = locales;
        public Font? Font;
        public bool Failed;
    }

    private readonly Dictionary<string, Entry> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _nameByLocale = new(StringComparer.Ordinal);
    private TextTable _table = null!;

    public Font Default { get; private set; }

    /// <summary>Where a font that cannot be read is reported when it is first asked for; the start-up's list before.</summary>
    public Action<string>? LateError { get; set; }

    /// <summary>Needs an open window by the first <see cref="Get"/>: fonts become textures then.</summary>
    public static RaylibFonts Load(string contentRoot, TextTable table, List<string> errors)
    {
        var fonts = new RaylibFonts { Default = Raylib.GetFontDefault(), _table = table };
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
            // Labels name fonts by file ("font:NotoSansJP-Regular", as the engine's font catalog lists them) or by
            // the manifest's short name; both reach the same atlas.
            var font = new Entry(path, entry.Locales);
            fonts._byName[entry.Name] = font;
            fonts._byName[Path.GetFileNameWithoutExtension(entry.File)] = font;
            foreach (var locale in entry.Locales) fonts._nameByLocale[locale] = entry.Name;
        }
        return fonts;
    }

    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>The named font, or the built-in one for null, an unknown name or a font that cannot be read.</summary>
    public Font Get(string? name)
    {
        if (name == null || !_byName.TryGetValue(name, out var entry) || entry.Failed) return Default;
        return entry.Font ??= Rasterize(entry) ?? Default;
    }

    private Font? Rasterize(Entry entry)
    {
        var codepoints = _table.CodepointsOf(entry.Locales);
        for (int c = 0x20; c <= 0x7E; c++) codepoints.Add(c);
        int[] cps = [.. codepoints];
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var font = LoadMipmapped(entry.Path, cps);
        StartupTimeline.Note($"font {System.IO.Path.GetFileNameWithoutExtension(entry.Path)} rasterised", System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        if (font == null)
        {
            entry.Failed = true;
            LateError?.Invoke($"{entry.Path}: error: the font could not be loaded");
            return null;
        }
        Raylib.SetTextureFilter(font.Value.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>
    /// The font's atlas with its mip chain built on the CPU before upload, as the sprites are: the driver's own mip
    /// generation costs a software rasterizer some 45 ms the first time, more than everything else a locale's font
    /// needs. Null when the file is not a font the loader can read.
    /// </summary>
    private static unsafe Font? LoadMipmapped(string path, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, AtlasSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
        Raylib.ImageMipmaps(ref atlas);
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        return font;
    }

    public string? NameForLocale(string locale) => _nameByLocale.GetValueOrDefault(locale);

    public void Dispose()
    {
        foreach (var entry in _byName.Values.Distinct())
            if (entry.Font is { } f) Raylib.UnloadFont(f);
        _byName.Clear();
    }
}
