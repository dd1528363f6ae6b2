using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Physics;

namespace Platform.Navigation;

public sealed partial class NavMesh
{
    /// <summary>A baked grid and what it was baked from.</summary>
    sealed class KeptGrid(int[] content, float originX, float originZ, int width, int depth, float[] heights, bool[] walkable, int[] region, byte[] steps, int walkableCells)
    {
        public readonly int[] Content = content;
        public readonly float OriginX = originX, OriginZ = originZ;
        public readonly int Width = width, Depth = depth;
        public readonly float[] Heights = heights;
        public readonly bool[] Walkable = walkable;
        public readonly int[] Region = region;
        public readonly byte[] Steps = steps;
        public readonly int WalkableCells = walkableCells;
    }

    /// <summary>Grids kept at once: a run goes back and forth between a few levels.</summary>
    const int KeptGrids = 4;
    readonly List<KeptGrid> kept = new();
    readonly List<int> fingerprint = new();

    /// <summary>Bakes that found their grid already made.</summary>
    public int KeptBakes { get; private set; }

    /// <summary>
    /// Everything a bake reads, in order: the settings, then each static collider's shape, pose,
    /// layer and flags. Two equal prints bake the same grid. Numbers are kept as their bits, so a
    /// print is matched exactly, never by a hash that could collide.
    /// </summary>
    List<int> Fingerprint(PhysicsWorld physics, NavBakeSettings settings)
    {
        var f = fingerprint;
        f.Clear();
        Add(f, cell); Add(f, step); Add(f, settings.AgentRadius); Add(f, settings.MaxSlope);
        f.Add(settings.WalkableLayers); f.Add(settings.ObstacleLayers);
        foreach (var c in physics.Colliders)
        {
            if (!PhysicsWorld.IsStatic(c)) continue;
            var marker = c.Owner.GetComponentInParent<NavWalkable>();
            int flags = (marker == null ? 0 : marker.Walkable ? 1 : 2)
                | (c.IsTriggerShape ? 4 : 0)
                | (c.Owner.GetComponentInParent<NavOverhead>() != null ? 8 : 0);
            // What the physics holds, not the transform: asking a transform its place would
            // refresh it, and what it tells the physics of later moves would change.
            var key = c.builtKey;
            if (c.shape is not { } shape) continue;
            Vector3 p = shape.RigidBody.Position;
            Quaternion q = shape.RigidBody.Orientation;
            var b = c.Bounds;
            f.Add(c.Owner.Layer); f.Add(flags); f.Add(key.Kind); f.Add(key.Trigger ? 1 : 0);
            Add(f, key.Center); Add(f, key.Dimensions); Add(f, key.Scale);
            Add(f, p); Add(f, q.X); Add(f, q.Y); Add(f, q.Z); Add(f, q.W);
            Add(f, b.Min); Add(f, b.Max);
        }
        return f;
    }

    static void Add(List<int> f, float v) => f.Add(BitConverter.SingleToInt32Bits(v));

    static void Add(List<int> f, Vector3 v) { Add(f, v.X); Add(f, v.Y); Add(f, v.Z); }

    bool TryBaked(List<int> content)
    {
        for (int i = 0; i < kept.Count; i++)
        {
            var g = kept[i];
            if (!g.Content.AsSpan().SequenceEqual(CollectionsMarshal.AsSpan(content))) continue;
            originX = g.OriginX; originZ = g.OriginZ;
            width = g.Width; depth = g.Depth;
            heights = g.Heights; walkable = g.Walkable; region = g.Region; steps = g.Steps;
            WalkableCellCount = g.WalkableCells;
            KeptBakes++;
            return true;
        }
        return false;
    }

    void Keep(List<int> content)
    {
        if (kept.Count == KeptGrids) kept.RemoveAt(0);
        kept.Add(new KeptGrid(content.ToArray(), originX, originZ, width, depth, heights, walkable, region, steps, WalkableCellCount));
    }
}
