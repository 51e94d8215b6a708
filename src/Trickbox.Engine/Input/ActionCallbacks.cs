namespace Trickbox.Engine;

/// <summary>
/// Subscribers of one action event, called in subscription order. A handler may subscribe or unsubscribe while the
/// event runs; the change applies from the next call. A failing handler is reported and the others still run.
/// </summary>
internal sealed class ActionCallbacks
{
    private readonly List<Action<InputAction>> _list = new();
    private Action<InputAction>[] _snapshot = [];
    private bool _dirty;

    public void Add(Action<InputAction>? handler)
    {
        if (handler == null) return;
        _list.Add(handler);
        _dirty = true;
    }

    public void Remove(Action<InputAction>? handler)
    {
        if (handler == null) return;
        int i = _list.LastIndexOf(handler);
        if (i < 0) return;
        _list.RemoveAt(i);
        _dirty = true;
    }

    public void Invoke(InputAction action, CallbackGuard guard, string phase)
    {
        if (_dirty)
        {
            _snapshot = _list.ToArray();
            _dirty = false;
        }
        var handlers = _snapshot;
        for (int i = 0; i < handlers.Length; i++)
        {
            try { handlers[i](action); }
            catch (Exception e) { guard.Report(e, handlers[i].Target as Component, $"{action.Name} {phase}"); }
        }
    }
}
