using System.Numerics;
using Platform;

namespace Game.Fps;

/// <summary>
/// What dead soldiers leave (coins, medikits, magazines), made when the first soldier of a scene
/// begins and reused: a drop that is taken or runs out of time waits hidden for the next death
/// instead of being removed, so a kill in the middle of a fight makes no objects.
/// </summary>
public sealed class DropPool
{
    /// <summary>Drops of each kind made up front: each lies 30 s at most, and in a busy match a dozen soldiers may fall in that time.</summary>
    public const int Warm = 12;

    readonly Dictionary<Template, Stack<SceneObject>> free = new();

    /// <summary>The scene's pool, made on first use.</summary>
    public static DropPool Of(GameHost host)
    {
        var p = host.Services.Get<DropPool>();
        if (p != null) return p;
        host.Services.SetForScene(p = new DropPool());
        // With the pool, not at the first removal: bringing up a system in a fight makes a lot.
        if (host.GetSystem<DropParking>() == null) host.AddSystem(new DropParking());
        return p;
    }

    /// <summary>
    /// Makes <paramref name="count"/> drops of <paramref name="template"/> the first time it is asked for;
    /// from then on a removed one of that kind is kept to be taken again.
    /// </summary>
    public void Prepare(Template? template, int count = Warm)
    {
        if (template == null || free.ContainsKey(template)) return;
        var spare = new Stack<SceneObject>(2 * Math.Max(count, Warm));
        free[template] = spare;
        var host = GameHost.Current!;
        using (host.Building())
        {
            for (int i = 0; i < count; i++)
            {
                var obj = Make(template, Vector3.Zero, Quaternion.Identity, null);
                // Still inside the build: its parts wake when it is first dropped, as a new one's would.
                obj.SetActive(false);
                spare.Push(obj);
            }
        }
    }

    /// <summary>A drop of <paramref name="template"/> standing at <paramref name="at"/>.</summary>
    public SceneObject Take(Template template, Vector3 at) => Take(template, at, Quaternion.Identity, null);

    /// <summary>A drop of <paramref name="template"/> under <paramref name="parent"/>, standing at <paramref name="at"/> turned by <paramref name="rotation"/>.</summary>
    public SceneObject Take(Template template, Vector3 at, Quaternion rotation, Transform? parent)
    {
        if (free.TryGetValue(template, out var spare))
            while (spare.Count > 0)
            {
                var obj = spare.Pop();
                if (!obj.IsAlive) continue;
                if (obj.Transform.Parent != parent) obj.Transform.SetParent(parent, keepWorldPose: false);
                obj.Transform.SetPositionAndRotation(at, rotation);
                obj.SetActive(true);
                return obj;
            }
        return Make(template, at, rotation, parent);
    }

    SceneObject Make(Template template, Vector3 at, Quaternion rotation, Transform? parent)
    {
        var obj = template.Instantiate(at, rotation, parent);
        var tag = obj.AddComponent<PooledDrop>();
        tag.pool = this;
        tag.template = template;
        return obj;
    }

    /// <summary>
    /// Puts a drop away to be dropped again, at the end of the frame as a removed object goes (the
    /// physics world then loses its body at the same point); anything else is removed.
    /// </summary>
    public static void Remove(SceneObject obj)
    {
        var tag = obj.GetComponent<PooledDrop>();
        if (tag?.pool == null || tag.template == null || !tag.pool.free.TryGetValue(tag.template, out var spare))
        {
            SceneObject.Destroy(obj);
            return;
        }
        if (!obj.ActiveSelf || tag.parking) return;
        tag.parking = true;
        var host = obj.Host;
        (host.GetSystem<DropParking>() ?? host.AddSystem(new DropParking())).Park(obj, spare);
    }
}

/// <summary>Hides the drops put away during a frame once the frame's removals are done.</summary>
sealed class DropParking : EngineSystem
{
    readonly List<(SceneObject Obj, Stack<SceneObject> Spare)> pending = new(16);

    internal void Park(SceneObject obj, Stack<SceneObject> spare) => pending.Add((obj, spare));

    public override void FrameEnded()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var (obj, spare) = pending[i];
            if (!obj.IsAlive) continue;
            obj.GetComponent<PooledDrop>()!.parking = false;
            obj.SetActive(false);
            spare.Push(obj);
        }
        pending.Clear();
    }

    public override void SceneUnloaded() => pending.Clear();
}

/// <summary>Marks a drop that came from a <see cref="DropPool"/>.</summary>
public sealed class PooledDrop : Component
{
    internal DropPool? pool;
    internal Template? template;
    internal bool parking;
}
