using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// A scene's music: the scenes that name the same track share it, so it carries on across them. With several
/// tracks the level picks one (level index modulo their count), and the music follows as the levels change.
/// </summary>
public sealed class MusicCue : Component
{
    /// <summary>Loops in content/Music ("music:Name"); one of them plays while the scene is up.</summary>
    [Configured] private MusicTrack[] _tracks = [];

    /// <summary>The track this scene wants now; null without tracks.</summary>
    public string? Track
    {
        get
        {
            if (_tracks.Length == 0) return null;
            int level = _tracks.Length > 1 ? GameManager.Instance?.CurrentLevel ?? 0 : 0;
            return _tracks[((level % _tracks.Length) + _tracks.Length) % _tracks.Length].Name;
        }
    }

    protected override void OnStart() => MusicPlayer.Instance?.Play(Track);

    protected override void OnUpdate() => MusicPlayer.Instance?.Play(Track);
}
