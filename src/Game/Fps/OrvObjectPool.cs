using System.Numerics;
using Platform;

namespace Game.Fps;

/// <summary>
/// Reuses short-lived objects (bullet holes, impact effects). Each template has a registration index
/// from 1 up (0 means "not pooled"); spare objects wait, inactive, under the pool's own object.
/// </summary>
public sealed class OrvObjectPool : Component
{
    public static OrvObjectPool? instance;

    /// <summary>Template of registration index i + 1.</summary>
    public Template[] pooledTemplates = Array.Empty<Template>();
    /// <summary>Most objects of one index alive at once; the oldest is taken back beyond it.</summary>
    public int maxPerIndex = 64;

    Stack<SceneObject>[] free = Array.Empty<Stack<SceneObject>>();
    Queue<SceneObject>[] live = Array.Empty<Queue<SceneObject>>();

    protected override void Wake()
    {
        if (instance != null && instance != this && instance.IsAlive)
        {
            Destroy(Owner);
            return;
        }
        instance = this;
        free = new Stack<SceneObject>[pooledTemplates.Length + 1];
        live = new Queue<SceneObject>[pooledTemplates.Length + 1];
        for (int i = 0; i < free.Length; i++)
        {
            free[i] = new Stack<SceneObject>();
            live[i] = new Queue<SceneObject>();
        }
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>An object of registration index <paramref name="objRegIndex"/> placed and active.</summary>
    public SceneObject? SpawnPooledObj(int objRegIndex, Vector3 position, Quaternion rotation)
    {
        if (objRegIndex <= 0 || objRegIndex > pooledTemplates.Length) return null;
        SceneObject? obj = null;
        var spare = free[objRegIndex];
        while (spare.Count > 0 && obj == null)
        {
            var candidate = spare.Pop();
            if (candidate.IsAlive) obj = candidate;
        }
        var queue = live[objRegIndex];
        if (obj == null && queue.Count >= maxPerIndex)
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
        queue.Enqueue(obj);
        return obj;
    }

    /// <summary>Takes an object back under its registration index; it waits inactive under the pool.</summary>
    public void RecyclePooledObj(int objRegIndex, SceneObject obj)
    {
        if (!obj.IsAlive) return;
        if (objRegIndex <= 0 || objRegIndex >= free.Length)
        {
            Destroy(obj);
            return;
        }
        obj.SetActive(false);
        obj.Transform.SetParent(Transform);
        if (!free[objRegIndex].Contains(obj)) free[objRegIndex].Push(obj);
    }

    public int SpareCount(int objRegIndex) => objRegIndex > 0 && objRegIndex < free.Length ? free[objRegIndex].Count : 0;
}

/// <summary>Marks an object that came from the pool with its registration index.</summary>
public sealed class PooledObject : Component
{
    public int objectPoolIndex;
}
