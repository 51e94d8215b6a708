/*
 * Finds a sound's channels, rate and frame count from its headers. TryRead loads the whole file,
 * picks a parser by extension, then applies the limits both formats share and puts the path before
 * any problem. The parsers return null for success or a text saying what is wrong. On failure the
 * out values may be partly filled, so only the returned bool tells whether they count.
 */
using System.Buffers.Binary;
using System.Text;

namespace Trickbox.Engine;

/// <summary>
/// Reads the layout of a wav or ogg file (channels, rate, length) without decoding it, so clip lengths are known in
/// headless runs where no backend decodes anything.
/// </summary>
public static class SoundFileInfo
{
    public static bool TryRead(string path, out int channels, out int sampleRate, out long frames, out string? error)
    {
        // The unsupported-extension arm below sets none of these, so they need values first.
        channels = sampleRate = 0;
        frames = 0;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path}: cannot read: {e.Message}";
            return false;
        }
        string? problem = Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".wav" => ReadWav(data, out channels, out sampleRate, out frames),
            ".ogg" => ReadOgg(data, out channels, out sampleRate, out frames),
            var ext => $"unsupported sound format \"{ext}\" (wav or ogg)",
        };
        if (problem == null && channels is not (1 or 2)) problem = $"{channels} channels (mono or stereo only)";
        if (problem == null && sampleRate <= 0) problem = "a sample rate of 0";
        error = problem == null ? null : $"{path}: {problem}";
        return problem == null;
    }

    private static string? ReadWav(byte[] d, out int channels, out int rate, out long frames)
    {
        channels = rate = 0;
        frames = 0;
        if (d.Length < 12 || Tag(d, 0) != "RIFF" || Tag(d, 8) != "WAVE") return "not a RIFF/WAVE file";
        int blockAlign = 0;
        bool haveFormat = false;
        for (int pos = 12; pos + 8 <= d.Length;)
        {
            string id = Tag(d, pos);
            // Held as a long because a 32-bit unsigned size can exceed int.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(pos + 4));
            int body = pos + 8;
            if (id == "fmt ")
            {
                // Only the first 16 bytes of the chunk are read, so a longer fmt chunk is
                // accepted.
                if (size < 16 || body + 16 > d.Length) return "a truncated fmt chunk";
                int format = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body));
                if (format is not (1 or 3 or 0xFFFE)) return $"wave format {format} (PCM or float only)";
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body + 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(body + 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(body + 12));
                haveFormat = true;
            }
            else if (id == "data")
            {
                // The frame count divides by the block align, so fmt must come first and zero is
                // refused.
                if (!haveFormat || blockAlign == 0) return "a data chunk before the fmt chunk";
                // A declared size beyond the end of the file is cut to what is there: 1000
                // declared, 400 present and a block align of 4 give 100 frames.
                frames = Math.Min(size, d.Length - body) / blockAlign;
                return null;
            }
            // Chunks are padded to an even length, so a body of 5 bytes at 44 puts the next chunk
            // at 50.
            pos = (int)Math.Min(int.MaxValue, body + size + (size & 1));
        }
        return "no data chunk";
    }

    private static string? ReadOgg(byte[] d, out int channels, out int rate, out long frames)
    {
        channels = rate = 0;
        frames = 0;
        if (d.Length < 28 || Tag(d, 0) != "OggS") return "not an Ogg file";
        int segments = d[26];
        // The first packet follows the 27-byte page header and its segment table; with one segment
        // it starts at 28.
        int packet = 27 + segments;
        if (packet + 16 > d.Length || d[packet] != 1 || Encoding.ASCII.GetString(d, packet + 1, 6) != "vorbis")
            return "not an Ogg Vorbis stream";
        channels = d[packet + 11];
        rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(packet + 12));
        // Searches from the end because the last page's position is the stream's length in frames.
        // Starting 27 bytes back keeps the 8-byte read at offset 6 inside the array.
        for (int pos = d.Length - 27; pos >= 0; pos--)
        {
            if (d[pos] != (byte)'O' || Tag(d, pos) != "OggS") continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(d.AsSpan(pos + 6));
            // A page on which no packet ends carries -1, so the search goes on to an earlier page.
            if (granule < 0) continue;
            frames = granule;
            return null;
        }
        return "no page with a sample position";
    }

    /// <summary>
    /// Gives an empty string past the end, so a comparison fails instead of throwing.
    /// </summary>
    private static string Tag(byte[] d, int at) => at + 4 <= d.Length ? Encoding.ASCII.GetString(d, at, 4) : "";
}
