using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// The music: one looping track at a time, crossfaded when a scene asks for another, carried on untouched when it
/// asks for the one already playing, and ducked while the countdown or an ad is up. Its channels are in the music
/// volume group, so the player's music volume and mute apply at once. Counts real time: a pause does not hold a
/// crossfade halfway.
/// </summary>
public sealed class MusicPlayer : Component
{
    [ThreadStatic] private static MusicPlayer? _instance;

    /// <summary>Seconds a track takes to fade in while the one before fades out.</summary>
    [Configured] private float _crossfadeTime = 1.5f;
    /// <summary>The music's gain under the countdown and ads, as a share of its full gain.</summary>
    [Configured] private float _duckLevel = 0.3f;
    /// <summary>Seconds to go down to the ducked level, and again to come back.</summary>
    [Configured] private float _duckTime = 0.4f;
    /// <summary>The music's channel volume at full level, under the player's music volume.</summary>
    [Configured] private float _volume = 0.5f;

    private readonly List<Layer> _layers = new();
    private string? _wanted;
    private float _duck = 1f;

    private sealed class Layer(AudioSource source)
    {
        public readonly AudioSource Source = source;
        public string? Track;
        public float Fade;
        public bool FadingIn;
    }

    public static MusicPlayer? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    /// <summary>The loops by name; made from the content folder when the player is created unless set before.</summary>
    public MusicLibrary? Library { get; set; }

    /// <summary>The track last asked for; it may still be rendering.</summary>
    public string? WantedTrack => _wanted;

    /// <summary>The track fading in or playing at full level, if any.</summary>
    public string? CurrentTrack => _layers.FirstOrDefault(l => l.FadingIn && l.Track != null)?.Track;

    /// <summary>Where the ducking stands: 1 at full level, <see cref="DuckLevel"/> ducked.</summary>
    public float Duck => _duck;
    public float DuckLevel => _duckLevel;
    public float CrossfadeTime => _crossfadeTime;
    public float Volume => _volume;

    /// <summary>Each track's share of full level now (0..1), for tracks still sounding.</summary>
    public IReadOnlyDictionary<string, float> Levels =>
        _layers.Where(l => l.Track != null && (l.Fade > 0f || l.FadingIn)).ToDictionary(l => l.Track!, l => l.Fade);

    /// <summary>The channels the music plays on (two, so a crossfade has both tracks sounding).</summary>
    public IReadOnlyList<AudioSource> Channels => _layers.Select(l => l.Source).ToList();

    /// <summary>
    /// Asks for a track: the one playing carries on where it is; another fades in as the playing one fades out.
    /// A name the library lacks fades the music out and is logged once.
    /// </summary>
    public void Play(string? track)
    {
        if (string.IsNullOrEmpty(track) || track == _wanted) return;
        _wanted = track;
        if (Library != null && !Library.Has(track))
            Engine.Log.Warning($"music \"{track}\" does not exist in {MusicScoreReader.Folder}/ (tracks: {string.Join(", ", Library.Names)})");
    }

    /// <summary>Fades out whatever plays.</summary>
    public void Stop() => _wanted = null;

    protected override void OnCreate()
    {
        if (Instance == null) _instance = this;
        Library ??= MusicLibrary.ForContent(Engine.Options.ContentRoot, Engine.Log);
        for (int i = 0; i < 2; i++)
        {
            var source = SceneObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.Loop = true;
            source.Group = AudioManager.MusicGroup;
            source.Volume = 0f;
            _layers.Add(new Layer(source));
        }
    }

    protected override void OnUpdate() => Advance(Engine.Time.UnscaledDeltaTime);

    private void Advance(float dt)
    {
        StartWantedWhenReady();
        float fadeStep = _crossfadeTime > 0f ? dt / _crossfadeTime : 1f;
        foreach (var layer in _layers)
        {
            layer.Fade = Math.Clamp(layer.Fade + (layer.FadingIn ? fadeStep : -fadeStep), 0f, 1f);
            if (!layer.FadingIn && layer.Fade <= 0f && layer.Track != null)
            {
                layer.Source.Stop();
                layer.Track = null;
            }
        }
        float duckTarget = IsDuckedNow() ? Math.Clamp(_duckLevel, 0f, 1f) : 1f;
        float duckStep = _duckTime > 0f ? dt * (1f - Math.Clamp(_duckLevel, 0f, 1f)) / _duckTime : 1f;
        _duck = _duck < duckTarget ? MathF.Min(duckTarget, _duck + duckStep) : MathF.Max(duckTarget, _duck - duckStep);
        foreach (var layer in _layers) layer.Source.Volume = _volume * layer.Fade * _duck;
    }

    // Runs every frame: plain loops, so the music costs no garbage while nothing changes.
    private void StartWantedWhenReady()
    {
        Layer? current = null, back = null, free = null;
        foreach (var l in _layers)
        {
            if (l.FadingIn) current = l;
            if (_wanted != null && l.Track == _wanted) back = l;
            if (free == null || l.Fade < free.Fade) free = l;
        }
        if (current != null && current.Track == _wanted) return;
        if (_wanted == null)
        {
            foreach (var l in _layers) l.FadingIn = false;
            return;
        }
        // The same track still fading out turns back where it is rather than starting over.
        if (back != null)
        {
            foreach (var l in _layers) l.FadingIn = ReferenceEquals(l, back);
            return;
        }
        // Until the new track's samples are ready the old one goes on at full level.
        if (Library == null || !Library.TryGet(_wanted, out var clip))
        {
            if (Library != null && !Library.Has(_wanted) && current != null) current.FadingIn = false;
            return;
        }
        foreach (var l in _layers) l.FadingIn = false;
        free!.Source.Stop();
        free.Source.Clip = clip;
        free.Track = _wanted;
        free.Fade = 0f;
        free.FadingIn = true;
        free.Source.Volume = 0f;
        free.Source.Play();
        Engine.Log.Debug($"music \"{_wanted}\" fades in ({clip!.Length:0.0} s loop)");
    }

    /// <summary>The countdown before an ad and the ad itself speak over the music.</summary>
    private bool IsDuckedNow() =>
        Engine.Platform.Ads.CurrentShow != null
        || GameManager.Instance?.CurrentCanvasManager is GamePlayCanvasManager { IsAdOverlayUp: true };

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
