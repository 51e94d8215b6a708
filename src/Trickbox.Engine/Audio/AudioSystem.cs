namespace Trickbox.Engine;

/// <summary>
/// Owns the audio backend (silent unless the host sets another), the clip catalog behind "sound:" references and the
/// live audio sources, and advances the backend once per frame on real time, so sounds go on while the game is paused.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly GameTime _time;
    private readonly Log _log;
    private readonly List<AudioSource> _sources = new();
    private readonly HashSet<AudioClip> _loaded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> _failed = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, float> _groupVolumes = new(StringComparer.Ordinal);
    private IAudioBackend _backend = new SilentAudioBackend();

    /// <param name="contentRoot">Where the sounds folder is; none leaves only the registered recipes.</param>
    internal AudioSystem(string? contentRoot, GameTime time, Log log, AssetRegistry assets)
    {
        _time = time;
        _log = log;
        Catalog = new SoundCatalog(contentRoot is { } root ? Path.Combine(root, SoundCatalog.Folder) : null, Recipes);
        assets.Register(Catalog);
    }

    public SoundCatalog Catalog { get; }

    /// <summary>Sounds made by code; the game registers its own before anything asks for them.</summary>
    public SoundRecipes Recipes { get; } = new();

    /// <summary>
    /// Where sound goes. Replacing it moves every live source onto the new backend, stopped; the old backend is
    /// disposed with its clips' data.
    /// </summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend)) return;
            var old = _backend;
            foreach (var s in _sources) s.ReleaseVoice();
            foreach (var clip in _loaded) old.Unload(clip);
            _loaded.Clear();
            _failed.Clear();
            old.Dispose();
            _backend = value;
            foreach (var s in _sources) s.AcquireVoice();
        }
    }

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>
    /// The gain, 0..1, applied on top of each channel's own volume for every source in the group; a group nobody has
    /// set is at 1. Channels keep their own volume, so fades and spreads go on working under the group's level.
    /// </summary>
    public float GetGroupVolume(string group) => _groupVolumes.TryGetValue(group, out var v) ? v : 1f;

    /// <summary>Sets a group's gain (kept in 0..1; a value that is not a number is ignored) and applies it at once.</summary>
    public void SetGroupVolume(string group, float volume)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (float.IsNaN(volume)) return;
        _groupVolumes[group] = Math.Clamp(volume, 0f, 1f);
        for (int i = 0; i < _sources.Count; i++)
            if (_sources[i].Group == group) _sources[i].PushSettings();
    }

    /// <summary>Prepares a clip on the backend once; a clip that fails is logged once and then plays silently.</summary>
    internal void EnsureLoaded(AudioClip clip)
    {
        if (_loaded.Contains(clip) || _failed.Contains(clip)) return;
        if (_backend.Load(clip, out var error)) _loaded.Add(clip);
        else
        {
            _failed.Add(clip);
            _log.Error($"sound \"{clip.Name}\" cannot be played: {error}");
        }
    }

    internal void Register(AudioSource source) => _sources.Add(source);

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void Update()
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].PushSettings();
        _backend.Update(_time.UnscaledDeltaTime);
    }

    public void Dispose()
    {
        foreach (var s in _sources) s.ReleaseVoice();
        _sources.Clear();
        foreach (var clip in _loaded) _backend.Unload(clip);
        _loaded.Clear();
        _backend.Dispose();
    }
}
