using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Trickbox.Tools;

/// <summary>
/// A small RGBA picture painted with distance shapes: each shape goes on in one colour with an optional ink
/// outline, composited over what is there. Exported through raylib's image writer, which needs no window.
/// </summary>
public sealed class ArtCanvas
{
    private readonly Vector4[] _px;

    public ArtCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints <paramref name="shape"/>; with an outline, the ink ring sits outside the shape's edge.</summary>
    public ArtCanvas Fill(Shape shape, Paint fill, float outline = 0f, Paint? ink = null)
    {
        var inkColor = ink ?? Palette.Ink;
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float d = shape(new Vec2(x + 0.5f, y + 0.5f));
            if (d > outline + 1f) continue;
            ref var dst = ref _px[y * Width + x];
            if (outline > 0f) Over(ref dst, inkColor, Coverage(d - outline));
            Over(ref dst, fill, Coverage(d));
        }
        return this;
    }

    /// <summary>Paints only where the canvas already has colour, e.g. a shade that must stay inside a body.</summary>
    public ArtCanvas Clip(Shape shape, Paint fill)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            ref var dst = ref _px[y * Width + x];
            if (dst.W <= 0f) continue;
            float c = Coverage(shape(new Vec2(x + 0.5f, y + 0.5f)));
            if (c <= 0f) continue;
            var keep = dst.W;
            Over(ref dst, fill, c);
            dst.W = keep;
        }
        return this;
    }

    public Vector4 this[int x, int y] => _px[y * Width + x];

    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    private static void Over(ref Vector4 dst, Paint src, float coverage)
    {
        float a = src.A * coverage;
        if (a <= 0f) return;
        float outA = a + dst.W * (1f - a);
        var rgb = (new Vector3(src.R, src.G, src.B) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA;
        dst = new Vector4(rgb, outA);
    }

    public RlColor[] ToColors()
    {
        var colors = new RlColor[_px.Length];
        for (int i = 0; i < _px.Length; i++)
        {
            var p = Vector4.Clamp(_px[i], Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
            colors[i] = new RlColor((byte)p.X, (byte)p.Y, (byte)p.Z, (byte)p.W);
        }
        return colors;
    }

    /// <summary>A raylib image holding a copy of the pixels; the caller unloads it.</summary>
    public unsafe Image ToImage()
    {
        var image = Raylib.GenImageColor(Width, Height, new RlColor(0, 0, 0, 0));
        var colors = ToColors();
        fixed (RlColor* src = colors)
            Buffer.MemoryCopy(src, image.Data, (long)colors.Length * 4, (long)colors.Length * 4);
        return image;
    }

    public void SavePng(string path)
    {
        var image = ToImage();
        try
        {
            if (!(bool)Raylib.ExportImage(image, path)) throw new IOException($"{path} could not be written");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

/// <summary>A straight-alpha colour in 0..1, written as #rrggbb in the palette.</summary>
public readonly record struct Paint(float R, float G, float B, float A = 1f)
{
    public static Paint Hex(string hex)
    {
        int v = Convert.ToInt32(hex.TrimStart('#'), 16);
        return new Paint(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
    }

    public Paint WithAlpha(float a) => this with { A = a };
}
