using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Every level template in play order; the index here is the level index used everywhere.</summary>
public sealed class LevelsStorage
{
    [Configured] public List<ObjectTemplate> LevelsPrefabs = new();
}
