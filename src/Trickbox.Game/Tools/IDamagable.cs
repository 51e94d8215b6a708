using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Takes damage in points; hazards find it on the scene object of the collider they touched.</summary>
public interface IDamagable : IHasAliveCheck
{
    void GetDamage(int damage);
}
