using Trickbox.Engine;

namespace Trickbox.Engine;

/// <summary>Draws a sprite at its object's pose, tinted, optionally mirrored or tiled across a size.</summary>
public sealed class SpriteRenderer : Component, IAnimatableSprite
{
    public enum DrawMode { Simple, Tiled, Sliced }

    [Configured] public Sprite? sprite;

    /// <summary>Multiplied with the sprite's pixels; alpha fades it.</summary>
    [Configured] public Color color = Color.White;

    /// <summary>Mirror about the pivot, horizontally.</summary>
    [Configured] public bool flipX;

    /// <summary>Mirror about the pivot, vertically.</summary>
    [Configured] public bool flipY;

    /// <summary>Drawing order within a camera: higher draws over lower; ties keep the order they were enabled in.</summary>
    [Configured] public int sortingOrder;

    /// <summary>Simple draws the sprite at its own size; Tiled repeats it across <see cref="size"/>; Sliced keeps the
    /// sprite's 9-slice border at its own world size around the whole area and tiles the rest inside, so a floor or
    /// a wall of any size shows one outline with joined corners.</summary>
    [Configured] public DrawMode drawMode = DrawMode.Simple;

    /// <summary>With Tiled or Sliced, the area in world units (before the object's scale) that the sprite covers; the
    /// tiles keep the sprite's own world size, so scaling the object adds tiles rather than stretching them.</summary>
    [Configured] public Vec2 size = Vec2.One;

    /// <summary>The sprite by name; an unknown name is logged once and keeps the current picture, so a clip
    /// keying a missing frame shows the last good one instead of nothing.</summary>
    public string? SpriteName
    {
        get => sprite?.Name;
        set
        {
            if (value == sprite?.Name) return;
            if (value == null) { sprite = null; return; }
            var found = Engine.Render.Sprites.Find(value);
            if (found != null) sprite = found;
            else Engine.Log.Warning($"'{SceneObject.Path}' has no sprite \"{value}\" to show");
        }
    }

    Color IAnimatableSprite.Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>
    /// Run-time stretch of the picture alone, about the sprite's bottom edge: the transform's scale reshapes
    /// colliders, this never does, so a squash can be shown without touching the physics.
    /// </summary>
    public Vec2 DrawScale = Vec2.One;

    /// <summary>The drawn size in local units, before scale.</summary>
    /// <summary>
    /// Where the sprite is drawn in the world: the centre and size of its rectangle (the squash of
    /// <see cref="DrawScale"/> included) and its turn in degrees about that centre.
    /// </summary>
    public (Vec2 Center, Vec2 Size, float Angle) WorldPlacement()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var local = LocalSize;
        var pivot = sprite?.Pivot ?? new Vec2(0.5f, 0.5f);
        // The rectangle hangs off the pivot; mirroring swaps which side of the pivot it hangs on.
        var offset = new Vec2((0.5f - pivot.X) * local.X * (flipX ? -1f : 1f) * scale.X,
                              (0.5f - pivot.Y) * local.Y * (flipY ? -1f : 1f) * scale.Y);
        // The squash keeps the feet where they are: the lost height comes off the top.
        offset.Y -= (1f - DrawScale.Y) * 0.5f * local.Y * MathF.Abs(scale.Y);
        float angle = t.EulerAngles.Z;
        var pos = t.Position;
        var center = new Vec2(pos.X, pos.Y) + Camera.Rotate(offset, angle * (MathF.PI / 180f));
        var size = new Vec2(MathF.Abs(local.X * scale.X * DrawScale.X), MathF.Abs(local.Y * scale.Y * DrawScale.Y));
        return (center, size, angle);
    }

    public Vec2 LocalSize => sprite == null ? Vec2.Zero : drawMode == DrawMode.Simple ? sprite.WorldSize : size;

    protected internal override void OnEnable() => Engine.Render.Register(this);
    protected internal override void OnDisable() => Engine.Render.Unregister(this);
}
