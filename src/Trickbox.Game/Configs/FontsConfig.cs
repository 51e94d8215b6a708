namespace Trickbox.Game.Configs;

/// <summary>The two sizes that translated labels take.</summary>
public sealed class FontsConfig
{
    public float FontSizeAsian = 50f;
    public float FontSizeNonAsian = 55f;
}
