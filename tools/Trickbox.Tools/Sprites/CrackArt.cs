using static Trickbox.Tools.Sdf;

namespace Trickbox.Tools;

/// <summary>
/// The slab that gives way under a hard landing. It is the block's face and lip with a split running through it and
/// chips knocked out of the lip, in the block's greys so a tint colours it. The tile has no side rim and its split
/// leaves and enters at the same height, so a row of tiles reads as one long slab cracked from end to end.
/// </summary>
public static class CrackArt
{
    private static readonly Paint Lip = Paint.Hex("#f4f4f4");
    private static readonly Paint Face = Paint.Hex("#a6a6a6");
    private static readonly Paint Base = Paint.Hex("#6b6b6b");
    private static readonly Paint Split = Paint.Hex("#3a3a3a");

    private static readonly float[] MainSplit = [0, 30, 10, 24, 21, 35, 30, 27, 41, 40, 52, 31, 64, 30];
    private static readonly float[] Branches = [21, 35, 16, 50, 41, 40, 47, 58, 30, 27, 35, 11];

    public static void Slab(ArtCanvas c)
    {
        c.Fill(Box(0, 0, 64, 64), Palette.Ink);
        c.Fill(Box(0, 3, 64, 58), Face);
        c.Fill(Box(0, 52, 64, 9), Base);
        c.Fill(Box(0, 3, 64, 8), Lip);
        for (int i = 0; i + 3 < MainSplit.Length; i += 2)
        {
            c.Fill(Capsule(MainSplit[i], MainSplit[i + 1] + 2, MainSplit[i + 2], MainSplit[i + 3] + 2, 2.2f), Palette.Highlight);
            c.Fill(Capsule(MainSplit[i], MainSplit[i + 1], MainSplit[i + 2], MainSplit[i + 3], 1.8f), Palette.Ink);
        }
        for (int i = 0; i + 3 < Branches.Length; i += 4)
            c.Fill(Capsule(Branches[i], Branches[i + 1], Branches[i + 2], Branches[i + 3], 1.1f), Split);
        foreach (var (x, r) in new[] { (35f, 4f), (8f, 3f), (56f, 3.5f) })
            c.Fill(Circle(x, 3, r), Palette.Ink);
    }
}
