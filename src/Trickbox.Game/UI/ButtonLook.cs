using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// The colours of a button's states, all made from its release colour so that each keeps the button's own hue: a
/// pressed button darkens, a hovered one lightens, a disabled one washes out towards grey and lets the background
/// through. None of them turns into another's look, so a pressed face never reads as switched off.
/// </summary>
public static class ButtonLook
{
    /// <summary>Faces whose every channel is above this are near white: no room to lighten, so they darken a little.</summary>
    private const float NearWhite = 0.8f;

    /// <summary>The release colour scaled channel by channel by the press tint; the alpha stays the button's.</summary>
    public static Color Pressed(Color up, Color tint) => new(up.R * tint.R, up.G * tint.G, up.B * tint.B, up.A);

    public static Color Hovered(Color up, float amount)
    {
        float k = Math.Clamp(amount, 0f, 1f);
        if (MathF.Min(up.R, MathF.Min(up.G, up.B)) <= NearWhite) return new(up.R + (1f - up.R) * k, up.G + (1f - up.G) * k, up.B + (1f - up.B) * k, up.A);
        float d = 1f - k * 0.35f;
        return new(up.R * d, up.G * d, up.B * d, up.A);
    }

    public static Color Disabled(Color up)
    {
        float grey = Brightness(up);
        return new(up.R + (grey - up.R) * 0.75f, up.G + (grey - up.G) * 0.75f, up.B + (grey - up.B) * 0.75f, up.A * 0.45f);
    }

    private static float Brightness(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
}
