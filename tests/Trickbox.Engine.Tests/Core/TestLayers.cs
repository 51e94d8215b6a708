namespace Trickbox.Engine.Tests.Core;

/// <summary>Layer names of the engine tests' own, so nothing here leans on a game's table.</summary>
public static class TestLayers
{
    public const int Solid = 6;
    public const int Actor = 7;
    public const int Remains = 8;
    public const int Danger = 10;
    public const int Sensor = 14;

    public static void Register(LayerNames names)
    {
        names.Name(Solid, nameof(Solid));
        names.Name(Actor, nameof(Actor));
        names.Name(Remains, nameof(Remains));
        names.Name(Danger, nameof(Danger));
        names.Name(Sensor, nameof(Sensor));
    }
}
