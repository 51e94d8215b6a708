using System.Runtime.ExceptionServices;

namespace Trickbox.Engine;

/// <summary>
/// Calls game code for the engine's subsystems: a failing callback is logged with where it happened and the frame
/// goes on, or, when tests ask for it, the exception is rethrown as it was.
/// </summary>
public sealed class CallbackGuard(Log log, bool rethrow)
{
    /// <summary>Set by allocation tests: each callback's bytes are noted against its component's type.</summary>
    public CallbackAllocations? Allocations { get; set; }

    public void Invoke(Component c, Action<Component> call, string what)
    {
        long before = Allocations != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
        try { call(c); }
        catch (Exception e) { Report(e, c, what); }
        Allocations?.Note(c.GetType(), what, before, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Notes what a callback the caller ran itself allocated since <paramref name="before"/>.</summary>
    internal void NoteAllocation(Type type, object what, long before) =>
        Allocations?.Note(type, what, before, GC.GetAllocatedBytesForCurrentThread() - before);

    /// <summary>Notes what instantiating <paramref name="template"/> allocated since <paramref name="before"/>.</summary>
    internal void NoteInstantiation(object template, long before) =>
        Allocations?.NoteInstantiation(template, before, GC.GetAllocatedBytesForCurrentThread() - before);

    /// <summary>The thread's byte count, read only while allocations are noted.</summary>
    internal long AllocatedIfNoted => Allocations != null ? GC.GetAllocatedBytesForCurrentThread() : 0;

    /// <summary>A condition that throws counts as met, so a broken wait cannot hold its routine forever.</summary>
    public bool Invoke(Component c, Func<bool> condition, string what)
    {
        try { return condition(); }
        catch (Exception e) { Report(e, c, what); return true; }
    }

    public void Report(Exception e, Component? where, string what)
    {
        if (rethrow) ExceptionDispatchInfo.Capture(e).Throw();
        log.Error($"{what} of {where?.ToString() ?? "engine"} failed: {e.GetType().Name}: {e.Message}");
        log.Debug(e.StackTrace ?? "");
    }
}
