namespace Trickbox.Engine;

/// <summary>
/// Measures text the way the backend will draw it, so that labels wrap and align to what the player sees. Sizes are
/// in screen pixels; <paramref name="font"/> is a font name from the catalog, or null for the default font.
/// </summary>
public interface ITextMeasurer
{
    float MeasureWidth(string? font, float pixelSize, ReadOnlySpan<char> text);

    /// <summary>The distance from one line's top to the next line's top.</summary>
    float LineHeight(string? font, float pixelSize);
}
