/*
 * Turns changes of activity, enabling and lifetime into component callbacks, and keeps the three
 * per-frame lists in step with them. Activation runs OnCreate once, then OnEnable, and queues the
 * component; RunStarts later runs OnStart and only then puts it on the lists its type overrides.
 * Disabling takes it off at once. RequestDestroy only marks and queues, and RunDestruction does
 * the removal. Callbacks can re-enter this class, so Created, Effective and Started are set before
 * the callback they belong to and state is checked again afterwards.
 */
namespace Trickbox.Engine;

/// <summary>
/// Runs the component callbacks that structural changes cause (activation, deactivation, enable switches,
/// destruction) and keeps the per-frame callback lists.
/// </summary>
public sealed class Lifecycle
{
    private readonly CallbackGuard _guard;
    private readonly RoutineScheduler _routines;
    private readonly List<Component> _pendingStart = new();
    private readonly List<SceneObject> _pendingObjectDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();

    /// <summary>
    /// Each list keeps a component's index in its own slot field, so one component can be on all
    /// three lists at once.
    /// </summary>
    internal readonly CallbackList Updates = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    internal readonly CallbackList FixedUpdates = new(c => c.FixedSlot, (c, s) => c.FixedSlot = s);
    internal readonly CallbackList LateUpdates = new(c => c.LateSlot, (c, s) => c.LateSlot = s);

    internal Lifecycle(CallbackGuard guard, RoutineScheduler routines)
    {
        _guard = guard;
        _routines = routines;
    }

    /// <summary>Raised when a component that overrides a stay callback is switched on or off.</summary>
    internal Action? StayHostsChanged;

    public bool HasPendingDestruction => _pendingObjectDestroy.Count > 0 || _pendingComponentDestroy.Count > 0;

    /// <summary>Creates and enables every component of the active part of the subtree, parents first.</summary>
    internal void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            ActivateComponent(comps[i]);
            // The callbacks just run may have deactivated or destroyed this object; going on would
            // enable components and children of an inactive tree.
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) ActivateTree(children[i].SceneObject);
    }

    internal void ActivateComponent(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Created)
        {
            c.Created = true;
            _guard.Invoke(c, static x => x.OnCreate(), "OnCreate");
            // Created stays true here, so a later activation skips OnCreate and goes straight to
            // enabling.
            if (c.Destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        // Effective may already be true if OnCreate led to OnComponentEnabledChanged; the test
        // prevents a second OnEnable.
        if (c.Enabled && !c.Effective) Enable(c);
    }

    /// <summary>Disables every enabled component of the subtree; routines hosted there stop.</summary>
    internal void DeactivateTree(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].Effective) Disable(comps[i]);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) DeactivateTree(children[i].SceneObject);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        var obj = c.SceneObject;
        if (!obj.IsLive || obj.IsDestroyed || c.Destroyed || !obj.ActiveInHierarchy) return;
        if (c.Enabled) ActivateComponent(c);
        else if (c.Effective) Disable(c);
    }

    private void Enable(Component c)
    {
        c.Effective = true;
        if (c.Stays != StayCallbacks.None) StayHostsChanged?.Invoke();
        _guard.Invoke(c, static x => x.OnEnable(), "OnEnable");
        // OnEnable may have disabled the component again. Disable has then already taken it off
        // the lists, so registering it now would leave a disabled component being updated.
        if (!c.Effective) return;
        // A component that has started returns to the lists immediately; otherwise it waits for
        // RunStarts. StartQueued keeps one entry when it is enabled, disabled and enabled again
        // before that phase.
        if (c.Started) Register(c);
        else if (!c.StartQueued) { c.StartQueued = true; _pendingStart.Add(c); }
    }

    private void Disable(Component c)
    {
        c.Effective = false;
        if (c.Stays != StayCallbacks.None) StayHostsChanged?.Invoke();
        // Also reached for a component disabled before its OnStart, which was never registered, so
        // Remove has to accept one that is not listed.
        Unregister(c);
        if (c.RoutineCount > 0) _routines.StopAll(c);
        _guard.Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    private void Register(Component c)
    {
        var kind = CallbackOverrides.Of(c.GetType());
        if ((kind & CallbackOverrides.Kind.Update) != 0) Updates.Add(c);
        if ((kind & CallbackOverrides.Kind.FixedUpdate) != 0) FixedUpdates.Add(c);
        if ((kind & CallbackOverrides.Kind.LateUpdate) != 0) LateUpdates.Add(c);
    }

    private void Unregister(Component c)
    {
        Updates.Remove(c);
        FixedUpdates.Remove(c);
        LateUpdates.Remove(c);
    }

    /// <summary>First-frame callbacks for everything enabled since the last start phase, including what they create.</summary>
    internal void RunStarts()
    {
        // Count is read on each pass, so a component enabled by an OnStart is started in this same
        // loop: with two queued, a third added by the first is reached at i = 2.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // Cleared before the skip below, so a component that is disabled now can be queued
            // again by its next Enable.
            c.StartQueued = false;
            if (!c.Effective || c.Started) continue;
            c.Started = true;
            _guard.Invoke(c, static x => x.OnStart(), "OnStart");
            if (c.Effective) Register(c);
        }
        _pendingStart.Clear();
    }

    internal void RequestDestroy(SceneObject obj)
    {
        if (obj.DestroyRequested || obj.IsDestroyed) return;
        obj.DestroyRequested = true;
        _pendingObjectDestroy.Add(obj);
    }

    internal void RequestDestroy(Component c)
    {
        if (c.DestroyRequested || c.Destroyed) return;
        c.DestroyRequested = true;
        _pendingComponentDestroy.Add(c);
    }

    /// <summary>End of frame: removes what was marked, including anything marked by the callbacks this runs.</summary>
    internal void RunDestruction()
    {
        while (HasPendingDestruction)
        {
            // Components marked by these callbacks are appended and reached by this same loop,
            // because the list is cleared only afterwards.
            for (int i = 0; i < _pendingComponentDestroy.Count; i++) DestroyComponentNow(_pendingComponentDestroy[i]);
            _pendingComponentDestroy.Clear();
            // The queue is copied and emptied first, so objects marked while these are destroyed
            // land in the fresh queue and are handled in the next round.
            var objects = _pendingObjectDestroy.ToArray();
            _pendingObjectDestroy.Clear();
            foreach (var obj in objects) DestroyNow(obj);
        }
    }

    /// <summary>Disable callbacks for the subtree, then destroy callbacks, children with their parent.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        // A child queued along with its parent was already marked by the parent's destruction and
        // is skipped here.
        if (obj.IsDestroyed) return;
        if (obj.IsLive) DeactivateTree(obj);
        if (obj.IsLive) DestroyCallbacks(obj);
        var parent = obj.Transform.Parent;
        if (parent != null) parent.RemoveChildUnchecked(obj.Transform);
        else obj.DetachFromRoots();
        obj.Transform.ClearParentUnchecked();
        MarkDestroyed(obj);
    }

    private void DestroyCallbacks(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // A component that was never activated had no OnCreate, so it gets no OnDestroy
            // either.
            if (c.Created && !c.Destroyed) _guard.Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) DestroyCallbacks(children[i].SceneObject);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        obj.IsLive = false;
        foreach (var c in obj.Components) c.Destroyed = true;
        // Only the top object was unlinked from its parent; this walk depends on the descendants
        // still being attached.
        foreach (var child in obj.Transform.Children) MarkDestroyed(child.SceneObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed || c.SceneObject.IsDestroyed) return;
        if (c.Effective) Disable(c);
        if (c.Created) _guard.Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        // Set after OnDestroy, so the flag still reads false during that callback;
        // DestroyRequested, already true, keeps a repeated request from queueing it again.
        c.Destroyed = true;
        c.SceneObject.RemoveComponentUnchecked(c);
    }
}
