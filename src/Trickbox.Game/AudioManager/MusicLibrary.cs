using System.Collections.Concurrent;
using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// The music loops by name (a file's name in content/Music without ".yaml"). Each file is read and rendered once per
/// process on a worker thread, started when the library is made, so start-up does not wait for it: a track asked for
/// before its samples are ready is simply not ready yet. A file with problems is logged once, with every problem,
/// and stays silent.
/// </summary>
public sealed class MusicLibrary
{
    private readonly record struct Rendered(short[]? Samples, IReadOnlyList<string> Problems);

    // Keyed by the file's full path and time of writing, so every engine of a process shares one rendering.
    private static readonly ConcurrentDictionary<(string, DateTime), Lazy<Task<Rendered>>> Renders = new();

    private readonly Dictionary<string, Task<Rendered>> _pending = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly Log? _log;

    public MusicLibrary(Log? log = null) => _log = log;

    /// <summary>Starts rendering every music file of the content folder; a missing Music folder gives an empty library.</summary>
    public static MusicLibrary ForContent(string? contentRoot, Log log)
    {
        var library = new MusicLibrary(log);
        var folder = contentRoot == null ? null : Path.Combine(contentRoot, MusicScoreReader.Folder);
        if (folder == null || !Directory.Exists(folder)) return library;
        foreach (var path in Directory.EnumerateFiles(folder, "*.yaml").Order(StringComparer.Ordinal))
        {
            var full = Path.GetFullPath(path);
            var key = (full, File.GetLastWriteTimeUtc(full));
            var file = MusicScoreReader.Folder + "/" + Path.GetFileName(full);
            library._pending[Path.GetFileNameWithoutExtension(full)] =
                Renders.GetOrAdd(key, _ => new Lazy<Task<Rendered>>(() => Task.Run(() => Render(full, file)))).Value;
        }
        return library;
    }

    public IEnumerable<string> Names => _pending.Keys.Union(_clips.Keys).Order(StringComparer.Ordinal);

    /// <summary>A clip made by code, ready at once (tests, or music made elsewhere).</summary>
    public void Add(string name, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _pending.Remove(name);
        _clips[name] = clip;
    }

    /// <summary>Whether the track exists at all, rendered or not.</summary>
    public bool Has(string name) => _pending.ContainsKey(name) || _clips.ContainsKey(name);

    /// <summary>The track's clip once its samples are ready; false while it renders, and for a track that does not exist or failed.</summary>
    public bool TryGet(string name, out AudioClip? clip)
    {
        if (_clips.TryGetValue(name, out clip)) return clip != null;
        if (!_pending.TryGetValue(name, out var task) || !task.IsCompleted) return false;
        _pending.Remove(name);
        var rendered = task.Result;
        foreach (var problem in rendered.Problems) _log?.Error(problem);
        clip = rendered.Samples == null ? null : AudioClip.FromPcm16("music/" + name, rendered.Samples, 1, SoundSynth.SampleRate);
        _clips[name] = clip;
        return clip != null;
    }

    /// <summary>Blocks until every pending track is rendered: for tools and tests that need them all now.</summary>
    public void WaitAll() => Task.WaitAll(_pending.Values.ToArray());

    private static Rendered Render(string fullPath, string file)
    {
        var errors = new ErrorSink();
        var text = DataReader.ReadFile(fullPath, errors);
        var score = text == null ? null : MusicScoreReader.Parse(text, file, errors);
        return score == null ? new Rendered(null, errors.ToList()) : new Rendered(MusicRenderer.Render(score), []);
    }
}
