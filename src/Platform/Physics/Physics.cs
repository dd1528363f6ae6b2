using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// Physics queries for game code, on the running host's <see cref="PhysicsWorld"/>. Layer masks are
/// bit masks of <see cref="Layers"/>; queries that name none skip the Ignore Raycast layer. Triggers
/// are not hit unless asked for.
/// </summary>
public static class Physics
{
    /// <summary>The mask of queries that name none: every layer but Ignore Raycast.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    public const int AllLayers = -1;

    [ThreadStatic] static GameHost? cachedHost;
    [ThreadStatic] static PhysicsWorld? cachedWorld;

    /// <summary>The current host's physics (made on first use).</summary>
    public static PhysicsWorld World
    {
        get
        {
            var host = GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
            if (host != cachedHost || cachedWorld == null)
            {
                cachedWorld = PhysicsWorld.For(host);
                cachedHost = host;
            }
            return cachedWorld;
        }
    }

    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>A ray from <paramref name="start"/> to <paramref name="end"/>: true when something lies between.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RayHit hit, int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        World.Raycast(start, end - start, out hit, Vector3.Distance(start, end), layerMask, hitTriggers);

    /// <summary>
    /// Every collider along the ray, nearest first (each collider once, where the ray enters it).
    /// Allocates the array; per-frame callers use the overload that fills a list.
    /// </summary>
    public static RayHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        var list = new List<RayHit>();
        World.RaycastAll(origin, direction, list, maxDistance, layerMask, hitTriggers);
        return list.ToArray();
    }

    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        World.RaycastAll(origin, direction, results, maxDistance, layerMask, hitTriggers);

    /// <summary>Moves a sphere along the direction; the hit is where it first touches (shapes it starts inside are skipped).</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Colliders overlapping the sphere (allocates; per-frame callers pass a list).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        var list = new List<Collider>();
        World.OverlapSphere(center, radius, list, layerMask, hitTriggers);
        return list.ToArray();
    }

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        World.OverlapSphere(center, radius, results, layerMask, hitTriggers);

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        World.OverlapBox(center, halfExtents, rotation, results, layerMask, hitTriggers);

    [ThreadStatic] static List<Collider>? checkBuffer;

    /// <summary>True when any collider overlaps the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        var list = checkBuffer ??= new List<Collider>();
        bool any = World.OverlapSphere(center, radius, list, layerMask, hitTriggers) > 0;
        list.Clear();
        return any;
    }

    /// <summary>
    /// Stops (or restarts) contacts between two colliders; trigger reports between them stop too.
    /// The setting stays until changed, also across disabling either collider.
    /// </summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => World.IsCollisionIgnored(a, b);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.IsLayerCollisionIgnored(layerA, layerB);

    /// <summary>Copies moved transforms into the simulation now, for queries right after a move.</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>Readies the bodies of a switched-off object's colliders so it comes on without allocating.</summary>
    public static void Prepare(SceneObject root) => World.Prepare(root);
}
