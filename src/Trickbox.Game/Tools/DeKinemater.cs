using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Hands its kinematic body over to physics: a platform that falls once released.</summary>
public sealed class DeKinemater : Component
{
    private PhysicsBody? _rb;

    protected override void OnCreate() => _rb = GetComponent<PhysicsBody>();

    public void DeKinematic()
    {
        if (_rb == null || !_rb.IsAlive) return;
        _rb.IsKinematic = false;
        // A kinematic body that never moved may be asleep; released, it has to fall at once.
        _rb.WakeUp();
    }
}
