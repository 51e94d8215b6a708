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
        if (!File.Exists(manifest) && !File.Exists(Path.Combine(folder, SpriteManifest.JsonFileName))) errors.AddRange(read.Lines);
        foreach (var sprite in sprites)
        {
            if (sprite.File == null) continue;
            string path = Path.Combine(folder, sprite.File);
            if (!File.Exists(path))
            {
                errors.Add($"{manifest}: error: sprite {sprite.Name}: file {sprite.File} not found");
                continue;
            }
            if (!PngHeader.TryReadSize(path, out int w, out int h))
                errors.Add($"{manifest}: error: sprite {sprite.Name}: {sprite.File} is not a PNG image");
            else if (w != sprite.Width || h != sprite.Height)
                errors.Add($"{manifest}: error: sprite {sprite.Name}: listed as {sprite.Width}x{sprite.Height}, the image is {w}x{h}");
        }
    }
}

/// <summary>The size of a PNG from its header, without decoding it.</summary>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(path))
            if (f.Read(head) < 24) return false;
        if (!head[..8].SequenceEqual(Signature) || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R') return false;
        width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        return true;
    }
}
