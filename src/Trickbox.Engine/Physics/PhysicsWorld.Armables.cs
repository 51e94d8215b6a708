using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Trickbox.Engine;

/// <summary>
/// How many static and kinematic bodies a fast body's search could arm, and how many this step already has: once
/// every one is armed, a search finds nothing new and is skipped. In a large awake world most bodies search, each
/// through dozens of neighbours, on every step.
/// </summary>
public sealed partial class PhysicsWorld
{
    private int _armables = -1;
    private int _armedArmables;

    /// <summary>A body was added, removed, switched on or off, changed type, or gained or lost a shape; counted again when needed.</summary>
    internal void ArmablesChanged() => _armables = -1;

    /// <summary>What a search arms: a static or kinematic body with a solid shape.</summary>
    private static bool IsArmable(Body body)
    {
        if (body.BodyType == ABodyType.Dynamic) return false;
        var fixtures = body.FixtureList;
        for (int i = 0; i < fixtures.Count; i++)
            if (fixtures[i].Tag is Collider { isTrigger: false }) return true;
        return false;
    }

    /// <summary>
    /// Counting a body that no search can reach (one switched off) only keeps searches running; missing one that a
    /// search can reach would skip it, so every change that can add one resets the count.
    /// </summary>
    private bool EveryArmableArmed()
    {
        if (_armables < 0)
        {
            _armables = 0;
            foreach (var body in _world.BodyList)
                if (body.Enabled && IsArmable(body)) _armables++;
        }
        return _armedArmables >= _armables;
    }
}
