/*
 * Constant strings that AudioManager compares, case-sensitively, with the configured sounds' tags;
 * one that matches none plays nothing and logs nothing, so a value must change together with its
 * configured tag.
 */
namespace Trickbox.Game;

/// <summary>The tags of the sounds configured in Templates/Managers/Audio, for code that plays them.</summary>
public static class SoundTags
{
    public const string Button = "button";
    public const string Jump = "jump";
    public const string Death = "death";
    public const string Win = "win";
    public const string Lever = "lever";
    public const string Pickup = "pickup";
    public const string PressureButton = "press";
    public const string Portal = "portal";
    public const string PortalIn = "portal_in";
    public const string PortalOut = "portal_out";
    public const string Door = "door";
    /// <summary>
    /// Tags are matched whole, so "countdown" does not also find "countdown_end".
    /// </summary>
    public const string CountdownTick = "countdown";
    public const string CountdownEnd = "countdown_end";
    public const string Ad = "ad";
}
