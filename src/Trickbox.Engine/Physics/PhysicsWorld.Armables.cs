using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Trickbox.Engine;

/// <summary>
/// Counts that let whole searches be skipped in a large awake world. How many static and kinematic bodies a fast
/// body's search could arm: once every one is armed for the step, a search finds nothing new. How many bodies can
/// move at all: when every one is tracked, the step cannot have woken an untracked one.
/// </summary>
public sealed partial class PhysicsWorld
{
    private int _armables = -1, _movables;
    private int _armedArmables;

    /// <summary>A body was added, removed, switched on or off, changed type, or gained or lost a shape; counted again when needed.</summary>
    internal void BodiesChanged() => _armables = -1;

    /// <summary>
    /// Counting a body that no search can reach (one switched off) only keeps searches running; missing one that a
    /// search can reach would skip it, so every change that can add one resets the counts.
    /// </summary>
    private void CountBodies()
    {
        if (_armables >= 0) return;
        _armables = _movables = 0;
        foreach (var body in _world.BodyList)
        {
            if (!body.Enabled) continue;
            if (IsArmable(body)) _armables++;
            if (IsMovable(body)) _movables++;
        }
    }

    private static bool IsMovable(Body body) => body.Enabled && body.BodyType != ABodyType.Static;

    /// <summary>Whether every body that can move is tracked, so a search for bodies the step woke would find none.</summary>
    private bool EveryMovableTracked()
    {
        CountBodies();
        int tracked = 0;
        for (int i = 0; i < _tracked.Count && tracked < _movables; i++)
            if (_tracked[i].Body is { } b && IsMovable(b)) tracked++;
        for (int i = 0; i < _trackedOwnBodies.Count && tracked < _movables; i++)
            if (_trackedOwnBodies[i].OwnBody is { } b && IsMovable(b)) tracked++;
        return tracked >= _movables;
    }

    /// <summary>What a search arms: a static or kinematic body with a solid shape.</summary>
    private static bool IsArmable(Body body)
    {
        if (body.BodyType == ABodyType.Dynamic) return false;
        var fixtures = body.FixtureList;
        for (int i = 0; i < fixtures.Count; i++)
            if (fixtures[i].Tag is Collider { isTrigger: false }) return true;
        return false;
    }

    private bool EveryArmableArmed()
    {
        CountBodies();
        return _armedArmables >= _armables;
    }
}
