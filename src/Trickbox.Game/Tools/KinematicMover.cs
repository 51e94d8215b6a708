using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Moves a kinematic body one frame's step in a direction given each frame, e.g. by a drag or an input event.</summary>
public sealed class KinematicMover : Component
{
    /// <summary>Units per second.</summary>
    [Configured] private float _speed = 2f;
    /// <summary>Moves against the given direction.</summary>
    [Configured] private bool _moveOpposite;

    private PhysicsBody? _rigidbody;

    protected override void OnCreate() => _rigidbody = GetComponent<PhysicsBody>();

    public void MoveKinematicToDirection(Vec2 direction)
    {
        if (_rigidbody == null || !_rigidbody.IsAlive) return;
        float length = direction.Length();
        var unit = length > 0.00001f ? direction / length : Vec2.Zero;
        float sign = _moveOpposite ? -1f : 1f;
        var p = Transform.Position;
        _rigidbody.MovePosition(new Vec2(p.X, p.Y) + unit * (sign * _speed * Engine.Time.DeltaTime));
    }
}
