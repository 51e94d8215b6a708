namespace Trickbox.Engine;

/// <summary>The display as the game may query and set it: window resolution, full screen, frame rate, density.</summary>
public interface IDisplay
{
    bool IsFullscreen { get; }

    /// <summary>The window's size in pixels (the monitor's while full screen).</summary>
    int ResolutionWidth { get; }
    int ResolutionHeight { get; }

    /// <summary>Asks for a window size and mode; a full-screen mode that fills the monitor may ignore the size.</summary>
    void SetResolution(int width, int height, bool fullscreen);

    /// <summary>Frames per second the host aims for; 0 or less means as fast as it can.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Screen dots per inch.</summary>
    float Dpi { get; }
}

/// <summary>A display that only remembers what it is told, for headless runs and tests.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    public bool IsFullscreen { get; set; }
    public int ResolutionWidth { get; set; } = 1280;
    public int ResolutionHeight { get; set; } = 640;
    public int TargetFrameRate { get; set; } = 60;
    public float Dpi { get; set; } = 96f;

    /// <summary>Every resolution request, in order.</summary>
    public List<(int Width, int Height, bool Fullscreen)> Requests { get; } = new();

    public void SetResolution(int width, int height, bool fullscreen)
    {
        Requests.Add((width, height, fullscreen));
        ResolutionWidth = width;
        ResolutionHeight = height;
        IsFullscreen = fullscreen;
    }
}
