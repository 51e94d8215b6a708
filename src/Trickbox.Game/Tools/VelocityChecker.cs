using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>Compares the speed of an impact with a threshold: a floor that breaks under a hard landing, say.</summary>
public sealed class VelocityChecker : Component
{
    /// <summary>The threshold, in world units per second.</summary>
    [Configured] private float _speed;
    /// <summary>Tags of objects whose impacts are measured.</summary>
    [Configured] private List<string> _tagsCanCheck = new() { "Player" };
    /// <summary>An impact at the threshold speed or faster.</summary>
    [Configured] public LevelEvent CollisionSpeedAbove = new();
    /// <summary>An impact slower than the threshold.</summary>
    [Configured] public LevelEvent CollisionSpeedBelow = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!CheckTags(collision.Other.Tag, _tagsCanCheck)) return;
        if (collision.RelativeVelocity.Length() >= _speed) CollisionSpeedAbove.Invoke();
        else CollisionSpeedBelow.Invoke();
    }
}
