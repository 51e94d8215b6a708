using System.Numerics;

namespace Trickbox.Engine;

/// <summary>What one <see cref="DrawCommand"/> asks the backend to do.</summary>
public enum DrawCommandKind : byte
{
    /// <summary>Fill <see cref="DrawCommand.Rect"/> with <see cref="DrawCommand.Color"/> (a camera's background).</summary>
    Clear,

    /// <summary>Fill <see cref="DrawCommand.Rect"/> from <see cref="DrawCommand.Color"/> along its top edge to
    /// <see cref="DrawCommand.EndColor"/> along its bottom edge (a camera's gradient background).</summary>
    Gradient,

    /// <summary>From now on draw only inside <see cref="DrawCommand.Rect"/>; replaces any clip in force.</summary>
    Scissor,

    /// <summary>Drop the clip in force; draw anywhere again.</summary>
    EndScissor,

    /// <summary>A world sprite: <see cref="DrawCommand.Sprite"/> drawn centred on <see cref="DrawCommand.Center"/>.</summary>
    Sprite,

    /// <summary>A line from <see cref="DrawCommand.Start"/> to <see cref="DrawCommand.End"/>, colours blended along it.</summary>
    Line,

    /// <summary>A UI image in <see cref="DrawCommand.Rect"/>; no sprite means a plain filled rectangle.</summary>
    Image,

    /// <summary>One line of text whose top-left corner is <see cref="DrawCommand.Start"/>.</summary>
    Text,
}

/// <summary>How a UI image is cut by its fill amount.</summary>
public enum FillMethod : byte
{
    /// <summary>The whole image; the fill amount is ignored.</summary>
    None,

    /// <summary>A pie slice starting at twelve o'clock, <see cref="DrawCommand.FillAmount"/> of a full turn.</summary>
    Radial360,

    /// <summary>The left part of the image, <see cref="DrawCommand.FillAmount"/> of its width.</summary>
    Horizontal,

    /// <summary>The bottom part of the image, <see cref="DrawCommand.FillAmount"/> of its height.</summary>
    Vertical,
}

/// <summary>
/// One flat draw command. Every position and size is in screen pixels (origin top-left, y down); colours are the
/// engine's 0..1 floats. Which fields mean something depends on <see cref="Kind"/>; the rest stay default.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>Clear, Gradient, Scissor and Image: the target rectangle.</summary>
    public ScreenRect Rect;

    /// <summary>Clear: the fill; Gradient: the top colour; Sprite and Image: the tint; Text: the text colour; Line: the colour at the start.</summary>
    public Color Color;

    /// <summary>Line: the colour at the end; Gradient: the bottom colour.</summary>
    public Color EndColor;

    /// <summary>Sprite: the centre of the destination rectangle.</summary>
    public Vec2 Center;

    /// <summary>Sprite: the destination size before rotation (always positive; mirroring is in the flip flags).</summary>
    public Vec2 Size;

    /// <summary>Sprite: degrees clockwise on screen, about <see cref="Center"/>.</summary>
    public float Rotation;

    /// <summary>Line: the first end point; Text: the top-left corner of the line.</summary>
    public Vec2 Start;

    /// <summary>Line: the second end point.</summary>
    public Vec2 End;

    /// <summary>Line: thickness; Text: the font's pixel size.</summary>
    public float Width;

    /// <summary>Sprite and Image: the sprite's name in the catalog; null on an Image means a plain rectangle.</summary>
    public string? Sprite;

    public bool FlipX;
    public bool FlipY;

    /// <summary>
    /// Sprite: how many copies of the sprite fit across the destination along x and y; (1, 1) stretches one copy.
    /// Fractions mean a cut last copy, so a 2.5-unit platform of a 1-unit block shows two and a half blocks.
    /// </summary>
    public Vec2 Tiling;

    /// <summary>Image and sliced Sprite: the sprite's 9-slice border in source pixels (left, top, right, bottom);
    /// zero for a plain stretch, or on a Sprite for plain tiles.</summary>
    public Vector4 Border;

    /// <summary>Sliced Sprite: screen pixels per source pixel, so that the border keeps the sprite's own world size
    /// however far the middle is tiled.</summary>
    public float BorderScale;

    public FillMethod Fill;

    /// <summary>Image: the visible part, 0..1, for <see cref="Fill"/> other than None.</summary>
    public float FillAmount;

    /// <summary>Image with Radial360: the slice grows clockwise from twelve o'clock (else counter-clockwise).</summary>
    public bool FillClockwise;

    /// <summary>Text: the one line to draw, already wrapped and aligned.</summary>
    public string? Text;

    /// <summary>Text: the font's name in the catalog; null means the backend's default font.</summary>
    public string? Font;
}

/// <summary>
/// A frame as a flat list of draw commands, in drawing order: each camera (by depth) clears and clips its viewport
/// and draws its sprites by sorting order, then its lines; then each canvas (by sort order) draws its images and text.
/// The list is reused from frame to frame, so building it does not allocate once it has grown.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    /// <summary>The screen size the frame was built for.</summary>
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    public ReadOnlySpan<DrawCommand> Commands => new(_items, 0, Count);

    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    public void Clear()
    {
        Count = 0;
        DimmerIndex = -1;
    }

    /// <summary>The screen dimmer drawn last in the canvas being built, or -1; see <see cref="UiImage.dimsScreen"/>.</summary>
    internal int DimmerIndex = -1;

    internal ref DrawCommand At(int index) => ref _items[index];

    /// <summary>Appends a command of <paramref name="kind"/> with every other field reset, for the caller to fill.</summary>
    public ref DrawCommand Add(DrawCommandKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }
}
