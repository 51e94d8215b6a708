namespace Trickbox.Engine;

/// <summary>A plain clickable element for the UI helpers that need one: listeners run on each click while interactable.</summary>
public sealed class UiButton : Component, IPointerClickHandler
{
    [Configured] public bool interactable = true;

    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void OnPointerClick(PointerEventData e)
    {
        if (!interactable) return;
        // A listener may take itself off mid-click; dispatching over a copy keeps the next one from being skipped.
        foreach (var listener in _listeners.ToArray()) listener();
    }
}
