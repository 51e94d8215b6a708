namespace Trickbox.Engine;

/// <summary>
/// Where sound goes: the raylib device or the silent backend. A voice is one channel of an audio source: it plays one
/// clip at a time, plus any number of one-shots on top that share its pause and stop. Voice ids are handed out by
/// <see cref="CreateVoice"/>; calls with an id that was destroyed, or never created, are ignored.
/// All calls come from the engine's main loop.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no output device exists; the backend then still keeps time, silently.</summary>
    bool HasDevice { get; }

    /// <summary>
    /// Prepares a clip for playing (decodes a file, uploads samples). Called once per clip before its first play;
    /// calling it again for a loaded clip does nothing. False with an <paramref name="error"/> when the clip cannot
    /// be used; playing it is then silent but still keeps time.
    /// </summary>
    bool Load(AudioClip clip, out string? error);

    void Unload(AudioClip clip);

    int CreateVoice();

    /// <summary>Stops the voice and its one-shots and forgets it.</summary>
    void DestroyVoice(int voice);

    /// <summary>Plays the clip from its start on the voice, replacing what the voice's main channel played.</summary>
    void Play(int voice, AudioClip clip);

    /// <summary>Plays the clip once more on top of the voice (no loop), at the voice's volume times the scale.</summary>
    void PlayOneShot(int voice, AudioClip clip, float volumeScale);

    /// <summary>Pauses the main clip and the one-shots; <see cref="Resume"/> goes on from where they were.</summary>
    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Stops the main clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    void Stop(int voice);

    /// <summary>Linear gain 0..1 (more is allowed and may clip); applies to the main clip and one-shots.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Playback rate: 2 plays an octave higher in half the time.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Whether the main clip starts over when it ends.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>True while the main clip or any one-shot is sounding (not while paused or after it ended).</summary>
    bool IsPlaying(int voice);

    /// <summary>True while the voice is paused with something left to play.</summary>
    bool IsPaused(int voice);

    /// <summary>Position of the main clip in seconds of the clip (0 when stopped).</summary>
    float GetTime(int voice);

    /// <summary>Once per engine frame with the real frame delta: advance clocks, restart loops, retire ended one-shots.</summary>
    void Update(float realDeltaSeconds);
}
