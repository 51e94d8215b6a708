namespace Trickbox.Engine.Physics;

/// <summary>The base of every collider component.</summary>
public abstract class Collider : Component
{
}
