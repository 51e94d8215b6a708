/*
 * Pairs each layer number with its name, so code can use the constants while Register hands the
 * same pairs to the engine's LayerNames.
 */
using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>The game's layers: the numbers its code tests against and the names its levels write.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    /// <summary>
    /// Number 3 is skipped, so Register gives it no name.
    /// </summary>
    public const int Water = 4;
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

    /// <summary>
    /// A new constant needs a row here too, or it is neither registered nor listed in Names.
    /// Because of nameof, renaming a constant also changes the name that levels must write.
    /// </summary>
    private static readonly (int Layer, string Name)[] Table =
    [
        (Default, nameof(Default)), (TransparentFX, nameof(TransparentFX)), (IgnoreRaycast, nameof(IgnoreRaycast)),
        (Water, nameof(Water)), (UI, nameof(UI)), (Ground, nameof(Ground)), (Player, nameof(Player)),
        (Corpse, nameof(Corpse)), (Interactive, nameof(Interactive)), (Hazard, nameof(Hazard)), (Laser, nameof(Laser)),
        (Portal, nameof(Portal)), (Pickup, nameof(Pickup)), (Trigger, nameof(Trigger)),
    ];

    public static IEnumerable<string> Names => Table.Select(t => t.Name);

    public static void Register(LayerNames names)
    {
        foreach (var (layer, name) in Table) names.Name(layer, name);
    }
}
