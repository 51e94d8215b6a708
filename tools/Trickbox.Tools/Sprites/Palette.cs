using Trickbox.Game;
namespace Trickbox.Tools;

/// <summary>
/// The one palette every sprite is painted from: a dark ink for outlines, cool slate for the world's solid parts,
/// warm colours for what the player is and touches, and five saturated signal colours for the buttons.
/// </summary>
public static class Palette
{
    public static readonly Paint Ink = Paint.Hex("#1d1b2a");
    public static readonly Paint White = Paint.Hex("#fdfcf7");
    public static readonly Paint Shadow = Paint.Hex("#000000").WithAlpha(0.22f);
    public static readonly Paint Highlight = Paint.Hex("#ffffff").WithAlpha(0.30f);

    public static readonly Paint Body = Paint.Hex("#ff8a3d");
    public static readonly Paint BodyShade = Paint.Hex("#e0622b");
    public static readonly Paint Cheek = Paint.Hex("#ff5d73");
    public static readonly Paint Corpse = Paint.Hex("#8e8aa3");
    public static readonly Paint CorpseShade = Paint.Hex("#6e6a85");

    public static readonly Paint Slate = Paint.Hex("#3d4766");
    public static readonly Paint SlateLight = Paint.Hex("#56628a");
    public static readonly Paint SlateDark = Paint.Hex("#2c3350");
    public static readonly Paint Teal = Paint.Hex("#2a9d8f");
    public static readonly Paint TealLight = Paint.Hex("#5fc9b9");
    public static readonly Paint Steel = Paint.Hex("#d9dee8");
    public static readonly Paint SteelShade = Paint.Hex("#a3adc2");
    public static readonly Paint Wood = Paint.Hex("#8a5a44");
    public static readonly Paint WoodLight = Paint.Hex("#a8725a");
    public static readonly Paint Gold = Paint.Hex("#ffd166");
    public static readonly Paint GoldShade = Paint.Hex("#e0a93a");
    public static readonly Paint Exit = Paint.Hex("#52b788");
    public static readonly Paint ExitGlow = Paint.Hex("#b7efc5");
    public static readonly Paint Violet = Paint.Hex("#9b5de5");
    public static readonly Paint VioletLight = Paint.Hex("#d0a8ff");
    public static readonly Paint Laser = Paint.Hex("#ff3b5c");
    public static readonly Paint LaserGlow = Paint.Hex("#ffb3c1");

    /// <summary>The pressure buttons' colours, by the name each sprite carries.</summary>
    public static readonly (string Name, Paint Color, Paint Shade)[] Signals =
    [
        ("red", Paint.Hex("#e63946"), Paint.Hex("#b52a36")),
        ("blue", Paint.Hex("#3a86ff"), Paint.Hex("#2a63c4")),
        ("green", Paint.Hex("#52b788"), Paint.Hex("#3a8a66")),
        ("yellow", Paint.Hex("#ffd166"), Paint.Hex("#d9a93a")),
        ("purple", Paint.Hex("#9b5de5"), Paint.Hex("#7440b8")),
    ];
}
