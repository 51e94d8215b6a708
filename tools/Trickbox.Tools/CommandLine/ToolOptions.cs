namespace Trickbox.Tools;

public enum ToolCommand
{
    Help,
    /// <summary>Redraws the sprite sheet and its manifest into content/Sprites.</summary>
    GenerateSprites,
    /// <summary>Measures the window renderer against raylib drawing the same frame by hand.</summary>
    BenchWindow,
    /// <summary>Shows the art and text demo scene in a window.</summary>
    Demo,
}

/// <summary>The parsed tools command line. Null members were not given.</summary>
public sealed record ToolOptions
{
    public ToolCommand Command { get; init; } = ToolCommand.Help;

    /// <summary>gen-sprites: the folder to write into instead of content/Sprites.</summary>
    public string? OutputDirectory { get; init; }

    /// <summary>demo: the locale whose line is marked and whose task is shown; already one of the 14 codes.</summary>
    public string? Locale { get; init; }

    /// <summary>demo: run this many frames, then quit.</summary>
    public int? Frames { get; init; }

    /// <summary>demo: where the last drawn frame goes as PNG before quitting.</summary>
    public string? Screenshot { get; init; }

    /// <summary>demo: where the window keeps its log and full-screen choice.</summary>
    public string? DataDirectory { get; init; }
}
