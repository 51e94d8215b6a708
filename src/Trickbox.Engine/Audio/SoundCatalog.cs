namespace Trickbox.Engine;

/// <summary>
/// The clips behind "sound:name" references: wav and ogg files under content/Sounds (named by their path without the
/// extension, '/' between folders) and the registered synthesized sounds, which a file of the same name replaces.
/// Clips are made on first use and then shared.
/// </summary>
public sealed class SoundCatalog : AssetCatalog<AudioClip>
{
    public const string Folder = "Sounds";

    private readonly Dictionary<string, string> _files;
    private readonly SoundRecipes _recipes;

    /// <param name="soundsFolder">The folder of sound files; none (or a missing one) leaves only the recipes.</param>
    public SoundCatalog(string? soundsFolder, SoundRecipes? recipes = null)
    {
        _files = FilesByName(soundsFolder, ".wav", ".ogg");
        _recipes = recipes ?? new SoundRecipes();
    }

    public override string Prefix => "sound";
    protected override string KindName => "sound";

    protected override IEnumerable<string> LoadableNames => _files.Keys.Union(_recipes.Names);

    protected override bool TryLoad(string name, out AudioClip? clip, out string? error)
    {
        clip = null;
        error = null;
        if (_files.TryGetValue(name, out var path))
        {
            if (!SoundFileInfo.TryRead(path, out int channels, out int rate, out long frames, out error)) return false;
            clip = AudioClip.FromFile(name, path, channels, rate, frames);
        }
        else if (_recipes.TryGet(name, out var recipe))
            clip = AudioClip.FromSamples(name, recipe!(), 1, SoundSynth.SampleRate);
        return clip != null;
    }
}
