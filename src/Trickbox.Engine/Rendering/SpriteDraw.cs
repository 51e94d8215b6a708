namespace Trickbox.Engine;

/// <summary>Places one sprite renderer on screen through one camera.</summary>
internal static class SpriteDraw
{
    public static void Emit(SpriteRenderer r, in CameraView view, DrawList into)
    {
        var sprite = r.sprite;
        if (sprite == null || r.color.A <= 0f) return;
        var (center, size, angle) = r.WorldPlacement();
        var scale = r.Transform.LossyScale;
        var local = r.LocalSize;
        bool flipX = r.flipX ^ (scale.X < 0f), flipY = r.flipY ^ (scale.Y < 0f);

        ref var c = ref into.Add(DrawCommandKind.Sprite);
        c.Sprite = sprite.Name;
        c.Center = view.ToScreen(center);
        c.Size = size * view.PixelsPerUnit;
        c.Rotation = -(angle - view.RollDegrees);
        c.FlipX = flipX;
        c.FlipY = flipY;
        c.Color = r.color;
        // Tiles keep the sprite's own size in the world, so a block scaled to 20 units shows 20 whole tiles.
        var unit = sprite.WorldSize;
        c.Tiling = r.drawMode != SpriteRenderer.DrawMode.Simple
            ? new Vec2(MathF.Abs(local.X * scale.X) / unit.X, MathF.Abs(local.Y * scale.Y) / unit.Y)
            : Vec2.One;
        if (r.drawMode == SpriteRenderer.DrawMode.Sliced && sprite.Border != default)
        {
            var b = sprite.Border;
            c.Border = new System.Numerics.Vector4(b.X, b.W, b.Z, b.Y);
            c.BorderScale = view.PixelsPerUnit / sprite.PixelsPerUnit;
        }
    }
}

/// <summary>
/// Splits a line renderer into screen segments, with the colour blended by distance along the line. A halo goes
/// under the line and a whitened core over it, so that a beam reads as light rather than as a painted stroke.
/// </summary>
internal static class LineDraw
{
    /// <summary>How far the core moves from the line's colour toward white.</summary>
    private const float CoreWhitening = 0.75f;

    public static void Emit(LineRenderer line, in CameraView view, DrawList into)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        // The length is the same for every pass, and each point costs a transform to the world.
        float total = 0f;
        for (int i = 1; i < n; i++) total += Vec3.Distance(line.WorldPoint(i - 1), line.WorldPoint(i));
        // Two halos, the outer one fainter, read as light falling off rather than as a flat band.
        if (line.glowWidth > 0f && line.glowAlpha > 0f)
        {
            EmitPass(line, view, into, total, line.glowWidth, Pass.OuterGlow);
            EmitPass(line, view, into, total, line.glowWidth * 0.5f, Pass.Glow);
        }
        EmitPass(line, view, into, total, line.width, Pass.Line);
        if (line.coreWidth > 0f) EmitPass(line, view, into, total, line.coreWidth, Pass.Core);
    }

    private enum Pass { OuterGlow, Glow, Line, Core }

    private static void EmitPass(LineRenderer line, in CameraView view, DrawList into, float total, float worldWidth, Pass pass)
    {
        int n = line.PositionCount;
        float along = 0f, width = worldWidth * view.PixelsPerUnit;
        for (int i = 1; i < n; i++)
        {
            Vec3 a = line.WorldPoint(i - 1), b = line.WorldPoint(i);
            float len = Vec3.Distance(a, b);
            ref var c = ref into.Add(DrawCommandKind.Line);
            c.Start = view.ToScreen(new Vec2(a.X, a.Y));
            c.End = view.ToScreen(new Vec2(b.X, b.Y));
            c.Width = width;
            c.Color = Shade(total > 0f ? Color.Lerp(line.startColor, line.endColor, along / total) : line.startColor, line, pass);
            along += len;
            c.EndColor = Shade(total > 0f ? Color.Lerp(line.startColor, line.endColor, along / total) : line.endColor, line, pass);
        }
    }

    private static Color Shade(Color color, LineRenderer line, Pass pass) => pass switch
    {
        Pass.OuterGlow => color with { A = color.A * line.glowAlpha * 0.5f },
        Pass.Glow => color with { A = color.A * line.glowAlpha },
        Pass.Core => Color.Lerp(color, Color.White with { A = color.A }, CoreWhitening),
        _ => color,
    };
}
