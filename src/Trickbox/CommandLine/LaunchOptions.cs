namespace Trickbox.Desktop;

/// <summary>What the program was asked to do.</summary>
public enum LaunchCommand
{
    Play,
    Help,
    /// <summary>Validates all content the way the tests do and reports every problem.</summary>
    Check,
    /// <summary>Plays every level's replay headless and reports which levels are won.</summary>
    VerifyLevels,
    /// <summary>Writes the component reference for level authors into docs/components.md.</summary>
    Components,
}

/// <summary>The parsed command line. Null members were not given.</summary>
public sealed record LaunchOptions
{
    public LaunchCommand Command { get; init; } = LaunchCommand.Play;

    /// <summary>One-based, as the level list shows it.</summary>
    public int? Level { get; init; }

    /// <summary>Already normalized to one of the 14 codes.</summary>
    public string? Locale { get; init; }

    public string? DataDirectory { get; init; }

    /// <summary>Run this many frames, then quit cleanly.</summary>
    public int? Frames { get; init; }

    public bool Headless { get; init; }

    /// <summary>Where the last drawn frame goes as PNG before quitting.</summary>
    public string? Screenshot { get; init; }

    /// <summary>A replay file whose keys play the level in the window instead of the keyboard.</summary>
    public string? Replay { get; init; }
}
