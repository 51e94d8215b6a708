namespace Trickbox.Engine;

/// <summary>
/// The clips behind "sound:name" references: wav and ogg files under content/Sounds (named by their path without the
/// extension, '/' between folders) and the registered synthesized sounds, which a file of the same name replaces.
/// Clips are made on first use and then shared.
/// </summary>
public sealed class SoundCatalog : IAssetProvider
{
    public const string Folder = "Sounds";

    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly SoundRecipes _recipes;

    /// <param name="soundsFolder">The folder of sound files; none (or a missing one) leaves only the recipes.</param>
    public SoundCatalog(string? soundsFolder, SoundRecipes? recipes = null)
    {
        _recipes = recipes ?? new SoundRecipes();
        if (soundsFolder == null || !Directory.Exists(soundsFolder)) return;
        foreach (var path in Directory.EnumerateFiles(soundsFolder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string ext = Path.GetExtension(path).ToLowerInvariant();
            if (ext is not (".wav" or ".ogg")) continue;
            string name = Path.ChangeExtension(Path.GetRelativePath(soundsFolder, path), null).Replace('\\', '/');
            _files.TryAdd(name, path);
        }
    }

    public string Prefix => "sound";

    public Type AssetType => typeof(AudioClip);

    public IEnumerable<string> Names => _files.Keys.Union(_recipes.Names).Order(StringComparer.Ordinal);

    public bool TryResolve(string name, out object? asset, out string? error)
    {
        bool ok = TryGet(name, out var clip, out error);
        asset = clip;
        return ok;
    }

    public AudioClip Get(string name) =>
        TryGet(name, out var clip, out var error) ? clip! : throw new KeyNotFoundException(error);

    public bool TryGet(string name, out AudioClip? clip, out string? error)
    {
        error = null;
        if (_clips.TryGetValue(name, out clip)) return true;
        if (_files.TryGetValue(name, out var path))
        {
            if (!SoundFileInfo.TryRead(path, out int channels, out int rate, out long frames, out error)) return false;
            clip = AudioClip.FromFile(name, path, channels, rate, frames);
        }
        else if (_recipes.TryGet(name, out var recipe))
            clip = AudioClip.FromSamples(name, recipe!(), 1, SoundSynth.SampleRate);
        else
        {
            error = $"no sound \"{name}\" (known: {string.Join(", ", Names)})";
            return false;
        }
        _clips[name] = clip;
        return true;
    }
}
