using System.Numerics;

namespace Trickbox.Engine;

/// <summary>
/// A named picture the renderers draw: its texture file, size in pixels, how many pixels make one world unit, the
/// pivot the object's position sits on, and an optional 9-slice border that UI images keep unstretched.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, float pixelsPerUnit = 100f, Vec2? pivot = null,
                  Vector4 border = default, string? file = null)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a sprite needs a name", nameof(name));
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"sprite '{name}' is {width}x{height} pixels");
        if (!(pixelsPerUnit > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"sprite '{name}' has {pixelsPerUnit} pixels per unit");
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vec2(0.5f, 0.5f);
        Border = border;
        File = file;
    }

    public string Name { get; }

    /// <summary>The image file, relative to content/Sprites; null for sprites made in code.</summary>
    public string? File { get; }

    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Normalized, from the bottom-left corner: (0.5, 0.5) is the centre, (0.5, 0) the middle of the bottom edge.</summary>
    public Vec2 Pivot { get; }

    /// <summary>9-slice border in pixels (left, bottom, right, top); zero means the sprite stretches whole.</summary>
    public Vector4 Border { get; }

    /// <summary>The sprite's size in world units at scale 1.</summary>
    public Vec2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => $"sprite:{Name}";
}
