using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>One configured sound: its tag, clip and base channel settings, and the channel it gets at start-up.</summary>
public sealed class Sound
{
    [Configured] private string _tag = "";
    [Configured] private AudioClip? _clip;
    /// <summary>Base volume, 0..3; the channel itself cannot go above 1.</summary>
    [Configured] private float _volume = 1f;
    /// <summary>Base pitch, 0.1..3.</summary>
    [Configured] private float _pitch = 1f;
    [Configured] private bool _loop;
    /// <summary>Music follows the player's music volume; everything else the sound volume.</summary>
    [Configured] private bool _isMusic;
    public AudioSource? _source;

    public string Tag => _tag;
    public AudioClip? Clip => _clip;
    public float Volume => _volume;
    public float Pitch => _pitch;
    public bool Loop => _loop;
    public bool IsMusic => _isMusic;
    public AudioSource? Source => _source;

    public void SetAudioSource(AudioSource source) => _source = source;
}

/// <summary>Every sound the audio manager can play.</summary>
public sealed class AudioManagerData
{
    [Configured] private Sound[] _sounds = [];

    public Sound[] Sounds => _sounds;
}
