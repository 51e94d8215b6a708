namespace Trickbox.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>One line of the debug log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The debug log. Lines go to the console (unless quiet), to a log file when one is set, and to a bounded in-memory
/// history that tests and the diagnostics overlay read.
/// </summary>
public sealed class Log : IDisposable
{
    private const int HistoryLimit = 2000;
    private readonly Queue<LogEntry> _history = new();
    private StreamWriter? _file;

    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public bool Quiet { get; set; }
    public int ErrorCount { get; private set; }

    public IReadOnlyCollection<LogEntry> History => _history;

    public event Action<LogEntry>? LineWritten;

    /// <summary>Appends to the given file from now on; a failure to open it is reported once on the console.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file?.Dispose();
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file {path} could not be opened: {e.Message}");
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        if (level == LogLevel.Error) ErrorCount++;
        _history.Enqueue(entry);
        if (_history.Count > HistoryLimit) _history.Dequeue();
        if (!Quiet && level >= ConsoleLevel)
        {
            var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
            writer.WriteLine(Format(entry));
        }
        try { _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Format(entry)}"); }
        catch (IOException) { _file = null; }
        LineWritten?.Invoke(entry);
    }

    public bool Contains(string text) => _history.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    private static string Format(LogEntry e) => $"[{e.Level.ToString().ToLowerInvariant()}] {e.Message}";

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
