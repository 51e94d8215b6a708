using Trickbox.Engine;

namespace Trickbox.Game.Audio;

/// <summary>Plays the configured sounds by tag.</summary>
public sealed class AudioManager : Component
{
    public void Initialize() { }
}
