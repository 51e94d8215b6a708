using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// One boolean that level events turn on, off, toggle, set or randomize; groups of a switch processor listen to it.
/// Only a change notifies anyone.
/// </summary>
public sealed class UniversalSwitch : Component
{
    /// <summary>The state; the configured value is the starting state and notifies nobody.</summary>
    [Configured] private bool m_currentActive;
    /// <summary>Fired after every change, with the state as it stands once the code subscribers have run.</summary>
    [Configured] public LevelEvent<bool> SwitchToggled = new();

    private ListenerList<Action<bool>> _onSwitchToggle;

    /// <summary>Called with the new state on every change, in subscription order, before <see cref="SwitchToggled"/>.</summary>
    public event Action<bool> OnSwitchToggle
    {
        add => _onSwitchToggle.Add(value);
        remove => _onSwitchToggle.Remove(value);
    }

    public bool CurrentActive
    {
        get => m_currentActive;
        set
        {
            if (value == m_currentActive) return;
            m_currentActive = value;
            var subscribers = _onSwitchToggle.Snapshot();
            for (int i = 0; i < subscribers.Length; i++) subscribers[i](value);
            // A subscriber's own events may have changed the switch again; the data-bound event reports where it ended.
            SwitchToggled.Invoke(m_currentActive);
        }
    }

    public void TurnOnUniversalSwitch() => CurrentActive = true;
    public void TurnOffUniversalSwitch() => CurrentActive = false;
    public void ToggleUniversalSwitch() => CurrentActive = !CurrentActive;
    public void TurnActiveUniversalSwitch(bool isOn) => CurrentActive = isOn;
    public void RandomizeUniversalSwitch() => CurrentActive = Engine.Random.Range(0, 2) == 1;
}
