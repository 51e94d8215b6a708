namespace Trickbox.Game;

/// <summary>
/// A save file or JSON text that could not be read or understood. Callers catch this one type and fall back to
/// defaults; the message names the file and what was wrong with it.
/// </summary>
public sealed class SerializatorException : Exception
{
    public SerializatorException(string? filePath, string problem, Exception? inner = null)
        : base($"{filePath ?? "JSON text"}: {problem}", inner)
    {
        FilePath = filePath;
    }

    /// <summary>The file that failed, or null when the text came from elsewhere.</summary>
    public string? FilePath { get; }
}
