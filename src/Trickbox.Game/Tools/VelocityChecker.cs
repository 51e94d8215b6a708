using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>Compares the speed of an impact with a threshold: a floor that breaks under a hard landing, say.</summary>
public sealed class VelocityChecker : Component
{
    /// <summary>The threshold, in world units per second.</summary>
    public float _speed;
    /// <summary>Tags of objects whose impacts are measured.</summary>
    public List<string> _tagsCanCheck = new() { "Player" };
    /// <summary>An impact at the threshold speed or faster.</summary>
    public LevelEvent CollisionSpeedAbove = new();
    /// <summary>An impact slower than the threshold.</summary>
    public LevelEvent CollisionSpeedBelow = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!CheckTags(collision.Other.Tag, _tagsCanCheck)) return;
        if (collision.RelativeVelocity.Length() >= _speed) CollisionSpeedAbove.Invoke();
        else CollisionSpeedBelow.Invoke();
    }
}
