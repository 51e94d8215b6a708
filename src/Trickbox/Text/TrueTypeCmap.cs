/*
 * Collects the code points a font file has glyphs for by walking its big-endian tables by offset.
 * ReadCodepoints checks the file's signature, finds the cmap table in the table directory, picks
 * the best Unicode subtable in it and passes that offset to Format12 or Format4. Both decoders
 * leave out characters that map to glyph 0, the missing glyph. U16 and U32 do the reading, and a
 * slice past the end of the data throws ArgumentOutOfRangeException.
 */
using System.Buffers.Binary;

namespace Trickbox.Desktop;

/// <summary>
/// Reads which characters a TrueType or OpenType file maps to glyphs, straight from its cmap table, so font
/// coverage can be checked without a window or a font library.
/// </summary>
public static class TrueTypeCmap
{
    public static HashSet<int> ReadCodepoints(string path) => ReadCodepoints(File.ReadAllBytes(path), path);

    /// <summary>
    /// The name serves only the error messages.
    /// </summary>
    public static HashSet<int> ReadCodepoints(ReadOnlySpan<byte> font, string name = "font")
    {
        if (font.Length < 12) throw new InvalidDataException($"{name}: too short to be a font");
        uint version = U32(font, 0);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
            throw new InvalidDataException($"{name}: not a TrueType or OpenType file (a collection must be split first)");
        int tables = U16(font, 4);
        int cmap = -1;
        // The table directory follows a 12-byte header in records of 16 bytes: the tag comes
        // first, the table's offset from the start of the file at byte 8.
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (U32(font, rec) == 0x636D6170) cmap = (int)U32(font, rec + 8);
        }
        if (cmap < 0) throw new InvalidDataException($"{name}: has no cmap table");

        int best = -1, bestRank = 0;
        int subtables = U16(font, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            int offset = cmap + (int)U32(font, rec + 4);
            int format = U16(font, offset);
            // Full Unicode (format 12) beats the basic plane (format 4); other formats carry no Unicode text here.
            int rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, _) => 3,
                (4, 3, 1) or (4, 0, _) => 2,
                _ => 0,
            };
            // The strict comparison keeps the first of equally ranked subtables and never picks
            // rank 0.
            if (rank > bestRank) (best, bestRank) = (offset, rank);
        }
        if (best < 0) throw new InvalidDataException($"{name}: has no Unicode character map");
        return U16(font, best) == 12 ? Format12(font, best) : Format4(font, best);
    }

    /// <summary>The four-letter tags of the file's tables, e.g. "glyf" for TrueType outlines or "CFF " for PostScript ones.</summary>
    public static HashSet<string> ReadTableTags(ReadOnlySpan<byte> font)
    {
        var tags = new HashSet<string>(StringComparer.Ordinal);
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
            tags.Add(System.Text.Encoding.ASCII.GetString(font.Slice(12 + i * 16, 4)));
        return tags;
    }

    /// <summary>
    /// Format 4 keeps four parallel arrays with one 16-bit entry per segment, and two padding bytes
    /// after the first. With 3 segments the ends start at t+14, the starts at t+22, the deltas at
    /// t+28 and the range offsets at t+34.
    /// </summary>
    private static HashSet<int> Format4(ReadOnlySpan<byte> f, int t)
    {
        var set = new HashSet<int>();
        int segs = U16(f, t + 6) / 2;
        int ends = t + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            short delta = (short)U16(f, deltas + s * 2);
            int rangeOffset = U16(f, ranges + s * 2);
            // 0xFFFF is left out because it belongs to the closing segment, not to a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts in bytes from its own entry in the array, hence the
                    // entry's address in the sum.
                    int at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(f, at);
                    // A stored 0 means no glyph and must be tested before the delta is added, or
                    // it would look like a real one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
        return set;
    }

    /// <summary>
    /// Format 12 lists groups of 12 bytes after a 16-byte header; glyph numbers rise by one along a
    /// group, so only a group starting at glyph 0 loses its first character.
    /// </summary>
    private static HashSet<int> Format12(ReadOnlySpan<byte> f, int t)
    {
        var set = new HashSet<int>();
        uint groups = U32(f, t + 12);
        for (int g = 0; g < groups; g++)
        {
            int rec = t + 16 + g * 12;
            uint start = U32(f, rec), end = U32(f, rec + 4), glyph = U32(f, rec + 8);
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) set.Add((int)c);
        }
        return set;
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
