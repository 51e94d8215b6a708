using System.Text;
using System.Text.Json;

namespace Trickbox.Engine;

/// <summary>
/// The desktop's analytics service: each event is appended as one JSON line (time, event name, parameters in order)
/// to "analytics.jsonl" in the data directory. Without a data directory nothing is written. A write that fails is
/// reported once and the event is kept for the next write, so a locked or full disk loses nothing it can later take.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";
    private const int HeldLimit = 1000;

    private readonly string? _dataDirectory;
    private readonly MainLoopQueue _queue;
    private readonly Log _log;
    private readonly List<string> _held = new();
    private bool _writeFailureReported;

    public JsonLinesAnalyticsSink(string? dataDirectory, MainLoopQueue queue, Log log)
    {
        _dataDirectory = dataDirectory;
        _queue = queue;
        _log = log;
    }

    public string? FilePath => _dataDirectory is { } dir ? Path.Combine(dir, FileName) : null;

    public bool IsUp { get; private set; }

    /// <summary>Lines not yet on disk: logged before the instance was up, or after a failed write.</summary>
    public int HeldCount => _held.Count;

    public void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        _queue.Post(0f, () => onResult(AnalyticsDependencyStatus.Available), "analytics dependency check");
    }

    public void FetchDefaultInstance()
    {
        IsUp = true;
        Flush();
    }

    public void LogEvent(string name, params KeyValuePair<string, string>[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_held.Count >= HeldLimit) _held.RemoveAt(0);
        _held.Add(Format(DateTimeOffset.UtcNow, name, parameters));
        if (IsUp) Flush();
    }

    public static string Format(DateTimeOffset time, string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("O"));
            json.WriteString("event", name);
            json.WriteStartObject("parameters");
            foreach (var p in parameters) json.WriteString(p.Key, p.Value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void Flush()
    {
        var path = FilePath;
        if (path == null)
        {
            _held.Clear();
            return;
        }
        if (_held.Count == 0) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllLines(path, _held);
            _held.Clear();
            _writeFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeFailureReported) return;
            _writeFailureReported = true;
            _log.Warning($"analytics events could not be written to {path}, they are kept for the next try: {e.Message}");
        }
    }
}
