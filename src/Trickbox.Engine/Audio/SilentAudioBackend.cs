/*
 * Keeps voices in a dictionary keyed by the ids CreateVoice hands out. The control methods only
 * write a voice's state; time moves in Update alone, which asks VoiceClock how far each clip and
 * one-shot has come and drops what has ended. The queries read the same state back. A call with an
 * id that isn't in the dictionary does nothing, and a query on one answers false or zero.
 */
namespace Trickbox.Engine;

/// <summary>
/// A backend with no output that keeps every voice's clock as a device would: time runs at the pitch rate, a clip that
/// ends stops (or starts over when looping), one-shots end on their own. Headless runs see the same playing states
/// and lengths as the window.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextId = 1;

    public bool HasDevice => false;

    public bool Load(AudioClip clip, out string? error)
    {
        // Only file clips are checked, and only for existence; nothing is decoded or kept, which
        // is why Unload has nothing to release.
        error = null;
        if (clip.Format == AudioClipFormat.File && !File.Exists(clip.FilePath))
        {
            error = $"sound file not found: {clip.FilePath}";
            return false;
        }
        return true;
    }

    public void Unload(AudioClip clip) { }

    public int CreateVoice()
    {
        int id = _nextId++;
        _voices[id] = new Voice();
        return id;
    }

    public void DestroyVoice(int voice) => _voices.Remove(voice);

    /// <summary>
    /// Restarts the clip from zero and lifts a pause. One-shots already on the voice are kept, and
    /// since the pause covers the whole voice they run on too.
    /// </summary>
    public void Play(int voice, AudioClip clip)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Clip = clip;
        v.Time = 0;
        v.Playing = true;
        v.Paused = false;
    }

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.OneShots.Add(new OneShot(clip, 0));
    }

    public void Pause(int voice)
    {
        // An idle voice can't be paused, so IsPaused is true only while there is something to
        // resume.
        if (_voices.TryGetValue(voice, out var v) && (v.Playing || v.OneShots.Count > 0)) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Playing = false;
        v.Paused = false;
        v.Time = 0;
        v.OneShots.Clear();
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused && (v.Playing || v.OneShots.Count > 0);

    public bool IsPaused(int voice) => _voices.TryGetValue(voice, out var v) && v.Paused;

    public float GetTime(int voice) => _voices.TryGetValue(voice, out var v) ? (float)v.Time : 0f;

    /// <summary>The volume last set on a voice, so tests can see what a device would have been told.</summary>
    public float GetVolume(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public float GetPitch(int voice) => _voices.TryGetValue(voice, out var v) ? v.Pitch : 0f;

    public int OneShotCount(int voice) => _voices.TryGetValue(voice, out var v) ? v.OneShots.Count : 0;

    public void Update(float realDeltaSeconds)
    {
        foreach (var v in _voices.Values)
        {
            if (v.Paused) continue;
            // Real seconds become clip seconds: 0.1 s at pitch 2 moves the clocks by 0.2 s.
            double step = realDeltaSeconds * (double)v.Pitch;
            // With a 1.5 s clip at 1.4 and a step of 0.25, a looping voice wraps to 0.15;
            // otherwise the clock returns to 0 and the voice stops.
            if (v.Playing && v.Clip != null && VoiceClock.Advance(ref v.Time, step, v.Clip.Length, v.Loop) == VoiceClock.Tick.Ended)
                v.Playing = false;
            // Runs backwards so that RemoveAt shifts only entries already advanced.
            for (int i = v.OneShots.Count - 1; i >= 0; i--)
            {
                var shot = v.OneShots[i];
                double t = shot.Time;
                if (VoiceClock.Advance(ref t, step, shot.Clip.Length, loop: false) == VoiceClock.Tick.Ended) v.OneShots.RemoveAt(i);
                else v.OneShots[i] = shot with { Time = t };
            }
        }
    }

    public void Dispose() => _voices.Clear();

    private sealed class Voice
    {
        public AudioClip? Clip;
        /// <summary>
        /// A field, not a property, because Update passes it by ref.
        /// </summary>
        public double Time;
        public bool Playing, Paused, Loop;
        public float Volume = 1f, Pitch = 1f;
        public readonly List<OneShot> OneShots = new();
    }

    /// <summary>
    /// Immutable, so Update stores a changed copy back into the list to move its time.
    /// </summary>
    private readonly record struct OneShot(AudioClip Clip, double Time);
}
