namespace Trickbox.Engine;

/// <summary>How an engine is set up: the seed of its random source, where content and data live, and the backends.</summary>
public sealed class EngineOptions
{
    public int Seed { get; init; } = 20261222;

    /// <summary>The folder that holds Scenes/, Templates/, Levels/ and the rest; resources never load from outside it.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Where saves and logs go; none means nothing is written.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Tests want a failing callback to fail the test; the game logs it and goes on.</summary>
    public bool RethrowExceptions { get; init; }

    public Log? Log { get; init; }
}
