using Trickbox.Engine;

namespace Trickbox.Game;

public sealed partial class AudioManager
{
    public void SetVolume(string soundTag, float volume)
    {
        if (SourceOf(soundTag) is { } source) source.Volume = volume;
    }

    /// <summary>A share of the sound's configured volume: 1 (or more) is the configured volume, 0 (or less) silence.</summary>
    public void SetVolumePercent(string soundTag, float volumePercent)
    {
        var sound = Find(soundTag);
        if (sound?.Source is { } source && source.IsAlive()) source.Volume = Math.Clamp(volumePercent, 0f, 1f) * sound.Volume;
    }

    public void SetPitch(string soundTag, float pitch)
    {
        if (SourceOf(soundTag) is { } source) source.Pitch = pitch;
    }

    public void SetLoop(string soundTag, bool loop)
    {
        if (SourceOf(soundTag) is { } source) source.Loop = loop;
    }

    public void Pause(string soundTag) => SourceOf(soundTag)?.Pause();

    public void Stop(string soundTag) => SourceOf(soundTag)?.Stop();

    public void StopAll()
    {
        foreach (var sound in _sounds) LiveSource(sound)?.Stop();
    }

    /// <summary>Every sound carrying the tag is spared, not only the first.</summary>
    public void StopAllExcept(string soundTag)
    {
        foreach (var sound in _sounds)
            if (sound.Tag != soundTag) LiveSource(sound)?.Stop();
    }

    public void SetMuteAllExcept(bool muted, string soundTag)
    {
        foreach (var sound in _sounds)
            if (sound.Tag != soundTag && LiveSource(sound) is { } source) source.Mute = muted;
    }

    public void SetMuteAll(bool muted)
    {
        foreach (var sound in _sounds)
            if (LiveSource(sound) is { } source) source.Mute = muted;
    }

    public bool IsPlaying(string soundTag) => SourceOf(soundTag)?.IsPlaying ?? false;

    /// <summary>Seconds of the sound's clip at pitch 1; 0 without such a sound or clip.</summary>
    public float GetTime(string soundTag) => Find(soundTag)?.Clip?.Length ?? 0f;

    /// <summary>From silence to the channel's present volume on scaled time; playback is neither started nor stopped.</summary>
    public void FadeIn(string soundTag, float fadeTime)
    {
        if (SourceOf(soundTag) is not { } source) return;
        float target = source.Volume;
        source.Volume = 0f;
        Fade(source, 0f, target, fadeTime);
    }

    /// <summary>From the present volume to silence on scaled time; the sound goes on playing, silently.</summary>
    public void FadeOut(string soundTag, float fadeTime)
    {
        if (SourceOf(soundTag) is { } source) Fade(source, source.Volume, 0f, fadeTime);
    }

    // Fades are not tracked: a second fade on the same sound runs beside the first, the later write winning each frame.
    private void Fade(AudioSource source, float start, float end, float duration)
    {
        // A fade of no length ends before its first step, so it writes no volume: a fade-in leaves the silence it began with.
        if (!(duration > 0f)) return;
        _fades.Take().Start(source, start, end, duration);
    }

    // Level events fade sounds in play, and fades may overlap: each is a pooled run, so a start allocates nothing.
    private readonly RoutinePool<VolumeFade> _fades;

    private sealed class VolumeFade(AudioManager manager) : PooledRun
    {
        private AudioSource? _source;
        private float _start, _end, _duration, _time;

        public void Start(AudioSource source, float start, float end, float duration)
        {
            _source = source;
            (_start, _end, _duration, _time) = (start, end, duration, 0f);
            Start(manager);
        }

        protected override bool Step(int index, out Wait wait)
        {
            wait = Wait.NextFrame;
            if (_time < _duration)
            {
                _time += manager.Engine.Time.DeltaTime;
                if (_source.IsAlive())
                {
                    _source!.Volume = _start + (_end - _start) * Math.Clamp(_time / _duration, 0f, 1f);
                    return true;
                }
            }
            _source = null;
            return false;
        }
    }

    private AudioSource? SourceOf(string soundTag) => LiveSource(Find(soundTag));

    private static AudioSource? LiveSource(Sound? sound) => sound?.Source is { } source && source.IsAlive() ? source : null;
}
