namespace Trickbox.Engine;

/// <summary>
/// What a number in content may be. Positions, sizes and times all end up in single-precision physics and frame
/// timing, where NaN, infinities or huge magnitudes do not fail loudly: bodies vanish, timers never end. Such
/// numbers are refused when the data is read.
/// </summary>
public static class DataLimits
{
    /// <summary>A million units: far beyond any level, still well inside float precision for the physics.</summary>
    public const float MaxMagnitude = 1_000_000f;

    /// <summary>"a number", or what was wrong with one that parses but may not be used.</summary>
    public static string Expected(string? text) =>
        double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _)
            ? "a finite number of at most 1000000 in size"
            : "a number";

    public static bool IsSane(float value) => float.IsFinite(value) && MathF.Abs(value) <= MaxMagnitude;

    public static bool IsSane(double value) => double.IsFinite(value) && Math.Abs(value) <= MaxMagnitude;
}
