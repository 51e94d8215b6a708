using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// Combines the stored results of its switch groups by And or Or into one general result and fires level events
/// when it changes, or on every poll when a calculation frequency is set. It never reads switches itself: a group
/// recomputes when one of its switches changes while the processor is enabled.
/// </summary>
public sealed class UniversalSwitchProcessor : Component
{
    public enum CalculateMethods { And = 0, Or = 1 }

    /// <summary>While false nothing fires and nothing polls; the result still follows the groups.</summary>
    [Configured] public bool IsActive = true;
    [Configured] private CalculateMethods _calculateGroupsMethod = CalculateMethods.And;
    /// <summary>Seconds between polls that announce the result again; 0 polls every frame, below 0 never.</summary>
    [Configured] private float _resultCalculationFrequency = -1f;
    [Configured] private List<UniversalSwitchesGroup?>? m_universalSwitchesGroups = new();
    [Configured] public LevelEvent OnTrueGeneral = new();
    [Configured] public LevelEvent OnFalseGeneral = new();
    /// <summary>Fired after either of the two, with the general result.</summary>
    [Configured] public LevelEvent<bool> OnToggleGeneral = new();

    private bool _currentGeneralActive;
    private float _currentCalculationTime;
    private Action<bool>? _oneGroupToggled;

    public IReadOnlyList<UniversalSwitchesGroup?> UniversalSwitchesGroups =>
        (IReadOnlyList<UniversalSwitchesGroup?>?)m_universalSwitchesGroups ?? [];

    public bool CurrentGeneralActive
    {
        get => _currentGeneralActive;
        set
        {
            if (value == _currentGeneralActive) return;
            _currentGeneralActive = value;
            InvokeEvents();
        }
    }

    public void TurnActive(bool isActive) => IsActive = isActive;

    public void OneGroupToggled(bool active) => CurrentGeneralActive = CalculateGroups();

    public void InvokeEvents()
    {
        if (!IsActive) return;
        if (_currentGeneralActive) OnTrueGeneral.Invoke();
        else OnFalseGeneral.Invoke();
        OnToggleGeneral.Invoke(_currentGeneralActive);
    }

    /// <summary>Over the groups' stored results; unset groups are skipped but counted, as a group counts its switches.</summary>
    public bool CalculateGroups()
    {
        var groups = UniversalSwitchesGroups;
        bool and = _calculateGroupsMethod == CalculateMethods.And;
        bool result = and;
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups[i] is not { } group) continue;
            result = and ? result && group.CurrentGroupActive : result || group.CurrentGroupActive;
        }
        return result && groups.Count != 0;
    }

    protected override void OnEnable()
    {
        var handler = _oneGroupToggled ??= OneGroupToggled;
        var groups = UniversalSwitchesGroups;
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups[i] is not { } group) continue;
            group.SignAllSwitchesInGroup();
            group.OnGroupToggle += handler;
        }
    }

    protected override void OnDisable()
    {
        var handler = _oneGroupToggled ??= OneGroupToggled;
        var groups = UniversalSwitchesGroups;
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups[i] is not { } group) continue;
            group.UnSignAllSwitchesInGroup();
            group.OnGroupToggle -= handler;
        }
    }

    protected override void OnUpdate()
    {
        if (!IsActive || _resultCalculationFrequency < 0f) return;
        if (_resultCalculationFrequency > 0f)
        {
            if (_resultCalculationFrequency > _currentCalculationTime)
            {
                _currentCalculationTime += Engine.Time.DeltaTime;
                return;
            }
            _currentCalculationTime = 0f;
        }
        bool result = CalculateGroups();
        if (result != _currentGeneralActive)
        {
            _currentGeneralActive = result;
            InvokeEvents();
        }
        InvokeEvents();
    }
}
