using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Filters are made once and read the query state below, so queries allocate nothing.
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPostFirst, rayPostAll;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly DynamicTree.SweepCastFilterPost sweepPost;
    // Room for a shot through a crowd: a query in a fight grows no list.
    readonly List<RayHit> allHits = new(32);
    readonly List<IDynamicTreeProxy> candidates = new(256);
    int qMask;
    bool qTriggers;
    Transform? qExcludeRoot;
    Collider? qSelf;
    bool qStaticOnly;
    Vector3 qOrigin, qDir;

    bool Accepts(IDynamicTreeProxy p)
    {
        if (p is not ColliderShape cs) return false;
        var c = cs.Collider;
        if ((qMask & (1 << c.Owner.Layer)) == 0) return false;
        if (!qTriggers && c.IsTriggerShape) return false;
        if (qStaticOnly && c.link?.Kind != BodyKind.Static) return false;
        if (qExcludeRoot != null && c.Transform.IsChildOf(qExcludeRoot)) return false;
        if (qSelf != null && (c == qSelf || !filter.Allows(qSelf, c))) return false;
        return true;
    }

    float qMaxDistance, qInflate;

    // Shapes the ray or sweep clearly passes by are left out before the exact test.
    bool RayPre(IDynamicTreeProxy p) => Accepts(p) && ((ColliderShape)p).MayTouch(qOrigin, qDir, qMaxDistance, 0f);
    // A ray that starts inside a shape reports it with a zero normal: such shapes are not hit.
    // Once a hit is taken only a nearer one can win, so later shapes are looked at up to it.
    bool RayPostFirst(DynamicTree.RayCastResult r)
    {
        if (!(r.Normal.LengthSquared() > 0f)) return false;
        if (r.Lambda < qMaxDistance) qMaxDistance = r.Lambda;
        return true;
    }

    bool RayPostAll(DynamicTree.RayCastResult r)
    {
        if (r.Normal.LengthSquared() > 0f && r.Entity is ColliderShape cs)
            allHits.Add(new RayHit(cs.Collider, qOrigin + qDir * r.Lambda, r.Normal, r.Lambda));
        return false;
    }

    bool SweepPre(IDynamicTreeProxy p) => Accepts(p) && ((ColliderShape)p).MayTouch(qOrigin, qDir, qMaxDistance, qInflate);
    // Shapes the swept shape starts inside are passed through, so a caster can leave an overlap.
    // Shapes it only grazes while moving away from them are passed over too.
    bool SweepPost(DynamicTree.SweepCastResult r) =>
        !(r.Lambda <= 0f && r.Normal.LengthSquared() == 0f) && JVector.Dot(r.Normal, qDir) > 1e-4f;

    void BeginQuery(int mask, bool triggers, Transform? excludeRoot = null, Collider? self = null)
    {
        qMask = mask; qTriggers = triggers; qExcludeRoot = excludeRoot; qSelf = self; qStaticOnly = false;
    }

    static bool Normalize(ref Vector3 dir)
    {
        float len = dir.Length();
        if (len < 1e-9f || float.IsNaN(len)) return false;
        dir /= len;
        return true;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~(1 << Layers.IgnoreRaycast), bool hitTriggers = false)
    {
        hit = default;
        if (!Normalize(ref direction) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, hitTriggers);
        qOrigin = origin; qDir = direction; qMaxDistance = maxDistance;
        var tree = world.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool ok = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, direction, rayPre, rayPostFirst, out proxy, out normal, out lambda)
            : tree.RayCast(origin, direction, maxDistance, rayPre, rayPostFirst, out proxy, out normal, out lambda);
        if (!ok || proxy is not ColliderShape cs) return false;
        hit = new RayHit(cs.Collider, origin + direction * lambda, normal, lambda);
        return true;
    }

    /// <summary>Rays at the static solid colliders of <paramref name="layerMask"/> (navigation baking).</summary>
    internal StaticRays StaticRaysOn(int layerMask) => new(world.DynamicTree, layerMask);

    /// <summary>
    /// Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first).
    /// Each collider appears once, at the point where the ray enters it.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = ~(1 << Layers.IgnoreRaycast), bool hitTriggers = false)
    {
        results.Clear();
        if (!Normalize(ref direction) || !(maxDistance > 0f)) return 0;
        BeginQuery(layerMask, hitTriggers);
        qOrigin = origin; qDir = direction; qMaxDistance = maxDistance;
        allHits.Clear();
        var tree = world.DynamicTree;
        if (float.IsPositiveInfinity(maxDistance)) tree.RayCast(origin, direction, rayPre, rayPostAll, out _, out _, out _);
        else tree.RayCast(origin, direction, maxDistance, rayPre, rayPostAll, out _, out _, out _);
        allHits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        results.AddRange(allHits);
        allHits.Clear();
        return results.Count;
    }

    /// <summary>The first collider a sphere of <paramref name="radius"/> touches when moved along the direction.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~(1 << Layers.IgnoreRaycast), bool hitTriggers = false)
    {
        hit = default;
        if (!Normalize(ref direction) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, hitTriggers);
        radius = MathF.Max(radius, 1e-4f);
        qOrigin = origin; qDir = direction; qMaxDistance = maxDistance; qInflate = radius;
        float limit = float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;
        bool ok = world.DynamicTree.SweepCastSphere(radius, origin, direction, limit, sweepPre, sweepPost,
            out var proxy, out var pointA, out _, out var normal, out var lambda);
        if (!ok || proxy is not ColliderShape cs || lambda > limit) return false;
        var n = -(Vector3)normal;
        if (n.LengthSquared() > 0f) n = Vector3.Normalize(n);
        hit = new RayHit(cs.Collider, (Vector3)pointA + direction * lambda, n, lambda);
        return true;
    }

    /// <summary>Sweeps an upright capsule (for the character mover), skipping its own hierarchy.</summary>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 position, Vector3 direction, float maxDistance,
        int layerMask, Transform excludeRoot, Collider self, out RayHit hit)
    {
        hit = default;
        if (!Normalize(ref direction) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, false, excludeRoot, self);
        // The capsule lies within a sphere of radius plus half its length around its centre.
        qOrigin = position; qDir = direction; qMaxDistance = maxDistance; qInflate = radius + MathF.Max(halfLength, 0f);
        bool ok = halfLength > 1e-4f
            ? world.DynamicTree.SweepCastCapsule(radius, halfLength, JQuaternion.Identity, position, direction, maxDistance,
                sweepPre, sweepPost, out var proxy, out var pointA, out _, out var normal, out var lambda)
            : world.DynamicTree.SweepCastSphere(radius, position, direction, maxDistance,
                sweepPre, sweepPost, out proxy, out pointA, out _, out normal, out lambda);
        if (!ok || proxy is not ColliderShape cs || lambda > maxDistance) return false;
        var n = -(Vector3)normal;
        if (n.LengthSquared() > 0f) n = Vector3.Normalize(n);
        hit = new RayHit(cs.Collider, (Vector3)pointA + direction * lambda, n, lambda);
        return true;
    }

    /// <summary>Colliders whose shapes overlap the sphere, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        int layerMask = ~(1 << Layers.IgnoreRaycast), bool hitTriggers = false)
    {
        results.Clear();
        radius = MathF.Max(radius, 1e-4f);
        BeginQuery(layerMask, hitTriggers);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        foreach (var p in candidates)
        {
            if (!Accepts(p)) continue;
            var cs = (ColliderShape)p;
            var b = cs.RigidBody;
            if (NarrowPhase.Overlap(sphere, cs, JQuaternion.Identity, b.Orientation, center, b.Position))
                results.Add(cs.Collider);
        }
        candidates.Clear();
        return results.Count;
    }

    /// <summary>Colliders whose shapes overlap the box (half extents, rotation), into <paramref name="results"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        int layerMask = ~(1 << Layers.IgnoreRaycast), bool hitTriggers = false)
    {
        results.Clear();
        BeginQuery(layerMask, hitTriggers);
        var probe = SupportPrimitives.CreateBox(halfExtents);
        float r = halfExtents.Length();
        var box = new JBoundingBox(center - new Vector3(r), center + new Vector3(r));
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        foreach (var p in candidates)
        {
            if (!Accepts(p)) continue;
            var cs = (ColliderShape)p;
            var b = cs.RigidBody;
            if (NarrowPhase.Overlap(probe, cs, rotation, b.Orientation, center, b.Position)) results.Add(cs.Collider);
        }
        candidates.Clear();
        return results.Count;
    }

    /// <summary>
    /// Pushes an upright capsule out of solid shapes it overlaps; returns the total push.
    /// Used by the mover to recover from overlaps (a door closing on it, a spawn inside a prop).
    /// </summary>
    internal Vector3 Depenetrate(float radius, float halfLength, Vector3 position, int layerMask, Transform excludeRoot, Collider self)
    {
        var push = Vector3.Zero;
        BeginQuery(layerMask, false, excludeRoot, self);
        for (int pass = 0; pass < 3; pass++)
        {
            var pos = position + push;
            var ext = new Vector3(radius, radius + halfLength, radius);
            var box = new JBoundingBox(pos - ext, pos + ext);
            candidates.Clear();
            world.DynamicTree.Query(candidates, box);
            bool any = false;
            var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
            foreach (var p in candidates)
            {
                if (!Accepts(p)) continue;
                var cs = (ColliderShape)p;
                // Shapes clear of the capsule give no push.
                if (!cs.MayTouch(pos - new Vector3(0f, halfLength, 0f), Vector3.UnitY, 2f * halfLength, radius)) continue;
                var b = cs.RigidBody;
                if (!NarrowPhase.Collision(capsule, cs, JQuaternion.Identity, b.Orientation, pos, b.Position,
                        out _, out _, out var normal, out float depth)) continue;
                if (depth <= 1e-4f) continue;
                push -= (Vector3)normal * (depth + 1e-3f);
                pos = position + push;
                any = true;
            }
            if (!any) break;
        }
        candidates.Clear();
        return push;
    }
}

/// <summary>
/// Rays at static solid colliders with a filter of their own, so several threads may cast at once
/// while nothing changes the world (each worker of a navigation bake has one).
/// </summary>
internal sealed class StaticRays
{
    readonly DynamicTree tree;
    readonly int mask;
    readonly DynamicTree.RayCastFilterPre pre;
    readonly DynamicTree.RayCastFilterPost post;

    internal StaticRays(DynamicTree tree, int mask)
    {
        this.tree = tree;
        this.mask = mask;
        pre = Accepts;
        // A ray that starts inside a shape reports it with a zero normal: such shapes are not hit.
        post = static r => r.Normal.LengthSquared() > 0f;
    }

    Vector3 origin, direction;
    float maxDistance;

    bool Accepts(IDynamicTreeProxy p) =>
        p is ColliderShape cs && (mask & (1 << cs.Collider.Owner.Layer)) != 0 && !cs.Collider.IsTriggerShape
        && cs.Collider.link?.Kind == BodyKind.Static && cs.MayTouch(origin, direction, maxDistance, 0f);

    /// <summary>The nearest such collider along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || float.IsNaN(len)) return false;
        direction /= len;
        this.origin = origin; this.direction = direction; this.maxDistance = maxDistance;
        if (!tree.RayCast(origin, direction, maxDistance, pre, post, out var proxy, out var normal, out var lambda) || proxy is not ColliderShape cs) return false;
        hit = new RayHit(cs.Collider, origin + direction * lambda, normal, lambda);
        return true;
    }
}
