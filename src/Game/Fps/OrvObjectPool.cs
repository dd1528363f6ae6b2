using System.Numerics;
using Game.Content;
using Game.State;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Fps;

/// <summary>
/// Reuses short-lived objects (bullet holes, impact effects). Each template has a registration index
/// from 1 up (0 means "not pooled"); spare objects wait, inactive, under the pool's own object.
/// </summary>
public sealed class OrvObjectPool : Component
{
    [ThreadStatic] public static OrvObjectPool? instance;

    /// <summary>Template of registration index i + 1.</summary>
    public Template[] pooledTemplates = Array.Empty<Template>();
    /// <summary>Most objects of one index alive at once; the oldest is taken back beyond it.</summary>
    public int maxPerIndex = 64;

    Stack<SceneObject>[] free = Array.Empty<Stack<SceneObject>>();
    Queue<SceneObject>[] live = Array.Empty<Queue<SceneObject>>();
    /// <summary>Objects of each index, where one was registered with its own number (0: <see cref="maxPerIndex"/>).</summary>
    int[] limits = Array.Empty<int>();
    bool filled;

    int Limit(int index) => index < limits.Length && limits[index] > 0 ? limits[index] : maxPerIndex;

    /// <summary>
    /// Adds <paramref name="template"/> with <paramref name="count"/> objects of its own and gives its
    /// registration index; registered after the pool filled up, its objects are made at once.
    /// </summary>
    public int Register(Template template, int count)
    {
        Array.Resize(ref pooledTemplates, pooledTemplates.Length + 1);
        pooledTemplates[^1] = template;
        int index = pooledTemplates.Length;
        EnsureSlots();
        limits[index] = Math.Max(1, count);
        if (filled) Fill(index);
        return index;
    }

    protected override void Wake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        EnsureSlots();
    }

    /// <summary>Makes every index's objects up front, inactive: the first shots of a level then make none.</summary>
    protected override void Begin()
    {
        if (instance != this) return;
        EnsureSlots();
        AttachedObjects.Prepare(maxPerIndex);
        filled = true;
        for (int i = 1; i < free.Length; i++) Fill(i);
    }

    void Fill(int i)
    {
        int limit = Limit(i);
        using (Owner.Host.Building())
        {
            free[i].EnsureCapacity(limit);
            live[i].EnsureCapacity(limit);
            for (int k = free[i].Count + live[i].Count; k < limit; k++)
            {
                var obj = pooledTemplates[i - 1].Instantiate(Vector3.Zero, Quaternion.Identity, Transform);
                var tag = obj.GetComponent<PooledObject>() ?? obj.AddComponent<PooledObject>();
                tag.objectPoolIndex = i;
                // Still inside the build: its components wake when it is first taken, as a new one would.
                obj.SetActive(false);
                free[i].Push(obj);
            }
        }
    }

    /// <summary>One free stack and one live queue per registration index (templates may be set after waking).</summary>
    void EnsureSlots()
    {
        int n = pooledTemplates.Length + 1;
        if (free.Length == n) return;
        Array.Resize(ref free, n);
        Array.Resize(ref live, n);
        Array.Resize(ref limits, n);
        for (int i = 0; i < n; i++)
        {
            free[i] ??= new Stack<SceneObject>();
            live[i] ??= new Queue<SceneObject>();
        }
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Hangs a mark of registration index <paramref name="objRegIndex"/> on what it struck; the
    /// surface makes room for as many as the pool keeps at once, so a fight grows its list once.
    /// A mark on level geometry that never moves stays under the pool: it has nothing to ride along
    /// with, and a wall first hit in a fight then makes no child list.
    /// </summary>
    public void Attach(SceneObject mark, int objRegIndex, Transform surface)
    {
        if (NeverMoves(surface)) return;
        surface.MakeRoomForChildren(Limit(objRegIndex));
        mark.Transform.SetParent(surface);
    }

    /// <summary>An object of registration index <paramref name="objRegIndex"/> placed and active.</summary>
    public SceneObject? SpawnPooledObj(int objRegIndex, Vector3 position, Quaternion rotation)
    {
        if (objRegIndex <= 0 || objRegIndex > pooledTemplates.Length) return null;
        EnsureSlots();
        SceneObject? obj = null;
        var spare = free[objRegIndex];
        while (spare.Count > 0 && obj == null)
        {
            var candidate = spare.Pop();
            if (candidate.IsAlive) obj = candidate;
        }
        var queue = live[objRegIndex];
        int limit = Limit(objRegIndex);
        if (obj == null && queue.Count >= limit)
        {
            var oldest = queue.Dequeue();
            if (oldest.IsAlive) obj = oldest;
        }
        if (obj == null)
        {
            obj = pooledTemplates[objRegIndex - 1].Instantiate(position, rotation, Transform);
            var tag = obj.GetComponent<PooledObject>() ?? obj.AddComponent<PooledObject>();
            tag.objectPoolIndex = objRegIndex;
        }
        obj.Transform.SetParent(Transform);
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.SetActive(true);
        // The queue only remembers the newest objects: older entries have mostly gone back already, and it never grows.
        if (queue.Count >= limit) queue.Dequeue();
        queue.Enqueue(obj);
        return obj;
    }

    /// <summary>Takes an object back under its registration index; it waits inactive under the pool.</summary>
    public void RecyclePooledObj(int objRegIndex, SceneObject obj)
    {
        if (!obj.IsAlive) return;
        EnsureSlots();
        if (objRegIndex <= 0 || objRegIndex >= free.Length)
        {
            Destroy(obj);
            return;
        }
        obj.SetActive(false);
        obj.Transform.SetParent(Transform);
        if (!free[objRegIndex].Contains(obj)) free[objRegIndex].Push(obj);
    }

    static bool NeverMoves(Transform surface)
    {
        var owner = surface.Owner;
        return (owner.GetComponent<MeshRenderer>() is { Static: true } || owner.GetComponent<FixedSurface>() != null)
            && owner.GetComponent<Collider>() is { AttachedRigidBody: null };
    }

    [ThreadStatic] static List<FadeOutDecals>? decalScratch;
    [ThreadStatic] static List<ArrowObject>? arrowScratch;

    /// <summary>
    /// Call before removing <paramref name="removed"/>: bullet holes stuck anywhere in it go back to the
    /// pool, and arrows stuck in it drop free as usable objects, so neither is lost with it.
    /// </summary>
    public static void FreePooledObjects(SceneObject removed)
    {
        var decals = decalScratch ??= new List<FadeOutDecals>();
        decals.Clear();
        removed.GetComponentsInChildren(decals, includeInactive: true);
        var pool = instance;
        foreach (var d in decals)
        {
            if (d.Owner == removed) continue;
            var obj = d.parentObj ?? d.Owner;
            if (pool != null && pool.IsAlive)
            {
                obj.SetActive(false);
                (d.parentObjTransform ?? obj.Transform).SetParent(pool.Transform);
                var pooled = obj.GetComponent<PooledObject>();
                if (pooled != null) pool.RecyclePooledObj(pooled.objectPoolIndex, obj);
            }
            else (d.parentObjTransform ?? obj.Transform).SetParent(null);
        }
        decals.Clear();
        var arrows = arrowScratch ??= new List<ArrowObject>();
        arrows.Clear();
        removed.GetComponentsInChildren(arrows, includeInactive: true);
        foreach (var a in arrows)
        {
            if (a.Owner == removed) continue;
            a.Transform.SetParent(null);
            a.Owner.Tag = Tags.Usable;
            if (a.myRigidbody != null) a.myRigidbody.IsKinematic = false;
            if (a.myBoxCol != null) a.myBoxCol.IsTrigger = false;
            a.falling = true;
        }
        arrows.Clear();
    }

    public int SpareCount(int objRegIndex) => objRegIndex > 0 && objRegIndex < free.Length ? free[objRegIndex].Count : 0;
}

/// <summary>Marks an object that came from the pool with its registration index.</summary>
public sealed class PooledObject : Component
{
    public int objectPoolIndex;
}
