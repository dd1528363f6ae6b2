using Platform;
using Platform.Rendering;
using Raylib_cs;
using PMaterial = Platform.Rendering.Material;
using PMesh = Platform.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>A merged chunk on the GPU.</summary>
sealed class GpuChunk
{
    public required PMaterial Material;
    public int Layer;
    public Raylib_cs.Mesh Gpu;
    public System.Numerics.Vector3 BoundsMin, BoundsMax;
    public required MergedChunk Source;
    /// <summary>This frame's visible triangles, streamed into the index buffer.</summary>
    public required ushort[] Visible;
}

/// <summary>
/// Keeps the merged static geometry in step with the registry: the renderer list is rescanned when
/// <see cref="RenderRegistry.Version"/> changes, and the merge is rebuilt only when the set of
/// static renderers (or one of their transforms, meshes, materials or tints) changed. Everything
/// that cannot be merged is listed in <see cref="Dynamic"/>.
/// </summary>
sealed class StaticBatches : IDisposable
{
    struct Snapshot
    {
        public MeshRenderer Renderer;
        public Platform.Transform Transform;
        public SceneObject Owner;
        public PMesh Mesh;
        public PMaterial Material;
        public int MeshVersion, TransformVersion, Layer;
        public Platform.Color Tint;

        // The object, transform and mesh are held here, not reached through the renderer: this runs
        // for every merged renderer each frame. The material's own switches are checked once per material.
        public readonly bool Unchanged() =>
            Renderer.Static && Renderer.Mesh == Mesh && Renderer.Material == Material && Renderer.Tint == Tint
            && Mesh.Version == MeshVersion && Transform.Version == TransformVersion && Owner.Layer == Layer;
    }

    /// <summary>A merged material's switches that decide whether its renderers may stay merged.</summary>
    readonly struct MaterialState(PMaterial material)
    {
        public readonly PMaterial Material = material;
        readonly bool transparent = material.Transparent;
        readonly float alpha = material.Color.A;
        public bool Unchanged() => Material.Transparent == transparent && Material.Color.A == alpha;
    }

    readonly List<Snapshot> merged = new();
    readonly List<MaterialState> materials = new();
    readonly List<MeshRenderer> scan = new();
    readonly List<MeshRenderer> dynamic = new();
    readonly List<GpuChunk> chunks = new();
    int registryVersion = -1;

    public IReadOnlyList<GpuChunk> Chunks => chunks;
    public List<MeshRenderer> Dynamic => dynamic;
    /// <summary>How many times the merge was rebuilt (tests watch it stay put).</summary>
    public int Rebuilds { get; private set; }

    public void Sync()
    {
        bool changed = false;
        if (registryVersion != RenderRegistry.Version)
        {
            registryVersion = RenderRegistry.Version;
            scan.Clear();
            dynamic.Clear();
            var renderers = RenderRegistry.Renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (StaticMerger.CanMerge(r)) scan.Add(r);
                else dynamic.Add(r);
            }
            if (scan.Count != merged.Count) changed = true;
            else
                for (int i = 0; i < scan.Count; i++)
                    if (scan[i] != merged[i].Renderer) { changed = true; break; }
        }
        if (!changed)
        {
            for (int i = 0; i < materials.Count; i++)
                if (!materials[i].Unchanged()) { changed = true; break; }
        }
        if (!changed)
        {
            var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(merged);
            for (int i = 0; i < list.Length; i++)
                if (!list[i].Unchanged()) { changed = true; break; }
        }
        if (changed) Rebuild();
    }

    void Rebuild()
    {
        // A static renderer that became unmergeable (for example transparent) is drawn one by one.
        scan.Clear();
        dynamic.Clear();
        foreach (var r in RenderRegistry.Renderers)
        {
            if (StaticMerger.CanMerge(r)) scan.Add(r);
            else dynamic.Add(r);
        }
        Release();
        merged.Clear();
        materials.Clear();
        foreach (var r in scan)
        {
            merged.Add(new Snapshot
            {
                Renderer = r, Transform = r.Transform, Owner = r.Owner, Mesh = r.Mesh!, Material = r.Material!,
                MeshVersion = r.Mesh!.Version, TransformVersion = r.Transform.Version, Layer = r.Owner.Layer, Tint = r.Tint,
            });
            if (!materials.Exists(m => m.Material == r.Material)) materials.Add(new MaterialState(r.Material!));
        }
        foreach (var c in StaticMerger.Merge(scan))
            chunks.Add(new GpuChunk
            {
                Material = c.Material, Layer = c.Layer, BoundsMin = c.BoundsMin, BoundsMax = c.BoundsMax,
                Gpu = GpuCache.Upload(c.Positions, c.Normals, c.Uvs, c.Colors, c.Indices, dynamicIndices: true),
                Source = c, Visible = new ushort[c.Indices.Length],
            });
        Rebuilds++;
        if (scan.Count > 0) Log.Info($"Merged {scan.Count} static renderers into {chunks.Count} meshes.");
    }

    void Release()
    {
        foreach (var c in chunks) Raylib.UnloadMesh(c.Gpu);
        chunks.Clear();
    }

    public void Dispose() => Release();
}
