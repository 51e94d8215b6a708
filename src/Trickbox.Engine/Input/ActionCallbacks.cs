namespace Trickbox.Engine;

/// <summary>
/// Subscribers of one action event, called in subscription order. A handler may subscribe or unsubscribe while the
/// event runs; the change applies from the next call. A failing handler is reported and the others still run. The
/// handlers are copied at each change, where components subscribe, so that no call in play allocates.
/// </summary>
internal sealed class ActionCallbacks
{
    private readonly List<Action<InputAction>> _list = new();
    private Action<InputAction>[] _snapshot = [];

    public void Add(Action<InputAction>? handler)
    {
        if (handler == null) return;
        _list.Add(handler);
        _snapshot = _list.ToArray();
    }

    public void Remove(Action<InputAction>? handler)
    {
        if (handler == null) return;
        int i = _list.LastIndexOf(handler);
        if (i < 0) return;
        _list.RemoveAt(i);
        _snapshot = _list.ToArray();
    }

    public void Invoke(InputAction action, CallbackGuard guard, string phase)
    {
        var handlers = _snapshot;
        for (int i = 0; i < handlers.Length; i++)
        {
            long before = guard.AllocatedIfNoted;
            try { handlers[i](action); }
            catch (Exception e) { guard.Report(e, handlers[i].Target as Component, $"{action.Name} {phase}"); }
            if (guard.Allocations != null) guard.NoteAllocation(handlers[i].Target?.GetType() ?? typeof(InputAction), action.Name, before);
        }
    }
}
