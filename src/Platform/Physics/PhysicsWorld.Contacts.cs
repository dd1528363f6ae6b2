/*
 * Detects trigger overlaps by polling, gathers solid contacts as Jitter reports them, and passes
 * both to the hooks of the components involved. FixedStep sets the order: the world step fires
 * OnBeginCollide, which only records; PollTriggers then compares this step's overlaps with the
 * pairs known from before; the two dispatch methods come last. Recording and sending are kept
 * apart, so no hook runs in the middle of the world step or the poll. 3D and planar overlaps share
 * one pair table and one stamp, so a single pass finds those that ended.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    enum TriggerPhase { Entered, Staying, Exited }

    /// <summary>
    /// One live overlap, reused through pairPool. Stamp is the number of the last poll that found
    /// it; A and B are null while the pair waits in the pool.
    /// </summary>
    sealed class TriggerPair
    {
        public Collider A = null!, B = null!;
        public int Stamp;
    }

    /// <summary>
    /// Names the colliders, not the TriggerPair, because an ended pair is emptied and pooled before
    /// its event is sent.
    /// </summary>
    readonly record struct TriggerEvent(TriggerPhase Phase, Collider A, Collider B);
    readonly record struct CollisionRecord(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    // Room for a busy level from the start: a list that grows in play allocates in that frame.
    readonly Dictionary<long, TriggerPair> pairs = new(256);
    readonly Stack<TriggerPair> pairPool = new(64);
    /// <summary>
    /// Scratch for PollTriggers and ForgetPairsOf: ended pairs are gathered here first, so the
    /// table is not changed while it is walked.
    /// </summary>
    readonly List<long> staleKeys = new(128);
    readonly List<TriggerEvent> pendingExits = new(64);
    readonly List<TriggerEvent> triggerEvents = new(256);
    readonly List<CollisionRecord> collisions = new(64);
    readonly List<IDynamicTreeProxy> triggerCandidates = new(64);
    readonly List<ColliderShape> movingShapes = new(128);
    readonly List<TriggerEvent> dispatching = new(256);
    readonly List<CollisionRecord> dispatchingCollisions = new(64);
    /// <summary>Overlaps a level has at once, made with the world; more are made as needed.</summary>
    const int PooledPairs = 32;

    void FillPairPool()
    {
        for (int i = 0; i < PooledPairs; i++) pairPool.Push(new TriggerPair());
    }
    int stamp;

    /// <summary>
    /// The same key for either order: the lower id goes in the high 32 bits, so ids 3 and 7 give 3
    /// * 2^32 + 7 both ways. 2D and 3D colliders draw ids from one counter, which keeps their keys
    /// apart in the shared table.
    /// </summary>
    static long PairKey(Collider a, Collider b)
    {
        int x = a.physicsId, y = b.physicsId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    /// <summary>A collider that moves (on a body or a mover) can set off a trigger; two static ones never do.</summary>
    static bool Moves(Collider c) => c.ownerBody != null || c is CharacterMover;

    /// <summary>Both colliders belong to one thing (same object or same body): no reports between them.</summary>
    static bool SameThing(Collider a, Collider b) =>
        a.Owner == b.Owner || (a.ownerBody != null && a.ownerBody == b.ownerBody);

    void PollTriggers()
    {
        stamp++;
        var tree = world.DynamicTree;
        // A trigger that does not move can only be set off by what moves: a few bodies and movers,
        // tested box against box instead of searching the tree.
        movingShapes.Clear();
        for (int i = 0; i < moving.Count; i++)
        {
            var cs = moving[i].Colliders;
            for (int k = 0; k < cs.Count; k++) if (cs[k].shape is { } s) movingShapes.Add(s);
        }
        for (int i = 0; i < characters.Count; i++) if (characters[i].Single?.shape is { } s) movingShapes.Add(s);
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            var ts = t.shape;
            if (ts == null) continue;
            // Trigger shapes sit on links of their own, so movingShapes holds none from a rigid
            // body's link. A still trigger and one riding a body are therefore paired from the
            // riding one's side, by its tree query below.
            if (!Moves(t))
            {
                var box = ts.WorldBoundingBox;
                for (int k = 0; k < movingShapes.Count; k++)
                {
                    var ms = movingShapes[k];
                    var other = ms.WorldBoundingBox;
                    // A gap on one axis is enough to skip the pair. Boxes that just touch (one
                    // ends at 2, the other starts at 2) go on to the exact test.
                    if (other.Min.X > box.Max.X || other.Max.X < box.Min.X || other.Min.Y > box.Max.Y || other.Max.Y < box.Min.Y
                        || other.Min.Z > box.Max.Z || other.Max.Z < box.Min.Z) continue;
                    Test(t, ts, ms);
                }
                continue;
            }
            triggerCandidates.Clear();
            tree.Query(triggerCandidates, ts.WorldBoundingBox);
            foreach (var p in triggerCandidates)
                if (p is ColliderShape cs && cs != ts) Test(t, ts, cs);
        }
        // Must come before the search for stale pairs: planar overlaps not yet stamped would be
        // reported as ended.
        Poll2D();
        triggerCandidates.Clear();
        staleKeys.Clear();
        // A pair without this poll's stamp has ended: the shapes parted, or the two are now
        // ignored or belong to one thing, since those checks return before stamping.
        foreach (var kv in pairs)
            if (kv.Value.Stamp != stamp) staleKeys.Add(kv.Key);
        foreach (var key in staleKeys)
        {
            var pair = pairs[key];
            pairs.Remove(key);
            triggerEvents.Add(new TriggerEvent(TriggerPhase.Exited, pair.A, pair.B));
            // The pool must not keep colliders alive; the event above already has its own
            // references.
            pair.A = null!; pair.B = null!;
            pairPool.Push(pair);
        }
    }

    void Test(Collider t, ColliderShape ts, ColliderShape cs)
    {
        var other = cs.Collider;
        if (SameThing(t, other) || (!Moves(t) && !Moves(other))) return;
        // Asked here because the broad phase rejects trigger shapes outright, so the simulation
        // never applies layers or ignored pairs to them.
        if (!filter.Allows(t, other)) return;
        long key = PairKey(t, other);
        // Two moving triggers find each other from both sides. Without this check the second find
        // would add a Staying event in the same poll as the first.
        if (pairs.TryGetValue(key, out var seen) && seen.Stamp == stamp) return;
        var tb = ts.RigidBody;
        var ob = cs.RigidBody;
        if (!NarrowPhase.Overlap(ts, cs, tb.Orientation, ob.Orientation, tb.Position, ob.Position)) return;
        MarkOverlap(key, seen, t, other);
    }

    /// <summary>
    /// A null pair means the overlap is new. A known one is reported in the order it was entered
    /// with, whichever side found it this time.
    /// </summary>
    void MarkOverlap(long key, TriggerPair? pair, Collider t, Collider other)
    {
        if (pair != null)
        {
            pair.Stamp = stamp;
            triggerEvents.Add(new TriggerEvent(TriggerPhase.Staying, pair.A, pair.B));
            return;
        }
        pair = pairPool.Count > 0 ? pairPool.Pop() : new TriggerPair();
        pair.A = t; pair.B = other; pair.Stamp = stamp;
        pairs.Add(key, pair);
        triggerEvents.Add(new TriggerEvent(TriggerPhase.Entered, t, other));
    }

    /// <summary>Planar colliders are few; every pair is tested.</summary>
    void Poll2D()
    {
        for (int i = 0; i < colliders2D.Count; i++)
        {
            var a = colliders2D[i];
            // Starting at i + 1 meets each pair once, so no stamp check is needed as in Test.
            for (int j = i + 1; j < colliders2D.Count; j++)
            {
                var b = colliders2D[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (SameThing(a, b) || (!Moves(a) && !Moves(b)) || !filter.Allows(a, b)) continue;
                if (!Collider2D.Overlaps(a, b)) continue;
                long key = PairKey(a, b);
                pairs.TryGetValue(key, out var seen);
                MarkOverlap(key, seen, a.IsTrigger ? a : b, a.IsTrigger ? b : a);
            }
        }
    }

    /// <summary>A collider leaves the world: its overlaps end, reported at the next step.</summary>
    void ForgetPairsOf(Collider c)
    {
        staleKeys.Clear();
        foreach (var kv in pairs)
            if (kv.Value.A == c || kv.Value.B == c) staleKeys.Add(kv.Key);
        foreach (var key in staleKeys)
        {
            var pair = pairs[key];
            pairs.Remove(key);
            pendingExits.Add(new TriggerEvent(TriggerPhase.Exited, pair.A, pair.B));
            pair.A = null!; pair.B = null!;
            pairPool.Push(pair);
        }
        staleKeys.Clear();
    }

    void DispatchTriggerEvents()
    {
        if (pendingExits.Count == 0 && triggerEvents.Count == 0) return;
        // Copy: hooks may register or remove colliders, which adds further events.
        dispatching.Clear();
        // Earlier exits go first: a collider switched off and on again inside a trigger between
        // steps is reported as Exited, then Entered.
        dispatching.AddRange(pendingExits);
        dispatching.AddRange(triggerEvents);
        pendingExits.Clear();
        triggerEvents.Clear();
        foreach (var e in dispatching)
        {
            SendTrigger(e.Phase, e.A, e.B);
            SendTrigger(e.Phase, e.B, e.A);
        }
        dispatching.Clear();
    }

    /// <summary>Tells the components of <paramref name="self"/>'s object (and of its body's object) about <paramref name="other"/>.</summary>
    void SendTrigger(TriggerPhase phase, Collider self, Collider other)
    {
        var obj = self.Owner;
        SendTriggerTo(obj, phase, other);
        var rb = self.ownerBody;
        // A collider on a child object also reports to its body's object; the comparison stops one
        // object from hearing the same event twice.
        if (rb != null && rb.IsAlive && rb.Owner != obj) SendTriggerTo(rb.Owner, phase, other);
    }

    void SendTriggerTo(SceneObject obj, TriggerPhase phase, Collider other)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        var list = obj.components;
        // Indexed, with Count read each time, because a hook may add or remove components, which
        // would make a foreach throw.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Entered: c.TriggerEntered(other); break;
                    case TriggerPhase.Staying: c.TriggerStaying(other); break;
                    default: c.TriggerExited(other); break;
                }
            }
            catch (Exception e) { host.ReportException(e, c); }
        }
    }

    // Solid contacts -----------------------------------------------------------------------------

    void OnBeginCollide(BodyLink me, Arbiter a)
    {
        var other = a.Body1 == me.Body ? a.Body2 : a.Body1;
        // Two moving bodies both hear of the contact; the one with the lower id reports it.
        if (other.Tag is BodyLink { Kind: BodyKind.Moving } && other.RigidBodyId < me.Body.RigidBodyId) return;
        ref var cd = ref a.Handle.Data;
        // The key names two shapes without telling which body has which, so both ids are looked up
        // on each body.
        var c1 = FindCollider(a.Body1, cd.Key.Key1, cd.Key.Key2);
        var c2 = FindCollider(a.Body2, cd.Key.Key1, cd.Key.Key2);
        if (c1 == null || c2 == null) return;
        Vector3 normal = cd.Contact0.Normal;
        // Contact0's position is relative to body 1, so that body's position is added. With none
        // of the four tested bits set, the midpoint of the bodies stands in: x at 2 and 6 gives 4.
        Vector3 point = (cd.UsageMask & 0xF) != 0
            ? (Vector3)a.Body1.Position + (Vector3)cd.Contact0.RelativePosition1
            : ((Vector3)a.Body1.Position + (Vector3)a.Body2.Position) * 0.5f;
        var rel = (Vector3)a.Body1.Velocity - (Vector3)a.Body2.Velocity;
        collisions.Add(new CollisionRecord(c1, c2, point, normal, rel));
    }

    static Collider? FindCollider(JBody body, ulong id1, ulong id2)
    {
        foreach (var s in body.Shapes)
            if ((s.ShapeId == id1 || s.ShapeId == id2) && s is ColliderShape cs) return cs.Collider;
        return null;
    }

    void DispatchCollisions()
    {
        if (collisions.Count == 0) return;
        dispatchingCollisions.Clear();
        dispatchingCollisions.AddRange(collisions);
        collisions.Clear();
        foreach (var r in dispatchingCollisions)
        {
            // The Jitter normal pushes body 2 along it: it points from A toward B.
            SendCollision(new Contact(r.B, r.A, r.Point, -r.Normal, r.RelativeVelocity));
            // Mirrors the first report: colliders swapped, normal and relative velocity negated,
            // so (5, 0, 0) becomes (-5, 0, 0).
            SendCollision(new Contact(r.A, r.B, r.Point, r.Normal, -r.RelativeVelocity));
        }
        dispatchingCollisions.Clear();
    }

    internal void SendCollision(in Contact contact)
    {
        var self = contact.Self;
        var obj = self.Owner;
        SendCollisionTo(obj, contact);
        var rb = self.ownerBody;
        if (rb != null && rb.IsAlive && rb.Owner != obj) SendCollisionTo(rb.Owner, contact);
    }

    void SendCollisionTo(SceneObject obj, in Contact contact)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            // Caught per component, so one failing hook does not keep the contact from the rest.
            try { c.Collided(contact); }
            catch (Exception e) { host.ReportException(e, c); }
        }
    }
}
