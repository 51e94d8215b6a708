using Trickbox.Engine;

namespace Trickbox.Game.Systems;

/// <summary>Reports the game's analytics events.</summary>
public sealed class AnalyticsManager : Component
{
    public void Initialize() { }

    public void LogLevelStarted(int levelNumber) { _ = levelNumber; }

    public void LogMaxLevelOpened(int levelNumber) { _ = levelNumber; }
}
