namespace Trickbox.Engine;

/// <summary>
/// An event without an argument, bound in level data and optionally subscribed to from code. Invoking runs the
/// data-bound calls in list order, then code subscribers in subscription order.
/// </summary>
public sealed class LevelEvent : LevelEventBase
{
    private ListenerList<Action> _listeners;

    public override Type? ArgumentType => null;
    public override int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public bool RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        RunPersistentWithoutArgument();
        var listeners = _listeners.Snapshot();
        for (int i = 0; i < listeners.Length; i++) listeners[i]();
    }
}

/// <summary>An event passing one argument; a bound call either receives it or uses its own configured constant.</summary>
public sealed class LevelEvent<T> : LevelEventBase
{
    private ListenerList<Action<T>> _listeners;

    public override Type? ArgumentType => typeof(T);
    public override int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public bool RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T argument)
    {
        var calls = Calls;
        for (int i = 0; i < calls.Length; i++)
        {
            var call = calls[i];
            if (!call.Target.IsAlive) continue;
            try
            {
                if (call.Passed is Action<object, T> passed) passed(call.Target, argument);
                else call.InvokeOwn();
            }
            catch (Exception e) { call.Report(e); }
        }
        var listeners = _listeners.Snapshot();
        for (int i = 0; i < listeners.Length; i++) listeners[i](argument);
    }
}
