using Trickbox.Engine.Data;

namespace Trickbox.Game.Systems;

/// <summary>Every level template in play order; the index here is the level index used everywhere.</summary>
public sealed class LevelsStorage
{
    public List<ObjectTemplate> LevelsPrefabs = new();
}
