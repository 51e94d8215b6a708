using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// Removes its object with a small burst the first time it touches something tagged in its list, so a missile that
/// meets a wall or the floor is gone, harmlessly, instead of sliding along it.
/// </summary>
public sealed class ContactBurst : Component
{
    /// <summary>Tags of what it bursts on.</summary>
    [Configured] private List<string> _burstTags = new() { "Ground" };
    /// <summary>Colour of the burst's pieces.</summary>
    [Configured] private Color _color = Color.White;
    /// <summary>Fired once, as it bursts (its sound).</summary>
    [Configured] public LevelEvent Burst = new();

    private bool _burst;

    public bool HasBurst => _burst;

    protected override void OnTriggerEnter(Collider other) => Touch(other);
    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Other);

    private void Touch(Collider other)
    {
        if (_burst || !CheckTags(other.Tag, _burstTags)) return;
        _burst = true;
        var at = Transform.Position;
        Feel.Burst(Engine, new Vec2(at.X, at.Y), _color);
        Burst.Invoke();
        Engine.Destroy(SceneObject);
    }
}
