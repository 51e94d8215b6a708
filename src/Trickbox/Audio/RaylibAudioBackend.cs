using Raylib_cs;
using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>
/// Sound through raylib's device. Every voice keeps its own clock, advanced by the engine's frame delta, and that
/// clock decides what is playing: the game sees the same states with or without a sound card, and the native sounds
/// only follow.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, AudioVoice> _voices = [];
    private readonly List<ClipSounds> _loaded = [];
    private readonly bool _ownsDevice;
    private static bool _deviceFailed;
    private int _nextId = 1;

    /// <summary>
    /// Opens the default sound device. Without one the backend stays silent and says nothing on the console: the
    /// caller reports <see cref="HasDevice"/> once, in its own log.
    /// </summary>
    public RaylibAudioBackend()
    {
        // A device that failed to open once is not asked for again in this process: each failed attempt starts and
        // tears down the sound library's backends, and a later backend in the same process gains nothing by it.
        if (!(bool)Raylib.IsAudioDeviceReady() && !_deviceFailed)
        {
            AlsaErrors.Silence();
            // raylib warns on stdout when the device fails to open; the level it had is not readable, so it is
            // put back to the program's own.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            _ownsDevice = true;
        }
        HasDevice = (bool)Raylib.IsAudioDeviceReady();
        if (!HasDevice) _deviceFailed = true;
    }

    public bool HasDevice { get; }

    /// <summary>The one log line about sound at start-up.</summary>
    public string DeviceReport => HasDevice
        ? "sound plays through the default audio device"
        : "no audio device could be opened: the game runs silent";

    public bool Load(AudioClip clip, out string? error)
    {
        error = null;
        if (clip.BackendData is ClipSounds) return true;
        if (clip.Format == AudioClipFormat.File && !File.Exists(clip.FilePath))
        {
            error = $"sound file not found: {clip.FilePath}";
            return false;
        }
        var sounds = new ClipSounds(clip, HasDevice);
        clip.BackendData = sounds;
        _loaded.Add(sounds);
        // Only a file can fail to decode; samples made in memory are decoded when a sound first needs them.
        if (HasDevice && clip.Format == AudioClipFormat.File && !sounds.Valid)
        {
            error = $"sound {clip.Name} could not be decoded";
            return false;
        }
        return true;
    }

    public void Unload(AudioClip clip)
    {
        if (clip.BackendData is not ClipSounds sounds) return;
        foreach (var v in _voices.Values)
        {
            if (v.Clip == clip) StopMain(v);
            for (int i = v.OneShots.Count - 1; i >= 0; i--)
                if (v.OneShots[i].Clip == clip) RetireShot(v, i);
        }
        sounds.Unload();
        _loaded.Remove(sounds);
        clip.BackendData = null;
    }

    public int CreateVoice()
    {
        int id = _nextId++;
        _voices[id] = new AudioVoice();
        return id;
    }

    public void DestroyVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        StopAll(v);
    }

    public void Play(int voice, AudioClip clip)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        StopMain(v);
        Load(clip, out _);
        v.Clip = clip;
        v.Time = 0;
        v.Playing = true;
        v.Paused = false;
        if (v.Loop && Sounds(clip) is { CanStream: true } looped && LoopStream.TryCreate(clip, looped) is { } stream)
        {
            v.Stream = stream;
            stream.Play(v.Volume, v.Pitch);
            return;
        }
        if (Sounds(clip) is { } s && s.TryAcquire(out var alias))
        {
            v.Main = alias;
            v.HasMain = true;
            Raylib.SetSoundVolume(alias, v.Volume);
            Raylib.SetSoundPitch(alias, v.Pitch);
            Raylib.PlaySound(alias);
        }
    }

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Load(clip, out _);
        var shot = new AudioShot { Clip = clip, Scale = volumeScale };
        if (Sounds(clip) is { } s && s.TryAcquire(out var alias))
        {
            shot.Sound = alias;
            shot.HasSound = true;
            Raylib.SetSoundVolume(alias, v.Volume * volumeScale);
            Raylib.SetSoundPitch(alias, v.Pitch);
            Raylib.PlaySound(alias);
            if (v.Paused) Raylib.PauseSound(alias);
        }
        v.OneShots.Add(shot);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !(v.Playing || v.OneShots.Count > 0)) return;
        v.Paused = true;
        v.Stream?.Pause();
        if (v.HasMain) Raylib.PauseSound(v.Main);
        foreach (var s in v.OneShots) if (s.HasSound) Raylib.PauseSound(s.Sound);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        v.Stream?.Resume();
        if (v.HasMain) Raylib.ResumeSound(v.Main);
        foreach (var s in v.OneShots) if (s.HasSound) Raylib.ResumeSound(s.Sound);
    }

    public void Stop(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) StopAll(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        v.Stream?.SetVolume(volume);
        if (v.HasMain) Raylib.SetSoundVolume(v.Main, volume);
        foreach (var s in v.OneShots) if (s.HasSound) Raylib.SetSoundVolume(s.Sound, volume * s.Scale);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Pitch = pitch;
        v.Stream?.SetPitch(pitch);
        if (v.HasMain) Raylib.SetSoundPitch(v.Main, pitch);
        foreach (var s in v.OneShots) if (s.HasSound) Raylib.SetSoundPitch(s.Sound, pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    /// <summary>Whether the voice loops through a native stream rather than a restarted sound (for tests).</summary>
    internal bool StreamsNatively(int voice) => _voices.TryGetValue(voice, out var v) && v.Stream is { IsPlaying: true };

    /// <summary>Whether the clip's whole native sound exists beside any stream of it (for tests).</summary>
    internal static bool HoldsWholeSound(AudioClip clip) => clip.BackendData is ClipSounds { Decoded: true, Valid: true };

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused && (v.Playing || v.OneShots.Count > 0);

    public bool IsPaused(int voice) => _voices.TryGetValue(voice, out var v) && v.Paused;

    public float GetTime(int voice) => _voices.TryGetValue(voice, out var v) ? (float)v.Time : 0f;

    public void Update(float realDeltaSeconds)
    {
        foreach (var v in _voices.Values)
        {
            if (v.Paused) continue;
            double step = realDeltaSeconds * (double)v.Pitch;
            v.Stream?.Update();
            if (v.Playing && v.Clip != null)
            {
                switch (VoiceClock.Advance(ref v.Time, step, v.Clip.Length, v.Loop))
                {
                    // Native sounds do not loop by themselves; the clock's wrap starts the next round.
                    case VoiceClock.Tick.Wrapped when v.HasMain: Raylib.PlaySound(v.Main); break;
                    case VoiceClock.Tick.Ended: StopMain(v); break;
                }
            }
            for (int i = v.OneShots.Count - 1; i >= 0; i--)
            {
                var shot = v.OneShots[i];
                if (VoiceClock.Advance(ref shot.Time, step, shot.Clip.Length, loop: false) == VoiceClock.Tick.Ended) RetireShot(v, i);
                else v.OneShots[i] = shot;
            }
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) StopAll(v);
        _voices.Clear();
        foreach (var s in _loaded) s.Unload();
        _loaded.Clear();
        if (_ownsDevice && HasDevice) Raylib.CloseAudioDevice();
    }

    private static ClipSounds? Sounds(AudioClip clip) => clip.BackendData as ClipSounds;

    private static void StopMain(AudioVoice v)
    {
        v.Stream?.Dispose();
        v.Stream = null;
        if (v.HasMain && v.Clip != null && Sounds(v.Clip) is { } s) s.Release(v.Main);
        v.HasMain = false;
        v.Playing = false;
        v.Time = 0;
    }

    private static void RetireShot(AudioVoice v, int index)
    {
        var shot = v.OneShots[index];
        if (shot.HasSound && Sounds(shot.Clip) is { } s) s.Release(shot.Sound);
        v.OneShots.RemoveAt(index);
    }

    private static void StopAll(AudioVoice v)
    {
        StopMain(v);
        v.Paused = false;
        for (int i = v.OneShots.Count - 1; i >= 0; i--) RetireShot(v, i);
    }
}
