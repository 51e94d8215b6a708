namespace Trickbox.Engine;

/// <summary>
/// Code subscribers in subscription order. Invocation walks a snapshot, so a handler that subscribes or
/// unsubscribes during the call changes the next invocation, not this one; the snapshot is rebuilt at each change,
/// where subscribers are set up, so that no invocation in play allocates, not even the first.
/// </summary>
public struct ListenerList<TDelegate> where TDelegate : Delegate
{
    private List<TDelegate>? _items;
    private TDelegate[]? _snapshot;

    public readonly int Count => _items?.Count ?? 0;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        (_items ??= new List<TDelegate>()).Add(listener);
        _snapshot = _items.ToArray();
    }

    /// <summary>Removes the earliest subscription of the same delegate (same target and method); false when none.</summary>
    public bool Remove(TDelegate listener)
    {
        if (_items == null) return false;
        int index = _items.IndexOf(listener);
        if (index < 0) return false;
        _items.RemoveAt(index);
        _snapshot = _items.Count == 0 ? [] : _items.ToArray();
        return true;
    }

    public void Clear()
    {
        _items?.Clear();
        _snapshot = [];
    }

    public readonly TDelegate[] Snapshot() => _snapshot ?? [];
}
