namespace Trickbox.Game;

/// <summary>
/// The preferences file's record: volumes, mute and the keys the player bound. It lives in a file of its own so the
/// settings file keeps its one-member format.
/// </summary>
public sealed record PreferencesData : ISerializable
{
    /// <summary>0..1, the gain of every sound effect.</summary>
    public float SoundVolume { get; set; } = Preferences.DefaultSoundVolume;

    /// <summary>0..1, the gain of the music group.</summary>
    public float MusicVolume { get; set; } = Preferences.DefaultMusicVolume;

    public bool Mute { get; set; }

    /// <summary>No particles, shake, squash or idle motion: the picture changes only as play changes it.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Slot name to key name, only for the slots the player rebound; the others keep the bindings file's keys.</summary>
    public Dictionary<string, string>? Keys { get; set; }
}
