using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// A count that level events raise, lower or reset. Landing exactly on the target fires one event; standing beyond
/// it, in the direction fixed at creation, fires another on every change request, even one that changes nothing.
/// </summary>
public sealed class ActionCounter : Component
{
    /// <summary>The count; the configured value is where it starts and where a reset returns.</summary>
    [Configured] public int CurrentAmount { get; private set; }
    [Configured] private int _targetAmount;
    /// <summary>Fired when the count changes onto the target.</summary>
    [Configured] public LevelEvent ConditionIsReady = new();
    /// <summary>Fired when the count stands beyond the target in the counting direction.</summary>
    [Configured] public LevelEvent ConditionIsExceeded = new();

    private int _savedCurrentAmount;
    /// <summary>A start on the target counts as falling.</summary>
    private bool _countRising;

    protected override void OnCreate()
    {
        _savedCurrentAmount = CurrentAmount;
        _countRising = CurrentAmount < _targetAmount;
    }

    public void AddToCounter(int amount) => ChangeTo(CurrentAmount + amount);

    public void RemoveFromCounter(int amount) => ChangeTo(CurrentAmount - amount);

    public void ResetCounter() => CurrentAmount = _savedCurrentAmount;

    private void ChangeTo(int value)
    {
        if (value != CurrentAmount)
        {
            CurrentAmount = value;
            if (value == _targetAmount) ConditionIsReady.Invoke();
        }
        // Read again: the ready event may itself have moved the count.
        if (_countRising ? CurrentAmount > _targetAmount : CurrentAmount < _targetAmount) ConditionIsExceeded.Invoke();
    }
}
