/*
 * Carries out a frame's commands in list order, so later ones paint over earlier ones. Draw
 * switches on each command's kind and passes sprites, lines and images to their own methods, which
 * turn game pixels into window pixels with Offset and Scale and colours into bytes with ToRl.
 * Sprites and images look their textures up through Texture, which remembers the missing names
 * between frames. Offset and Scale are read while drawing, so they must be set before Draw.
 */
using Raylib_cs;
using Trickbox.Engine;
using EColor = Trickbox.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Trickbox.Desktop;

/// <summary>
/// Draws a <see cref="DrawList"/> with raylib, between the host's BeginDrawing and EndDrawing. The list is in game
/// pixels; <see cref="Offset"/> and <see cref="Scale"/> place it in the window's letterbox, so that text and
/// sprites are rasterized at the window's real size rather than stretched afterwards.
/// </summary>
public sealed class RaylibRenderer(RaylibSprites sprites, RaylibFonts fonts, Log? log = null) : IRenderer
{
    /// <summary>
    /// Pieces a two-coloured line is cut into, each in one flat colour.
    /// </summary>
    private const int GradientSegments = 8;
    /// <summary>
    /// Kept for the renderer's lifetime, so a sprite missing in every frame is logged once rather
    /// than every frame.
    /// </summary>
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    /// <summary>
    /// With Offset (160, 0) and Scale 1.5, game point (100, 40) lands on window pixel (310, 60).
    /// </summary>
    public Vec2 Offset { get; set; }
    public float Scale { get; set; } = 1f;

    public void Draw(DrawList frame)
    {
        var commands = frame.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.Clear:
                    // Fills just the command's rectangle, not the whole window, so what lies
                    // outside it is left alone.
                    Raylib.DrawRectangleRec(ToScreen(c.Rect), ToRl(c.Color));
                    break;
                case DrawCommandKind.Gradient:
                    var sky = ToScreen(c.Rect);
                    Raylib.DrawRectangleGradientV((int)MathF.Round(sky.X), (int)MathF.Round(sky.Y), (int)MathF.Round(sky.Width),
                        (int)MathF.Round(sky.Height), ToRl(c.Color), ToRl(c.EndColor));
                    break;
                case DrawCommandKind.Scissor:
                    var r = ToScreen(c.Rect);
                    Raylib.BeginScissorMode((int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
                    break;
                case DrawCommandKind.EndScissor:
                    Raylib.EndScissorMode();
                    break;
                case DrawCommandKind.Sprite:
                    DrawSprite(in c);
                    break;
                case DrawCommandKind.Line:
                    DrawLine(in c);
                    break;
                case DrawCommandKind.Image:
                    DrawImage(in c);
                    break;
                case DrawCommandKind.Text:
                    // For text, the command's Width serves as the font size.
                    if (!string.IsNullOrEmpty(c.Text))
                        Raylib.DrawTextEx(fonts.Get(c.Font), c.Text, Offset + c.Start * Scale, c.Width * Scale,
                            RaylibTextMeasurer.Spacing * Scale, ToRl(c.Color));
                    break;
            }
        }
        // Closes a scissor the list may have left open, so that it does not clip what is drawn
        // after this frame's list.
        Raylib.EndScissorMode();
    }

    private void DrawSprite(in DrawCommand c)
    {
        if (c.Sprite == null || !Texture(c.Sprite, out var tex)) return;
        var tint = ToRl(c.Color);
        // A bordered sprite with a positive BorderScale leaves here for SlicedSprite and does not
        // reach the tiling below.
        if (c.Border != default && c.BorderScale > 0f)
        {
            SlicedSprite.Draw(tex, in c, Offset + c.Center * Scale, c.Size * Scale, c.BorderScale * Scale, tint);
            return;
        }
        // Zero or negative tiling on either axis counts as a single copy on both.
        var tiling = c.Tiling.X > 0f && c.Tiling.Y > 0f ? c.Tiling : Vec2.One;
        var size = c.Size * Scale;
        var center = Offset + c.Center * Scale;
        var cell = size / tiling;
        float rad = c.Rotation * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        // The small subtraction stops float noise from adding a sliver of a tile: 2.00001 gives 2
        // copies, 2.5 still gives 3.
        int nx = (int)MathF.Ceiling(tiling.X - 1e-4f), ny = (int)MathF.Ceiling(tiling.Y - 1e-4f);
        for (int j = 0; j < ny; j++)
        for (int i = 0; i < nx; i++)
        {
            // The last copy along an axis is cut, not squeezed, so tiles keep their proportions.
            float fx = MathF.Min(1f, tiling.X - i), fy = MathF.Min(1f, tiling.Y - j);
            // Centre of this copy relative to the sprite's centre, before flip and rotation. At
            // width 100 and tiling 2.5 a cell is 40 wide; the third copy has fx 0.5, so its centre
            // is at -50 + 2.25 * 40 = 40 and it spans 30 to 50.
            var local = new Vec2(-size.X * 0.5f + (i + fx * 0.5f) * cell.X, -size.Y * 0.5f + (j + fy * 0.5f) * cell.Y);
            // Flipping mirrors the copy's place as well as its picture, so a cut copy at 40 moves
            // to -40 and the whole pattern is mirrored.
            if (c.FlipX) local.X = -local.X;
            if (c.FlipY) local.Y = -local.Y;
            var at = center + new Vec2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            var src = new Rectangle(0, 0, tex.Width * fx, tex.Height * fy);
            // A negative source size makes raylib mirror the picture.
            if (c.FlipX) src.Width = -src.Width;
            if (c.FlipY) src.Height = -src.Height;
            var dst = new Rectangle(at.X, at.Y, cell.X * fx, cell.Y * fy);
            // The half-size origin makes dst's position the copy's centre. As that centre has
            // already been turned about the sprite's, turning each copy by the same angle keeps
            // the tiles joined.
            Raylib.DrawTexturePro(tex, src, dst, new Vec2(dst.Width * 0.5f, dst.Height * 0.5f), c.Rotation, tint);
        }
    }

    private void DrawLine(in DrawCommand c)
    {
        var a = Offset + c.Start * Scale;
        var b = Offset + c.End * Scale;
        // Never thinner than one window pixel, so thin lines survive a small Scale.
        float width = MathF.Max(c.Width * Scale, 1f);
        if (c.Color == c.EndColor)
        {
            Raylib.DrawLineEx(a, b, width, ToRl(c.Color));
            return;
        }
        for (int s = 0; s < GradientSegments; s++)
        {
            float t0 = s / (float)GradientSegments, t1 = (s + 1) / (float)GradientSegments;
            // Each piece takes the colour at its middle: the first at 1/16 of the way, the last at
            // 15/16.
            Raylib.DrawLineEx(Vec2.Lerp(a, b, t0), Vec2.Lerp(a, b, t1), width, ToRl(EColor.Lerp(c.Color, c.EndColor, (t0 + t1) * 0.5f)));
        }
    }

    private void DrawImage(in DrawCommand c)
    {
        var dst = ToScreen(c.Rect);
        var tint = ToRl(c.Color);
        // An image with no sprite, or one whose texture is missing, is still drawn as a plain
        // tinted shape, whereas DrawSprite draws nothing then.
        bool textured = c.Sprite != null && Texture(c.Sprite, out _);
        Texture2D tex = default;
        if (textured) Texture(c.Sprite!, out tex);
        float amount = Math.Clamp(c.FillAmount, 0f, 1f);
        // The partial fills return before the border is looked at, so they stretch the picture
        // without nine-patch corners. Other fill methods go on to the full image and ignore the
        // amount.
        switch (c.Fill)
        {
            case FillMethod.Radial360:
                RadialFill.Draw(textured ? tex : null, dst, amount, c.FillClockwise, tint);
                return;
            case FillMethod.Horizontal:
                DrawPart(textured, tex, dst, new Vec2(amount, 1f), bottom: false, tint);
                return;
            case FillMethod.Vertical:
                DrawPart(textured, tex, dst, new Vec2(1f, amount), bottom: true, tint);
                return;
        }
        if (!textured)
        {
            Raylib.DrawRectangleRec(dst, tint);
            return;
        }
        if (c.Border != default)
        {
            var info = new NPatchInfo
            {
                Source = new Rectangle(0, 0, tex.Width, tex.Height),
                Left = (int)c.Border.X, Top = (int)c.Border.Y, Right = (int)c.Border.Z, Bottom = (int)c.Border.W,
                Layout = NPatchLayout.NinePatch,
            };
            // The border is in source pixels; it scales with the window like everything else.
            Rlgl.PushMatrix();
            Rlgl.Translatef(dst.X, dst.Y, 0f);
            Rlgl.Scalef(Scale, Scale, 1f);
            // The matrix already scales and moves, so the rectangle starts at zero and its size is
            // divided by Scale; the image keeps its window size while a border of 8 covers 16
            // pixels at Scale 2. Scale must not be zero here.
            Raylib.DrawTextureNPatch(tex, info, new Rectangle(0, 0, dst.Width / Scale, dst.Height / Scale), Vec2.Zero, 0f, tint);
            Rlgl.PopMatrix();
            return;
        }
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dst, Vec2.Zero, 0f, tint);
    }

    /// <summary>
    /// Cuts target and source by the same share, so the picture is uncovered rather than squeezed.
    /// With bottom set, the lower part stays: a quarter of a 100-pixel height starts 75 pixels
    /// down.
    /// </summary>
    private static void DrawPart(bool textured, Texture2D tex, Rectangle dst, Vec2 part, bool bottom, RlColor tint)
    {
        var d = new Rectangle(dst.X, dst.Y + (bottom ? dst.Height * (1f - part.Y) : 0f), dst.Width * part.X, dst.Height * part.Y);
        if (!textured)
        {
            Raylib.DrawRectangleRec(d, tint);
            return;
        }
        var s = new Rectangle(0, bottom ? tex.Height * (1f - part.Y) : 0f, tex.Width * part.X, tex.Height * part.Y);
        Raylib.DrawTexturePro(tex, s, d, Vec2.Zero, 0f, tint);
    }

    private bool Texture(string name, out Texture2D tex)
    {
        if (sprites.TryGet(name, out tex)) return true;
        if (_reportedMissing.Add(name)) log?.Warning($"sprite '{name}' has no texture; it is not drawn");
        return false;
    }

    private Rectangle ToScreen(ScreenRect r) => new(Offset.X + r.X * Scale, Offset.Y + r.Y * Scale, r.Width * Scale, r.Height * Scale);

    /// <summary>
    /// Adding a half before the cast rounds to nearest, so 0.5 becomes 128; the clamp comes last,
    /// so 1 gives 255 and values out of range stay within a byte.
    /// </summary>
    public static RlColor ToRl(EColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}
