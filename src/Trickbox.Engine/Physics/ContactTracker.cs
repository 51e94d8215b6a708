using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Collision;

namespace Trickbox.Engine;

/// <summary>
/// Turns the library's per-fixture contact events into one enter, stay and exit per collider pair. The library
/// raises its events inside the step with the world locked (and at once when a fixture or body leaves), so they are
/// only counted here; game code runs later, in <see cref="Deliver"/>. A pair counts the touching fixture contacts
/// between two colliders, so a chain or a decomposed polygon still makes one pair.
/// </summary>
internal sealed class ContactTracker
{
    private sealed class Pair
    {
        public long Key;
        public Collider A = null!, B = null!;
        public int Touching;
        public bool Reported, Dirty, IsTrigger;
        public int ActiveIndex = -1;
        public bool WantsStay;
        public Vec2 RelativeVelocity, Normal, Point;
    }

    /// <summary>Orders stays as the touching pairs are ordered; a cached delegate, since sorting with a comparer object allocates one.</summary>
    private static readonly Comparison<Pair> InActiveOrder = static (x, y) => x.ActiveIndex.CompareTo(y.ActiveIndex);

    private enum Kind { Enter, Stay, Exit }

    private readonly record struct Event(Kind Kind, Collider A, Collider B, bool IsTrigger, Vec2 RelativeVelocity, Vec2 Normal, Vec2 Point);

    private readonly CallbackGuard _guard;
    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly Stack<Pair> _pool = new();
    private readonly List<Pair> _dirty = new();
    private readonly List<Pair> _active = new();
    private readonly List<Pair> _stayPairs = new();
    private bool _stayOrderChanged, _stayHostsChanged;
    private readonly List<Event> _enters = new(), _stays = new(), _exits = new();

    public ContactTracker(CallbackGuard guard, ContactManager manager)
    {
        _guard = guard;
        manager.BeginContact = OnBegin;
        manager.EndContact = OnEnd;
        manager.PreSolve = OnPreSolve;
    }

    public int ActivePairCount => _active.Count;

    private bool OnBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return true;
        if (a.IsStaticSide && b.IsStaticSide) return true;
        var pair = GetOrAdd(a, b);
        bool trigger = IsTrigger(contact);
        // A collider that switched between trigger and solid while touching ends the old kind of contact first.
        if (pair.Touching == 0 && pair.Reported && trigger != pair.IsTrigger)
        {
            _exits.Add(EventOf(Kind.Exit, pair));
            pair.Reported = false;
            Deactivate(pair);
        }
        if (pair.Touching++ == 0 && !pair.Reported) Capture(pair, contact, a);
        MarkDirty(pair);
        // Returning false would disable the contact and raise the begin again on every step.
        return true;
    }

    private void OnEnd(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        if (!_pairs.TryGetValue(KeyOf(a, b), out var pair)) return;
        if (pair.Touching > 0) pair.Touching--;
        MarkDirty(pair);
    }

    /// <summary>
    /// Triggers are solid fixtures to the library, since its sensor test copies both shapes into new arrays on every
    /// step; switching the contact off before the solver (and the continuous collision after it) keeps a trigger
    /// from pushing anything, while touching and parting are still reported.
    /// </summary>
    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (IsTrigger(contact)) contact.Enabled = false;
    }

    internal static bool IsTrigger(Contact contact) =>
        contact.FixtureA.Tag is Collider { isTrigger: true } || contact.FixtureB.Tag is Collider { isTrigger: true };

    /// <summary>Velocities read here are the ones before the solver, which is what an impact should report.</summary>
    private static void Capture(Pair pair, Contact contact, Collider fixtureAOwner)
    {
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        pair.IsTrigger = IsTrigger(contact);
        Vec2 rel, normal = Vec2.Zero, point;
        if (pair.IsTrigger || contact.Manifold.PointCount == 0)
        {
            rel = Pose2D.FromA(bodyA.LinearVelocity) - Pose2D.FromA(bodyB.LinearVelocity);
            point = (Pose2D.FromA(bodyA.Position) + Pose2D.FromA(bodyB.Position)) * 0.5f;
        }
        else
        {
            contact.GetWorldManifold(out var n, out FixedArray2<Vector2> points);
            var p = contact.Manifold.PointCount == 2 ? (points[0] + points[1]) * 0.5f : points[0];
            rel = Pose2D.FromA(bodyA.GetLinearVelocityFromWorldPoint(ref p)) - Pose2D.FromA(bodyB.GetLinearVelocityFromWorldPoint(ref p));
            normal = -Pose2D.FromA(n);
            point = Pose2D.FromA(p);
        }
        // Stored from the pair's A side; the library's A may be either collider.
        bool flip = fixtureAOwner != pair.A;
        pair.RelativeVelocity = flip ? -rel : rel;
        pair.Normal = flip ? -normal : normal;
        pair.Point = point;
    }

    private static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private Pair GetOrAdd(Collider a, Collider b)
    {
        long key = KeyOf(a, b);
        if (_pairs.TryGetValue(key, out var pair)) return pair;
        pair = _pool.Count > 0 ? _pool.Pop() : new Pair();
        pair.Key = key;
        (pair.A, pair.B) = a.Id < b.Id ? (a, b) : (b, a);
        pair.Touching = 0;
        pair.Reported = pair.Dirty = false;
        _pairs.Add(key, pair);
        return pair;
    }

    private void MarkDirty(Pair pair)
    {
        if (pair.Dirty) return;
        pair.Dirty = true;
        _dirty.Add(pair);
    }

    /// <summary>After the step: enters, then stays of pairs touching since an earlier step, then exits.</summary>
    public void Deliver()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var pair = _dirty[i];
            pair.Dirty = false;
            if (pair.Touching > 0 && !pair.Reported)
            {
                pair.Reported = true;
                _enters.Add(EventOf(Kind.Enter, pair));
            }
            else if (pair.Touching == 0)
            {
                if (pair.Reported) _exits.Add(EventOf(Kind.Exit, pair));
                Release(pair);
            }
        }
        _dirty.Clear();
        QueueStays();
        for (int i = 0; i < _enters.Count; i++) Activate(_pairs[KeyOf(_enters[i].A, _enters[i].B)]);

        try
        {
            Send(_enters);
            Send(_stays);
            Send(_exits);
        }
        finally
        {
            // A callback that throws (rethrown in tests) must not leave its events to be sent again next step.
            _enters.Clear();
            _stays.Clear();
            _exits.Clear();
        }
    }

    /// <summary>
    /// A component that overrides a stay callback was switched on or off somewhere: which touching pairs want stays
    /// is worked out again before the next delivery.
    /// </summary>
    public void StayHostsChanged() => _stayHostsChanged = true;

    private void QueueStays()
    {
        if (_stayHostsChanged)
        {
            _stayHostsChanged = false;
            _stayPairs.Clear();
            for (int i = 0; i < _active.Count; i++)
                if (_active[i].WantsStay = WantsStay(_active[i])) _stayPairs.Add(_active[i]);
            _stayOrderChanged = false;
        }
        if (_stayOrderChanged)
        {
            _stayOrderChanged = false;
            CollectionsMarshal.AsSpan(_stayPairs).Sort(InActiveOrder);
        }
        for (int i = 0; i < _stayPairs.Count; i++) _stays.Add(EventOf(Kind.Stay, _stayPairs[i]));
    }

    private static bool WantsStay(Pair p)
    {
        var wanted = p.IsTrigger ? StayCallbacks.Trigger : StayCallbacks.Collision;
        return SideWantsStay(p.A, wanted) || SideWantsStay(p.B, wanted);
    }

    /// <summary>The same objects <see cref="SendToSide"/> reaches: the collider's, and its body's when that is another.</summary>
    private static bool SideWantsStay(Collider c, StayCallbacks wanted)
    {
        if (ObjectWantsStay(c.SceneObject, wanted)) return true;
        var bodyObject = c.Owner?.SceneObject;
        return bodyObject != null && bodyObject != c.SceneObject && ObjectWantsStay(bodyObject, wanted);
    }

    private static bool ObjectWantsStay(SceneObject obj, StayCallbacks wanted)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if ((comps[i].Stays & wanted) != 0) return true;
        return false;
    }

    private static Event EventOf(Kind kind, Pair p) => new(kind, p.A, p.B, p.IsTrigger, p.RelativeVelocity, p.Normal, p.Point);

    private void Activate(Pair pair)
    {
        if (pair.ActiveIndex >= 0) return;
        pair.ActiveIndex = _active.Count;
        _active.Add(pair);
        // Last in the touching list, so last among the stays too.
        if (pair.WantsStay = WantsStay(pair)) _stayPairs.Add(pair);
    }

    private void Deactivate(Pair pair)
    {
        if (pair.ActiveIndex < 0) return;
        int last = _active.Count - 1;
        var moved = _active[last];
        _active[pair.ActiveIndex] = moved;
        moved.ActiveIndex = pair.ActiveIndex;
        _active.RemoveAt(last);
        pair.ActiveIndex = -1;
        if (pair.WantsStay)
        {
            pair.WantsStay = false;
            _stayPairs.Remove(pair);
        }
        if (moved.WantsStay && moved != pair) _stayOrderChanged = true;
    }

    private void Release(Pair pair)
    {
        Deactivate(pair);
        _pairs.Remove(pair.Key);
        pair.A = pair.B = null!;
        _pool.Push(pair);
    }

    private void Send(List<Event> events)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            SendToSide(e, e.A, e.B, e.RelativeVelocity, e.Normal);
            SendToSide(e, e.B, e.A, -e.RelativeVelocity, -e.Normal);
        }
    }

    /// <summary>The receiving collider's object hears it, and so does its body's object when that is another one.</summary>
    private void SendToSide(in Event e, Collider self, Collider other, Vec2 rel, Vec2 normal)
    {
        var collision = new Collision(self, other, rel, normal, e.Point);
        SendToObject(e, self.SceneObject, other, collision);
        var bodyObject = self.Owner?.SceneObject;
        if (bodyObject != null && bodyObject != self.SceneObject) SendToObject(e, bodyObject, other, collision);
    }

    private void SendToObject(in Event e, SceneObject obj, Collider other, in Collision collision)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Effective) continue;
            try
            {
                switch (e.Kind)
                {
                    case Kind.Enter when e.IsTrigger: c.OnTriggerEnter(other); break;
                    case Kind.Stay when e.IsTrigger: c.OnTriggerStay(other); break;
                    case Kind.Exit when e.IsTrigger: c.OnTriggerExit(other); break;
                    case Kind.Enter: c.OnCollisionEnter(collision); break;
                    case Kind.Stay: c.OnCollisionStay(collision); break;
                    default: c.OnCollisionExit(collision); break;
                }
            }
            catch (Exception ex)
            {
                _guard.Report(ex, c, $"contact callback {e.Kind}");
            }
        }
    }
}
