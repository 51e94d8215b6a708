namespace Trickbox.Engine;

/// <summary>
/// The root of a screen-space UI tree. Its children are laid out in reference units that scale with the window, so a
/// layout made for <see cref="referenceResolution"/> fits any screen.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The screen size, in pixels, the layout was made for.</summary>
    [Configured] public Vec2 referenceResolution = new(1920f, 1080f);

    /// <summary>0 scales with the window's width, 1 with its height; between blends the two (logarithmically).</summary>
    [Configured] public float matchWidthOrHeight = 0.5f;

    /// <summary>Canvases draw in increasing order and are hit-tested from the highest.</summary>
    [Configured] public int sortOrder;

    /// <summary>Screen pixels per reference unit, from the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The whole canvas in reference units (origin bottom-left, y up).</summary>
    public UiLayoutRect Rect { get; internal set; }

    protected internal override void OnEnable() => Engine.Ui.Register(this);
    protected internal override void OnDisable() => Engine.Ui.Unregister(this);

    internal void Fit(int screenWidth, int screenHeight)
    {
        float rw = referenceResolution.X > 0f ? referenceResolution.X : screenWidth;
        float rh = referenceResolution.Y > 0f ? referenceResolution.Y : screenHeight;
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log2(screenWidth / rw), logH = MathF.Log2(screenHeight / rh);
        ScaleFactor = MathF.Pow(2f, logW + (logH - logW) * m);
        Rect = new UiLayoutRect(0f, 0f, screenWidth / ScaleFactor, screenHeight / ScaleFactor);
    }
}

/// <summary>A rectangle in canvas reference units: origin at the canvas's bottom-left corner, y up.</summary>
public readonly record struct UiLayoutRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vec2 Min => new(X, Y);
    public Vec2 Size => new(Width, Height);
}
