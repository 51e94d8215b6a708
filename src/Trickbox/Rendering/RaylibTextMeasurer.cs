using System.Text;
using Raylib_cs;
using Trickbox.Engine;

namespace Trickbox.Desktop;

/// <summary>
/// Measures text with the same glyph advances the renderer draws with, walking the glyphs itself so that measuring
/// a span needs no string.
/// </summary>
public sealed class RaylibTextMeasurer(RaylibFonts fonts) : ITextMeasurer
{
    /// <summary>Extra space between characters, in font pixels at <see cref="RaylibFonts.AtlasSize"/>; the renderer uses it too.</summary>
    public const float Spacing = 0f;

    public float MeasureWidth(string? font, float pixelSize, ReadOnlySpan<char> text)
    {
        var f = fonts.Get(font);
        if (f.BaseSize <= 0 || text.IsEmpty) return 0f;
        float scale = pixelSize / f.BaseSize, width = 0f;
        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(f, rune.Value);
            count++;
        }
        return width * scale + Spacing * scale * Math.Max(0, count - 1);
    }

    public float LineHeight(string? font, float pixelSize) => pixelSize * 1.25f;

    private static unsafe float Advance(Font f, int codepoint)
    {
        int i = Raylib.GetGlyphIndex(f, codepoint);
        var glyph = f.Glyphs[i];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : f.Recs[i].Width + glyph.OffsetX;
    }
}
