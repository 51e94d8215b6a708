using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>A loop in content/Music, named in data as "music:Name" so that a misspelt track fails the check, not the ear.</summary>
public sealed record MusicTrack(string Name);

/// <summary>Knows the loops by their files; it renders nothing (the music library does that when a scene asks).</summary>
public sealed class MusicTrackProvider(string contentRoot) : IAssetProvider
{
    private readonly Dictionary<string, MusicTrack> _tracks = new(StringComparer.Ordinal);

    public string Prefix => "music";

    public Type AssetType => typeof(MusicTrack);

    public IEnumerable<string> Names
    {
        get
        {
            var folder = Path.Combine(contentRoot, MusicScoreReader.Folder);
            if (!Directory.Exists(folder)) return [];
            return Directory.EnumerateFiles(folder, "*.yaml").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal);
        }
    }

    public bool TryResolve(string name, out object? asset, out string? error)
    {
        error = null;
        if (_tracks.TryGetValue(name, out var known))
        {
            asset = known;
            return true;
        }
        if (Names.Contains(name, StringComparer.Ordinal))
        {
            asset = _tracks[name] = new MusicTrack(name);
            return true;
        }
        var names = Names.ToArray();
        asset = null;
        error = $"no music named \"{name}\" in {MusicScoreReader.Folder}/ (known: {(names.Length == 0 ? "none" : string.Join(", ", names))})";
        return false;
    }
}
