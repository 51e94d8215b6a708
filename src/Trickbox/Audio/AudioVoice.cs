using Raylib_cs;
using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>One channel's state as the game sees it; the native sound, when there is one, follows it.</summary>
internal sealed class AudioVoice
{
    public AudioClip? Clip;
    public double Time;
    public bool Playing, Paused, Loop, HasMain;
    public float Volume = 1f, Pitch = 1f;
    public Sound Main;
    /// <summary>The native stream of a looping voice, in place of <see cref="Main"/>.</summary>
    public LoopStream? Stream;
    public readonly List<AudioShot> OneShots = [];
}

/// <summary>A one-shot sounding on top of a voice: its clip, volume scale, clock and native alias.</summary>
internal struct AudioShot
{
    public AudioClip Clip;
    public float Scale;
    public double Time;
    public Sound Sound;
    public bool HasSound;
}
