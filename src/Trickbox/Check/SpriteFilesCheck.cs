/*
 * Compares the images a sprite manifest lists with the files on disk. Run loads the manifest, then
 * takes each sprite through the tests in a fixed order (file exists, is a PNG, has the listed
 * size) and adds at most one error per sprite, so one bad image does not hide problems in the
 * rest. PngHeader supplies the real size from the file's first 24 bytes.
 */
using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>The sprite manifest must parse and every image it lists must exist with the size it claims.</summary>
public sealed class SpriteFilesCheck : IContentCheck
{
    public string Name => "sprites";

    public void Run(string contentRoot, List<string> errors)
    {
        string folder = Path.Combine(contentRoot, "Sprites");
        string manifest = Path.Combine(folder, SpriteManifest.YamlFileName);
        // The manifest's own problems are the data pass's; here only a missing one is news.
        var read = new ErrorSink();
        var sprites = SpriteManifest.LoadFolder(folder, read);
        // Either format counts as a manifest, so the read errors are passed on only when both are
        // absent.
        if (!File.Exists(manifest) && !File.Exists(Path.Combine(folder, SpriteManifest.JsonFileName))) errors.AddRange(read.Lines);
        foreach (var sprite in sprites)
        {
            // An entry that names no image has nothing on disk to compare.
            if (sprite.File == null) continue;
            string path = Path.Combine(folder, sprite.File);
            if (!File.Exists(path))
            {
                errors.Add(Problem(sprite.Name, $"expected the image {sprite.File}, found no such file"));
                continue;
            }
            int w, h;
            try
            {
                if (!PngHeader.TryReadSize(path, out w, out h))
                {
                    errors.Add(Problem(sprite.Name, $"expected {sprite.File} to be a PNG image, found another kind of file"));
                    continue;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file can exist and still be locked or denied; that becomes an error line and
                // the loop goes on.
                errors.Add(Problem(sprite.Name, $"expected a readable image {sprite.File}, found: {e.Message}"));
                continue;
            }
            if (w != sprite.Width || h != sprite.Height)
                errors.Add(Problem(sprite.Name, $"expected {sprite.File} to be {sprite.Width}x{sprite.Height} as listed, found {w}x{h}"));
        }
    }

    private static string Problem(string sprite, string message) =>
        new DataError(SourceSpan.WholeFile("Sprites/" + SpriteManifest.YamlFileName), sprite, null, null, message).ToString();
}

/// <summary>The size of a PNG from its header, without decoding it.</summary>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        // 24 bytes reach just past the height: 8 of signature, 4 of chunk length, 4 of chunk type
        // (IHDR), 4 of width and 4 of height. The numbers are big-endian, so 00 00 01 00 reads as
        // 256.
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(path))
            if (f.Read(head) < 24) return false;
        if (!head[..8].SequenceEqual(Signature) || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R') return false;
        width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        return true;
    }
}
