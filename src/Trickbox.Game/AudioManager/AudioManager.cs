using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Plays the configured sounds by tag, each on a channel of its own, optionally with a random spread of pitch and
/// volume around the configured values that is undone once the clip has had time to end. Tags no sound carries are
/// ignored by every operation.
/// </summary>
public sealed partial class AudioManager : Component
{
    // One engine per thread, as for the game manager.
    [ThreadStatic] private static AudioManager? _instance;

    /// <summary>The volume group of the sound effects, which the player's sound volume sets.</summary>
    public const string SoundGroup = "sound";

    /// <summary>The volume group of music channels, which the player's music volume sets.</summary>
    public const string MusicGroup = "music";

    /// <summary>While false nothing plays; stopping and changing loop, volume and pitch still work.</summary>
    [Configured] private bool _isActive = true;
    [Configured] private AudioManagerData? _audioManagerData;
    private Sound[] _sounds = [];
    private FrameRoutine? _restoreCO;
    // Every spread sound restarts the restore: its steps and handle are reused so that a start allocates nothing.
    private readonly ReusableRoutine _restore;
    private Sound? _restoring;
    private AudioSource? _restoringSource;
    private Dictionary<Sound, float> _savedVolumeDict = new(ReferenceEqualityComparer.Instance);
    private Dictionary<Sound, float> _savedPichDict = new(ReferenceEqualityComparer.Instance);

    /// <summary>The initialised manager of this engine, for data-side players and game code; null before start-up.</summary>
    public static AudioManager? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    public AudioManager()
    {
        _restore = new ReusableRoutine(RestoreStep);
        _fades = new RoutinePool<VolumeFade>(() => new VolumeFade(this));
    }

    public IReadOnlyList<Sound> Sounds => _sounds;

    public bool IsActive
    {
        get => _isActive;
        set => _isActive = value;
    }

    /// <summary>Gives every configured sound its channel; a second call changes nothing.</summary>
    public void Initialize()
    {
        if (Instance == null) _instance = this;
        if (_sounds.Length > 0) return;
        _sounds = _audioManagerData?.Sounds?.Where(s => s != null).ToArray() ?? [];
        foreach (var sound in _sounds)
        {
            var source = SceneObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.Clip = sound.Clip;
            source.Volume = sound.Volume;
            source.Pitch = sound.Pitch;
            source.Loop = sound.Loop;
            source.Group = sound.IsMusic ? MusicGroup : SoundGroup;
            sound.SetAudioSource(source);
            _savedVolumeDict[sound] = sound.Volume;
            _savedPichDict[sound] = sound.Pitch;
        }
    }

    public void Play(string[] soundTagsArray, float deltaPitch, float deltaVolume, bool canParallelPlay, bool canRestart) =>
        PlayOneOf(soundTagsArray, deltaPitch, deltaVolume, canParallelPlay, canRestart);

    public void Play(string soundTag, float deltaPitch, float deltaVolume, bool canParallelPlay, bool canRestart)
    {
        if (!_isActive || soundTag == null) return;
        PlaySound(Find(soundTag), deltaPitch, deltaVolume, canParallelPlay, canRestart);
    }

    public void Play(string soundTag, bool canParallelPlay, bool canRestart) => Play(soundTag, 0f, 0f, canParallelPlay, canRestart);

    /// <summary>One of the tags, drawn uniformly; a tag without a sound plays nothing.</summary>
    public void PlayOneOf(IReadOnlyList<string>? soundTags, float deltaPitch, float deltaVolume, bool canParallelPlay, bool canRestart)
    {
        if (!_isActive || soundTags == null || soundTags.Count == 0) return;
        var tag = soundTags[Engine.Random.Range(0, soundTags.Count)];
        PlaySound(Find(tag), deltaPitch, deltaVolume, canParallelPlay, canRestart);
    }

    private void PlaySound(Sound? sound, float deltaPitch, float deltaVolume, bool canParallelPlay, bool canRestart)
    {
        var source = sound?.Source;
        if (sound == null || !source.IsAlive()) return;
        if (!canRestart && source!.IsPlaying) return;
        if (deltaPitch > 0f) source!.Pitch = BasePitch(sound) + Engine.Random.Range(-deltaPitch / 2f, deltaPitch / 2f);
        if (deltaVolume > 0f) source!.Volume = BaseVolume(sound) + Engine.Random.Range(-deltaVolume / 2f, deltaVolume / 2f);
        if (canParallelPlay) source!.PlayOneShot(source.Clip);
        else source!.Play();
        if (deltaPitch > 0f || deltaVolume > 0f)
        {
            StopRoutine(_restoreCO);
            _restoring = sound;
            _restoreCO = _restore.Start(this);
        }
    }

    // Real time: the clip goes on sounding while the game is paused, so its spread must end on the same clock.
    private bool RestoreStep(int index, out Wait wait)
    {
        wait = default;
        var sound = _restoring!;
        if (index == 0)
        {
            _restoringSource = sound.Source;
            wait = Wait.ForRealSeconds(_restoringSource?.Clip?.Length ?? 0f);
            return true;
        }
        var source = _restoringSource;
        if (!source.IsAlive()) return false;
        source!.Volume = BaseVolume(sound);
        source.Pitch = BasePitch(sound);
        return false;
    }

    private float BaseVolume(Sound sound) => _savedVolumeDict.TryGetValue(sound, out var v) ? v : sound.Volume;

    private float BasePitch(Sound sound) => _savedPichDict.TryGetValue(sound, out var p) ? p : sound.Pitch;

    /// <summary>The first sound, in configured order, whose tag is exactly the given one.</summary>
    private Sound? Find(string? soundTag)
    {
        if (soundTag == null) return null;
        foreach (var sound in _sounds)
            if (sound.Tag == soundTag) return sound;
        return null;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
