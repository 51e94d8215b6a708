namespace Trickbox.Engine;

/// <summary>
/// A solid contact as the receiving component sees it: its own collider, the other collider, and the contact as it
/// was when it started (relative velocity, normal and point), which stay and exit report unchanged.
/// </summary>
public readonly struct Collision
{
    public Collision(Collider collider, Collider other, Vec2 relativeVelocity, Vec2 normal = default, Vec2 point = default)
    {
        Collider = collider;
        Other = other;
        RelativeVelocity = relativeVelocity;
        Normal = normal;
        Point = point;
    }

    /// <summary>The receiving object's own collider.</summary>
    public Collider Collider { get; }

    public Collider Other { get; }

    /// <summary>The receiver's velocity minus the other's at the contact point, when the contact started (m/s).</summary>
    public Vec2 RelativeVelocity { get; }

    /// <summary>Points from the other collider towards the receiver.</summary>
    public Vec2 Normal { get; }

    public Vec2 Point { get; }

    public SceneObject OtherObject => Other.SceneObject;

    public PhysicsBody? OtherBody => Other.AttachedBody;
}
