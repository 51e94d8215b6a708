namespace Trickbox.Engine;

/// <summary>
/// An orthographic camera looking along its forward axis (+z unrotated) at the xy plane. It draws the sprites and
/// lines of the layers in its mask into its viewport; cameras draw in increasing <see cref="depth"/>.
/// </summary>
public sealed class Camera : Component
{
    public enum ClearMode { SolidColor, Nothing, Gradient }

    /// <summary>Half the visible height in world units.</summary>
    [Configured] public float orthographicSize = 5f;

    /// <summary>The part of the screen drawn into; the rest is left to other cameras (bars when none).</summary>
    [Configured] public NormalizedRect viewport = NormalizedRect.Full;

    /// <summary>The fill of the viewport; with Gradient, its colour along the top edge.</summary>
    [Configured] public Color backgroundColor = new(0.19f, 0.30f, 0.47f, 1f);

    /// <summary>With Gradient, the colour along the viewport's bottom edge.</summary>
    [Configured] public Color backgroundBottomColor = new(0.19f, 0.30f, 0.47f, 1f);

    /// <summary>SolidColor fills the viewport first; Gradient fills it from the top colour down to the bottom one;
    /// Nothing draws over what cameras of lower depth left.</summary>
    [Configured] public ClearMode clearFlags = ClearMode.SolidColor;

    /// <summary>Drawing order among cameras: lower first.</summary>
    [Configured] public float depth;

    [Configured] public LayerMask cullingMask = LayerMask.All;

    protected internal override void OnEnable() => Engine.Render.Register(this);
    protected internal override void OnDisable() => Engine.Render.Unregister(this);

    /// <summary>The viewport in pixels of the engine's current screen.</summary>
    public ScreenRect PixelRect => viewport.ToPixels(Engine.Render.ScreenWidth, Engine.Render.ScreenHeight);

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            float h = PixelRect.Height;
            return orthographicSize > 0f && h > 0f ? h / (2f * orthographicSize) : 0f;
        }
    }

    /// <summary>Screen pixels (y down; z = distance in front of the camera) to a world point.</summary>
    public Vec3 ScreenToWorld(Vec3 screen)
    {
        var rect = PixelRect;
        float ppu = PixelsPerUnit;
        var pos = Transform.Position;
        if (ppu == 0f) return new Vec3(pos.X, pos.Y, pos.Z + screen.Z);
        var local = new Vec2((screen.X - rect.Center.X) / ppu, (rect.Center.Y - screen.Y) / ppu);
        var world = Rotate(local, RollRadians);
        return new Vec3(pos.X + world.X, pos.Y + world.Y, pos.Z + screen.Z);
    }

    /// <summary>A world point to screen pixels (y down); z is its distance in front of the camera.</summary>
    public Vec3 WorldToScreen(Vec3 world)
    {
        var rect = PixelRect;
        float ppu = PixelsPerUnit;
        var pos = Transform.Position;
        var local = Rotate(new Vec2(world.X - pos.X, world.Y - pos.Y), -RollRadians);
        return new Vec3(rect.Center.X + local.X * ppu, rect.Center.Y - local.Y * ppu, world.Z - pos.Z);
    }

    /// <summary>The ray from the camera's plane through a screen point, along the camera's view direction.</summary>
    public Ray ScreenPointToRay(Vec2 screen) => new(ScreenToWorld(new Vec3(screen, 0f)), Vec3.Normalize(Transform.Forward));

    /// <summary>The camera's turn about the view axis; a camera is never tilted out of the xy plane.</summary>
    internal float RollRadians => Transform.EulerAngles.Z * (MathF.PI / 180f);

    internal static Vec2 Rotate(Vec2 v, float radians)
    {
        if (radians == 0f) return v;
        var (s, c) = MathF.SinCos(radians);
        return new Vec2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
