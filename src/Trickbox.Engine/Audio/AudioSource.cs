namespace Trickbox.Engine;

/// <summary>
/// One audio channel on an object: a clip with volume, pitch, loop and mute, played from the start, once more on
/// top, paused, resumed and stopped. Disabling the component stops it. Code changes the channel through the
/// properties, which reach the backend at once; data sets the fields, which are applied when the channel is created
/// and, if changed directly later, at the next audio update.
/// </summary>
public sealed class AudioSource : Component
{
    [Configured] public AudioClip? clip;

    /// <summary>Linear gain 0..1.</summary>
    [Configured] public float volume = 1f;

    /// <summary>Playback rate; 2 is an octave up and half as long.</summary>
    [Configured] public float pitch = 1f;

    [Configured] public bool loop;

    /// <summary>A muted channel goes on playing (and keeps time) without sound.</summary>
    [Configured] public bool mute;

    /// <summary>The volume group whose gain scales this channel (see <see cref="AudioSystem.SetGroupVolume"/>).</summary>
    [Configured] public string group = "";

    /// <summary>Play the clip whenever the channel is enabled.</summary>
    [Configured] public bool playOnAwake = true;

    private int _voice;
    private float _sentVolume = float.NaN, _sentPitch = float.NaN;
    private bool? _sentLoop;

    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    /// <summary>Kept in 0..1 as a channel's gain is; a value that is not a number is ignored.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) return;
            volume = Math.Clamp(value, 0f, 1f);
            PushSettings();
        }
    }

    /// <summary>Not below 0 (a stopped clock); a value that is not a number is ignored.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (float.IsNaN(value)) return;
            pitch = Math.Max(0f, value);
            PushSettings();
        }
    }

    public bool Loop
    {
        get => loop;
        set { loop = value; PushSettings(); }
    }

    /// <summary>Moving a channel to another group applies that group's gain at once.</summary>
    public string Group
    {
        get => group;
        set { group = value ?? ""; PushSettings(); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; PushSettings(); }
    }

    /// <summary>True while the clip or a one-shot on this channel is sounding (also while muted; not while paused).</summary>
    public bool IsPlaying => _voice != 0 && Backend.IsPlaying(_voice);

    public bool IsPaused => _voice != 0 && Backend.IsPaused(_voice);

    /// <summary>Seconds into the clip.</summary>
    public float Time => _voice != 0 ? Backend.GetTime(_voice) : 0f;

    /// <summary>The backend's handle of this channel; 0 while the channel is not live.</summary>
    public int Voice => _voice;

    private IAudioBackend Backend => Engine.Audio.Backend;

    /// <summary>Plays the clip from its start, replacing what the channel played; without a clip it only stops.</summary>
    public void Play()
    {
        if (_voice == 0 || !IsActiveAndEnabled) return;
        PushSettings();
        if (clip == null)
        {
            Backend.Stop(_voice);
            return;
        }
        Engine.Audio.EnsureLoaded(clip);
        Backend.Play(_voice, clip);
    }

    /// <summary>Plays a clip once on top of whatever the channel plays, at the channel's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (_voice == 0 || !IsActiveAndEnabled || oneShot == null) return;
        PushSettings();
        Engine.Audio.EnsureLoaded(oneShot);
        Backend.PlayOneShot(_voice, oneShot, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f);
    }

    public void Pause()
    {
        if (_voice != 0) Backend.Pause(_voice);
    }

    public void UnPause()
    {
        if (_voice != 0) Backend.Resume(_voice);
    }

    public void Stop()
    {
        if (_voice != 0) Backend.Stop(_voice);
    }

    protected internal override void OnCreate()
    {
        Engine.Audio.Register(this);
        AcquireVoice();
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        ReleaseVoice();
        Engine.Audio.Unregister(this);
    }

    internal void AcquireVoice()
    {
        _voice = Backend.CreateVoice();
        _sentVolume = _sentPitch = float.NaN;
        _sentLoop = null;
        PushSettings();
    }

    internal void ReleaseVoice()
    {
        if (_voice == 0) return;
        Backend.DestroyVoice(_voice);
        _voice = 0;
    }

    internal void PushSettings()
    {
        if (_voice == 0) return;
        float v = mute || !float.IsFinite(volume) ? 0f : Math.Clamp(volume, 0f, 1f) * Engine.Audio.GetGroupVolume(group ?? "");
        float p = float.IsFinite(pitch) ? Math.Max(0f, pitch) : 1f;
        if (v != _sentVolume) Backend.SetVolume(_voice, _sentVolume = v);
        if (p != _sentPitch) Backend.SetPitch(_voice, _sentPitch = p);
        if (loop != _sentLoop) Backend.SetLoop(_voice, (_sentLoop = loop).Value);
    }
}
