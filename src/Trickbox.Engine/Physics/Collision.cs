namespace Trickbox.Engine.Physics;

/// <summary>A solid contact as the receiving component sees it: the other collider and the relative velocity at its start.</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Collider other, Vec2 relativeVelocity)
    {
        Collider = collider;
        Other = other;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The receiving object's own collider.</summary>
    public Collider Collider { get; }

    public Collider Other { get; }

    public Vec2 RelativeVelocity { get; }

    public SceneObject OtherObject => Other.SceneObject;
}
