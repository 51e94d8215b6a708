using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Switches combined by And or Or, written inside a processor's list. The group keeps its last result and
/// recomputes it only when one of its switches changes while it is subscribed.
/// </summary>
public sealed class UniversalSwitchesGroup
{
    [Configured] private UniversalSwitchProcessor.CalculateMethods _calculateMethod = UniversalSwitchProcessor.CalculateMethods.And;
    /// <summary>The switches watched; one switch may be listed in several groups.</summary>
    [Configured] private List<UniversalSwitch?>? m_universalSwitchList = new();

    private bool _currentGroupActive;
    private ListenerList<Action<bool>> _onGroupToggle;
    private Action<bool>? _oneSwitchToggled;

    /// <summary>Called with the new result whenever it changes.</summary>
    public event Action<bool> OnGroupToggle
    {
        add => _onGroupToggle.Add(value);
        remove => _onGroupToggle.Remove(value);
    }

    public IReadOnlyList<UniversalSwitch?> UniversalSwitchList => (IReadOnlyList<UniversalSwitch?>?)m_universalSwitchList ?? [];

    public bool CurrentGroupActive
    {
        get => _currentGroupActive;
        set
        {
            if (value == _currentGroupActive) return;
            _currentGroupActive = value;
            var subscribers = _onGroupToggle.Snapshot();
            for (int i = 0; i < subscribers.Length; i++) subscribers[i](value);
        }
    }

    public void SignAllSwitchesInGroup()
    {
        var handler = _oneSwitchToggled ??= OneSwitchToggled;
        var list = UniversalSwitchList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsAlive()) list[i]!.OnSwitchToggle += handler;
    }

    public void UnSignAllSwitchesInGroup()
    {
        var handler = _oneSwitchToggled ??= OneSwitchToggled;
        var list = UniversalSwitchList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsAlive()) list[i]!.OnSwitchToggle -= handler;
    }

    public void OneSwitchToggled(bool active) => CurrentGroupActive = CalculateSwitches();

    /// <summary>Destroyed or unset switches are skipped but still count towards the length, so an And over none alive is true.</summary>
    public bool CalculateSwitches()
    {
        var list = UniversalSwitchList;
        bool and = _calculateMethod == UniversalSwitchProcessor.CalculateMethods.And;
        bool result = and;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsAlive()) continue;
            bool on = list[i]!.CurrentActive;
            result = and ? result && on : result || on;
        }
        return result && list.Count != 0;
    }
}
