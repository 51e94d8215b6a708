using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>One entry of a <see cref="PlaySound"/>: the arguments of the audio manager's play, and a delay before it.</summary>
public sealed class SoundData
{
    /// <summary>One of them is drawn at random each time.</summary>
    [Configured] public List<string> SoundTags = new();
    /// <summary>Scaled seconds between arming the entry and its sound.</summary>
    [Configured] public float PreStartDelay;
    /// <summary>Full width of the random pitch spread around the configured pitch; 0 for none.</summary>
    [Configured] public float DeltaPitch;
    /// <summary>Full width of the random volume spread around the configured volume; 0 for none.</summary>
    [Configured] public float DeltaVolume;
    /// <summary>Play on top of what the sound's channel is playing, instead of restarting it.</summary>
    [Configured] public bool CanParallelPlay = true;
    /// <summary>False: a sound still playing is not played again.</summary>
    [Configured] public bool CanRestart = true;
}
