namespace Trickbox.Engine;

/// <summary>
/// What every level event shares: the calls bound from data, fixed at instantiation, which run before code
/// subscribers. A call whose target has been destroyed is skipped.
/// </summary>
public abstract class LevelEventBase
{
    private protected PersistentCall[] Calls = [];

    /// <summary>The argument type passed to handlers, or null for an event without one.</summary>
    public abstract Type? ArgumentType { get; }

    /// <summary>How many calls were bound from data.</summary>
    public int PersistentCallCount => Calls.Length;

    public abstract int ListenerCount { get; }

    internal void SetPersistentCalls(PersistentCall[] calls) => Calls = calls;

    /// <summary>The bound operations as "Object Component.Operation", for diagnostics.</summary>
    public IEnumerable<string> DescribePersistentCalls() =>
        Calls.Select(c => $"{c.Target.SceneObject.Path} {c.Target.GetType().Name}.{c.Method.Name}");

    private protected void RunPersistentWithoutArgument()
    {
        var calls = Calls;
        for (int i = 0; i < calls.Length; i++)
        {
            var call = calls[i];
            if (!call.Target.IsAlive) continue;
            try { call.InvokeOwn(); }
            catch (Exception e) { call.Report(e); }
        }
    }
}
