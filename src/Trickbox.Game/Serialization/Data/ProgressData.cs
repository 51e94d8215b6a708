namespace Trickbox.Game;

/// <summary>The progress file's record.</summary>
public sealed record ProgressData : ISerializable
{
    /// <summary>The highest opened level, 0-based. The file is not trusted: readers clamp it to the levels they have.</summary>
    public int MaxOpenedLevel { get; set; }
}
