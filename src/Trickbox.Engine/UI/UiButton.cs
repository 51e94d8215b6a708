namespace Trickbox.Engine;

/// <summary>A plain clickable element for the UI helpers that need one: listeners run on each click while interactable.</summary>
public sealed class UiButton : Component, IPointerClickHandler
{
    [Configured] public bool interactable = true;

    private readonly List<Action> _listeners = new();
    private readonly List<Action> _dispatching = new();

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void OnPointerClick(PointerEventData e)
    {
        if (!interactable) return;
        // A listener may take itself off mid-click; dispatching over a copy keeps the next one from being skipped.
        // The copy is kept, so a click allocates nothing; a click raised by a listener takes a copy of its own.
        if (_dispatching.Count > 0)
        {
            foreach (var listener in _listeners.ToArray()) listener();
            return;
        }
        _dispatching.AddRange(_listeners);
        try
        {
            for (int i = 0; i < _dispatching.Count; i++) _dispatching[i]();
        }
        finally
        {
            _dispatching.Clear();
        }
    }
}
