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
        public PMesh Mesh;
        public PMaterial Material;
        public int MeshVersion, TransformVersion, Layer;
        public Platform.Color Tint;

        public readonly bool Unchanged() =>
            Renderer.Mesh == Mesh && Renderer.Material == Material && Mesh.Version == MeshVersion
            && Renderer.Transform.Version == TransformVersion && Renderer.Owner.Layer == Layer && Renderer.Tint == Tint;
    }

    readonly List<Snapshot> merged = new();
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
            for (int i = 0; i < merged.Count; i++)
            {
                var s = merged[i];
                if (!s.Unchanged() || !StaticMerger.CanMerge(s.Renderer)) { changed = true; break; }
            }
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
        foreach (var r in scan)
            merged.Add(new Snapshot
            {
                Renderer = r, Mesh = r.Mesh!, Material = r.Material!, MeshVersion = r.Mesh!.Version,
                TransformVersion = r.Transform.Version, Layer = r.Owner.Layer, Tint = r.Tint,
            });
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
