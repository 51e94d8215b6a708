using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Trickbox.Engine;

/// <summary>
/// What the step visits besides the library: transforms that moved since the last sync, and the bodies that may be
/// awake. Every body the library can move in a step is awake at its start or reached from an awake one through
/// contacts, so after the step the awake set is found from the last one, and a world at rest costs nothing. Work on
/// these lists runs in the order of the full lists, since the order of placing bodies decides the library's results.
/// </summary>
public sealed partial class PhysicsWorld : ITransformWatcher
{
    private readonly List<Transform> _moved = new();
    private readonly List<PhysicsBody> _tracked = new();
    private readonly List<Collider> _trackedOwnBodies = new();
    private readonly List<PhysicsBody> _syncBodies = new(), _keep = new();
    private readonly List<Collider> _syncColliders = new();
    private readonly Stack<Body> _flood = new();
    private bool _trackedUnsorted;

    /// <summary>Set when the step wrote the pose of a transform with children, which may carry other bodies along.</summary>
    internal bool ParentPulled;

    /// <summary>
    /// Every body and collider visited on every step instead: the same world, at a cost that grows with its size.
    /// Checks play with it on and off to show that the lists miss nothing.
    /// </summary>
    public bool WalkEverything { get; set; }

    /// <summary>Steps run, so a body knows whether it was prepared for this one.</summary>
    internal long StepIndex { get; private set; }

    /// <summary>Bodies visited before and after the last step: the awake ones and those woken or changed by code.</summary>
    public int TrackedBodyCount => _tracked.Count;

    void ITransformWatcher.Moved(Transform transform) => _moved.Add(transform);

    /// <summary>Starts hearing of the transform's moves; it counts as moved once, in case it already was.</summary>
    internal void Watch(Transform transform)
    {
        transform.Watcher = this;
        if (transform.WatcherNotified) return;
        transform.WatcherNotified = true;
        _moved.Add(transform);
    }

    /// <summary>Called wherever code may wake a body or give it something to do in the next step.</summary>
    internal void Track(PhysicsBody body)
    {
        if (body.Tracked || body.WorldIndex < 0) return;
        body.Tracked = true;
        if (_tracked.Count > 0 && _tracked[^1].WorldIndex > body.WorldIndex) _trackedUnsorted = true;
        _tracked.Add(body);
    }

    /// <summary>A library body of ours: a body component's, or the one a collider without a body sits on.</summary>
    internal void Track(Body body)
    {
        if (body.Tag is PhysicsBody owner) Track(owner);
        else if (body.Tag is Collider { OwnBodyTracked: false } c)
        {
            c.OwnBodyTracked = true;
            _trackedOwnBodies.Add(c);
        }
    }

    private void SyncMoved()
    {
        _syncBodies.Clear();
        _syncColliders.Clear();
        for (int i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            t.WatcherNotified = false;
            var comps = t.SceneObject.Components;
            for (int j = 0; j < comps.Count; j++)
            {
                if (comps[j] is PhysicsBody b && b.WorldIndex >= 0 && b.SyncedVersion != t.Version) _syncBodies.Add(b);
                else if (comps[j] is Collider c && c.WorldIndex >= 0 && c.SyncedVersion != t.Version) _syncColliders.Add(c);
            }
        }
        _moved.Clear();
        if (_syncBodies.Count > 1) SortByIndex(_syncBodies, 0);
        for (int i = 0; i < _syncBodies.Count; i++) _syncBodies[i].PushIfMoved();
        // The full walk visits colliders last first; a reattached collider only moves itself and the last one.
        if (_syncColliders.Count > 1) CollectionsMarshal.AsSpan(_syncColliders).Sort(LastFirst);
        for (int i = 0; i < _syncColliders.Count; i++)
            if (_syncColliders[i].WorldIndex >= 0) _syncColliders[i].SyncIfMoved();
    }

    private void ClearMoved()
    {
        for (int i = 0; i < _moved.Count; i++) _moved[i].WatcherNotified = false;
        _moved.Clear();
    }

    /// <summary>The tracked bodies, without removed ones, in the order of the full list.</summary>
    private List<PhysicsBody> Tracked()
    {
        if (!_trackedUnsorted) return _tracked;
        int kept = 0;
        for (int i = 0; i < _tracked.Count; i++)
        {
            if (_tracked[i].WorldIndex >= 0) _tracked[kept++] = _tracked[i];
            else _tracked[i].Tracked = false;
        }
        _tracked.RemoveRange(kept, _tracked.Count - kept);
        SortByIndex(_tracked, 0);
        _trackedUnsorted = false;
        return _tracked;
    }

    private void PrepareTracked(float dt)
    {
        var tracked = Tracked();
        for (int i = 0; i < tracked.Count; i++)
            if (tracked[i].WorldIndex >= 0) tracked[i].BeforeStep(dt, _gravity);
    }

    /// <summary>Adds the bodies the step woke: each touches, through contacts, one that was awake.</summary>
    private void TrackWoken()
    {
        if (EveryMovableTracked()) return;
        for (int i = 0; i < _tracked.Count; i++)
            if (_tracked[i].Body is { } b) _flood.Push(b);
        for (int i = 0; i < _trackedOwnBodies.Count; i++)
            if (_trackedOwnBodies[i].OwnBody is { } b) _flood.Push(b);
        while (_flood.Count > 0)
        {
            var body = _flood.Pop();
            if (!body.Awake || !body.Enabled || body.BodyType == ABodyType.Static) continue;
            for (var edge = body.ContactList; edge != null; edge = edge.Next)
            {
                var other = edge.Other;
                if (!other.Awake || other.BodyType == ABodyType.Static || IsTrackedBody(other)) continue;
                Track(other);
                _flood.Push(other);
            }
        }
    }

    private static bool IsTrackedBody(Body body) => body.Tag switch
    {
        PhysicsBody owner => owner.Tracked,
        Collider c => c.OwnBodyTracked,
        _ => true,
    };

    private void PullTracked()
    {
        TrackWoken();
        var tracked = Tracked();
        for (int i = 0; i < tracked.Count; i++)
            if (tracked[i].WorldIndex >= 0) tracked[i].AfterStep();
        if (ParentPulled) KeepPulledPoses();
        UntrackSleeping();
    }

    /// <summary>
    /// The full walk's second pass, for the bodies it can change: those a parent's pull moved, found among the
    /// transforms changed since the sync, and visited in list order, joined by any its own writes move further on.
    /// </summary>
    private void KeepPulledPoses()
    {
        _keep.Clear();
        int scanned = CollectKeep(0, -1);
        if (_keep.Count > 1) SortByIndex(_keep, 0);
        for (int i = 0; i < _keep.Count; i++)
        {
            var body = _keep[i];
            body.KeepQueued = false;
            if (body.WorldIndex < 0) continue;
            body.KeepPulledPose();
            int before = _keep.Count;
            scanned = CollectKeep(scanned, body.WorldIndex);
            if (_keep.Count - before > 0) SortByIndex(_keep, i + 1);
        }
        _keep.Clear();
    }

    /// <summary>Queues bodies moved off their pulled pose among <see cref="_moved"/> from <paramref name="from"/>, past index <paramref name="after"/>.</summary>
    private int CollectKeep(int from, int after)
    {
        for (int i = from; i < _moved.Count; i++)
        {
            var t = _moved[i];
            var comps = t.SceneObject.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is PhysicsBody { KeepQueued: false } b && b.WorldIndex > after && b.SyncedVersion != t.Version)
                {
                    b.KeepQueued = true;
                    _keep.Add(b);
                }
        }
        return _moved.Count;
    }

    private void UntrackSleeping()
    {
        int kept = 0;
        for (int i = 0; i < _tracked.Count; i++)
        {
            var b = _tracked[i];
            if (b.WorldIndex >= 0 && b.Body is { Enabled: true, Awake: true } body && body.BodyType != ABodyType.Static) _tracked[kept++] = b;
            else b.Tracked = false;
        }
        _tracked.RemoveRange(kept, _tracked.Count - kept);
        kept = 0;
        for (int i = 0; i < _trackedOwnBodies.Count; i++)
        {
            var c = _trackedOwnBodies[i];
            if (c.OwnBody is { Enabled: true, Awake: true } body && body.BodyType != ABodyType.Static) _trackedOwnBodies[kept++] = c;
            else c.OwnBodyTracked = false;
        }
        _trackedOwnBodies.RemoveRange(kept, _trackedOwnBodies.Count - kept);
    }

    /// <summary>
    /// The bodies the sweep estimate looks at: the awake ones, and sleeping ones next to a moving body (every awake
    /// body is tracked, so those are found from the tracked ones' contacts).
    /// </summary>
    private void ArmTracked(float dt)
    {
        long stamp = StepIndex;
        var tracked = Tracked();
        for (int i = 0; i < tracked.Count; i++)
        {
            var owner = tracked[i];
            if (owner.WorldIndex < 0 || owner.ArmStamp == stamp) continue;
            owner.ArmStamp = stamp;
            if (owner.Body is { } b) ArmBody(owner, b, dt);
        }
        for (int i = 0; i < tracked.Count; i++)
            if (tracked[i].Body is { Awake: true } b && b.BodyType != ABodyType.Static) ArmSleepingNeighbours(b, stamp, dt);
        for (int i = 0; i < _trackedOwnBodies.Count; i++)
            if (_trackedOwnBodies[i].OwnBody is { Awake: true } b && b.BodyType != ABodyType.Static) ArmSleepingNeighbours(b, stamp, dt);
    }

    private void ArmSleepingNeighbours(Body body, long stamp, float dt)
    {
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
            if (edge.Other.Tag is PhysicsBody { Tracked: false } owner && owner.ArmStamp != stamp && owner.WorldIndex >= 0)
            {
                owner.ArmStamp = stamp;
                ArmBody(owner, edge.Other, dt);
            }
    }

    // Sorted through spans with cached delegates: a list sorted with a comparer object allocates a delegate per sort.
    private static readonly Comparison<PhysicsBody> InListOrder = static (x, y) => x.WorldIndex.CompareTo(y.WorldIndex);
    private static readonly Comparison<Collider> LastFirst = static (x, y) => y.WorldIndex.CompareTo(x.WorldIndex);

    private static void SortByIndex(List<PhysicsBody> list, int from) => CollectionsMarshal.AsSpan(list)[from..].Sort(InListOrder);
}
