namespace Trickbox.Engine;

/// <summary>
/// The names of the 32 layers. Level data names layers ("Ground", "Player"); physics masks and the camera's
/// pointer tests work on their bit numbers.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Ground = 6;
    public const int Player = 7;
    public const int Corpse = 8;
    public const int Interactive = 9;
    public const int Hazard = 10;
    public const int Laser = 11;
    public const int Portal = 12;
    public const int Pickup = 13;
    public const int Trigger = 14;

    private static readonly string?[] Names = BuildNames();

    private static string?[] BuildNames()
    {
        var names = new string?[32];
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "IgnoreRaycast";
        names[4] = "Water";
        names[UI] = "UI";
        names[Ground] = "Ground";
        names[Player] = "Player";
        names[Corpse] = "Corpse";
        names[Interactive] = "Interactive";
        names[Hazard] = "Hazard";
        names[Laser] = "Laser";
        names[Portal] = "Portal";
        names[Pickup] = "Pickup";
        names[Trigger] = "Trigger";
        return names;
    }

    public static string? NameOf(int layer) => (uint)layer < 32 ? Names[layer] : null;

    /// <summary>A layer by name, or by its number written as text ("6"); -1 when neither.</summary>
    public static int FromName(string name)
    {
        for (int i = 0; i < 32; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return int.TryParse(name, out int n) && (uint)n < 32 ? n : -1;
    }

    public static IEnumerable<string> AllNames => Names.Where(n => n != null)!;
}
