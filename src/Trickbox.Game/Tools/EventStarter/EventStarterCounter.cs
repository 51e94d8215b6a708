using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>Fires a list of level events together on each start, up to a configured number of starts.</summary>
public sealed class EventStarterCounter : Component
{
    /// <summary>Starts that fire; negative is unlimited, 0 never fires.</summary>
    [Configured] private int _maximumStartsAmount;
    [Configured] public List<LevelEvent?>? EventsList { get; private set; } = new();

    private int _currentStartsAmount;

    /// <summary>Refused starts are still counted, so a reset is the only way back under the limit.</summary>
    public void StartEvents()
    {
        if (_maximumStartsAmount >= 0)
        {
            _currentStartsAmount++;
            if (_currentStartsAmount > _maximumStartsAmount) return;
        }
        var events = EventsList;
        if (events == null) return;
        for (int i = 0; i < events.Count; i++) events[i]?.Invoke();
    }

    public void ResetCounter() => _currentStartsAmount = 0;

    public void SetMaximumStartsAmount(int maximumStartsAmount) => _maximumStartsAmount = maximumStartsAmount;
}
