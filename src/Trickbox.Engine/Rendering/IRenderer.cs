namespace Trickbox.Engine;

/// <summary>A backend that puts a built frame on screen. The engine never draws itself.</summary>
public interface IRenderer
{
    void Draw(DrawList frame);
}

/// <summary>The headless backend: frames are built and can be inspected, nothing is drawn.</summary>
public sealed class NullRenderer : IRenderer
{
    /// <summary>How many frames were handed over; tests read it to see that drawing was asked for.</summary>
    public int FramesDrawn { get; private set; }

    public void Draw(DrawList frame) => FramesDrawn++;
}
