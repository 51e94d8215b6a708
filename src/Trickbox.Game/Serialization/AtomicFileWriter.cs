using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Replaces a file so that it is always either the old bytes or the new ones: the new bytes go to a temporary file in
/// the same directory (a rename is only atomic within one file system), reach the disk, and are then renamed over
/// the old file. A failure leaves the old file as it was, removes the temporary file and is logged, never thrown:
/// a full or read-only disk must not stop play.
/// </summary>
internal sealed class AtomicFileWriter
{
    private readonly Log _log;
    private readonly Func<string, Stream> _openTemporary;

    public AtomicFileWriter(Log log, Func<string, Stream>? openTemporary = null)
    {
        _log = log;
        _openTemporary = openTemporary ?? OpenTemporary;
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="filePath"/>; false when the file was left as it was.</summary>
    public bool Write(string filePath, ReadOnlySpan<byte> bytes)
    {
        string target = Path.GetFullPath(filePath);
        string directory = Path.GetDirectoryName(target)!;
        // One name per file, whoever writes it: a write killed half-way leaves at most this one stray file, which the
        // next write of the file takes over. (A name per process piled up one file for every interrupted run.) A
        // second running copy of the game finds it locked and keeps the old file.
        string temporary = target + ".tmp";
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = _openTemporary(temporary))
            {
                stream.Write(bytes);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(temporary, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            _log.Warning($"could not save {target}, the previous file is kept: {e.Message}");
            return false;
        }
    }

    private static Stream OpenTemporary(string path) =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"could not remove the temporary file {path}: {e.Message}");
        }
    }
}
