using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Desktop.Rendering;

/// <summary>World-space geometry of many static renderers of one material and layer.</summary>
sealed class MergedChunk
{
    public required Material Material;
    public int Layer;
    public Vector3[] Positions = Array.Empty<Vector3>();
    public Vector3[] Normals = Array.Empty<Vector3>();
    public Vector2[] Uvs = Array.Empty<Vector2>();
    public Color[] Colors = Array.Empty<Color>();
    public ushort[] Indices = Array.Empty<ushort>();
    public Vector3 BoundsMin, BoundsMax;
    public int SourceCount;
    /// <summary>World bounds and triangle range of each merged renderer, for culling inside the chunk.</summary>
    public Vector3[] SourceMin = Array.Empty<Vector3>(), SourceMax = Array.Empty<Vector3>();
    public int[] SourceFirstTriangle = Array.Empty<int>(), SourceTriangles = Array.Empty<int>();
    /// <summary>Plane of each triangle (outward normal, offset): the eye sees its front when n.eye + d > 0.</summary>
    public Vector4[] Planes = Array.Empty<Vector4>();

    /// <summary>
    /// Writes the triangles (in upload winding: corners 1 and 2 swapped) of the renderers inside
    /// the frustum that face the eye, and returns how many indices it wrote. Doing this on the CPU
    /// keeps hidden triangles away from a software rasteriser, whose cost is per triangle.
    /// </summary>
    public unsafe int SelectVisible(Vector3 eye, in Frustum frustum, bool cullBackFaces, ushort[] output, ref int culled)
    {
        int n = 0;
        var e = new Vector4(eye, 1f);
        fixed (Vector4* planes = Planes)
        fixed (ushort* ix = Indices)
        fixed (ushort* o = output)
        {
            for (int s = 0; s < SourceCount; s++)
            {
                if (!frustum.Intersects(SourceMin[s], SourceMax[s])) { culled++; continue; }
                int first = SourceFirstTriangle[s], end = first + SourceTriangles[s];
                if (!cullBackFaces)
                {
                    for (int t = first; t < end; t++, n += 3) UploadWinding(ix + t * 3, o + n);
                    continue;
                }
                // Every triangle is written and the count only moves past the ones facing the eye:
                // whether a triangle faces the eye is close to a coin toss, which a branch predicts badly.
                for (int t = first; t < end; t++)
                {
                    UploadWinding(ix + t * 3, o + n);
                    n += Vector4.Dot(planes[t], e) > 0f ? 3 : 0;
                }
            }
        }
        return n;
    }

    static unsafe void UploadWinding(ushort* from, ushort* to)
    {
        to[0] = from[0];
        to[1] = from[2];
        to[2] = from[1];
    }
}

/// <summary>
/// Merges static renderers per material and layer into chunks of at most
/// <see cref="MaxVertices"/> vertices (16-bit indices). Renderers are ordered along a coarse grid
/// first, so each chunk covers one neighbourhood and frustum culling can still skip chunks.
/// </summary>
static class StaticMerger
{
    public const int MaxVertices = 65535;
    /// <summary>Chunks close once they pass this size, trading draw calls against culling.</summary>
    public const int TargetVertices = 8192;
    const float CellSize = 12f;

    readonly struct Item(MeshRenderer renderer, Matrix4x4 world, long order)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly Matrix4x4 World = world;
        public readonly long Order = order;
    }

    /// <summary>Whether a renderer may be merged: static, complete and opaque.</summary>
    public static bool CanMerge(MeshRenderer r) =>
        r.Static && r.Mesh != null && r.Material != null && !r.Material.Transparent
        && r.Material.Color.A >= 1f && r.Tint.A >= 1f && r.Mesh.Positions.Length > 0;

    public static List<MergedChunk> Merge(IEnumerable<MeshRenderer> renderers, int targetVertices = TargetVertices)
    {
        var groups = new Dictionary<(Material, int), List<Item>>();
        foreach (var r in renderers)
        {
            if (!CanMerge(r)) continue;
            var world = r.Transform.WorldMatrix;
            RenderMath.TransformBounds(r.Mesh!.BoundsMin, r.Mesh.BoundsMax, world, out var mn, out var mx);
            var c = (mn + mx) * 0.5f;
            long order = Morton((int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            var key = (r.Material!, r.Owner.Layer);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<Item>();
            list.Add(new Item(r, world, order));
        }

        var chunks = new List<MergedChunk>();
        foreach (var ((material, layer), items) in groups)
        {
            items.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            int start = 0;
            while (start < items.Count)
            {
                int verts = 0, idx = 0, end = start;
                while (end < items.Count)
                {
                    var m = items[end].Renderer.Mesh!;
                    if (verts + m.Positions.Length > MaxVertices) break;
                    verts += m.Positions.Length;
                    idx += m.Indices.Length;
                    end++;
                    if (verts >= targetVertices) break;
                }
                chunks.Add(Build(material, layer, items, start, end, verts, idx));
                start = end;
            }
        }
        return chunks;
    }

    static MergedChunk Build(Material material, int layer, List<Item> items, int start, int end, int verts, int idx)
    {
        var chunk = new MergedChunk
        {
            Material = material, Layer = layer,
            Positions = new Vector3[verts], Normals = new Vector3[verts], Uvs = new Vector2[verts],
            Colors = new Color[verts], Indices = new ushort[idx], SourceCount = end - start,
            SourceMin = new Vector3[end - start], SourceMax = new Vector3[end - start],
            SourceFirstTriangle = new int[end - start], SourceTriangles = new int[end - start],
            Planes = new Vector4[idx / 3],
        };
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int v = 0, t = 0;
        for (int i = start; i < end; i++)
        {
            var item = items[i];
            var mesh = item.Renderer.Mesh!;
            var world = item.World;
            Matrix4x4.Invert(world, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var tint = item.Renderer.Tint;
            int baseVertex = v;
            int source = i - start;
            chunk.SourceFirstTriangle[source] = t / 3;
            chunk.SourceTriangles[source] = mesh.Indices.Length / 3;
            var smin = new Vector3(float.MaxValue);
            var smax = new Vector3(float.MinValue);
            for (int k = 0; k < mesh.Positions.Length; k++, v++)
            {
                var p = Vector3.Transform(mesh.Positions[k], world);
                chunk.Positions[v] = p;
                var n = Vector3.TransformNormal(mesh.Normals[k], normalMatrix);
                float len = n.Length();
                chunk.Normals[v] = len > 1e-12f ? n / len : Vector3.UnitY;
                chunk.Uvs[v] = mesh.Uvs[k];
                chunk.Colors[v] = mesh.Colors == null ? tint : mesh.Colors[k] * tint;
                smin = Vector3.Min(smin, p);
                smax = Vector3.Max(smax, p);
            }
            chunk.SourceMin[source] = smin;
            chunk.SourceMax[source] = smax;
            min = Vector3.Min(min, smin);
            max = Vector3.Max(max, smax);
            // A mirroring transform (negative scale) turns triangles inside out: swap two corners back.
            bool mirrored = world.GetDeterminant() < 0f;
            for (int k = 0; k < mesh.Indices.Length; k += 3, t += 3)
            {
                chunk.Indices[t] = (ushort)(baseVertex + mesh.Indices[k]);
                chunk.Indices[t + 1] = (ushort)(baseVertex + mesh.Indices[mirrored ? k + 2 : k + 1]);
                chunk.Indices[t + 2] = (ushort)(baseVertex + mesh.Indices[mirrored ? k + 1 : k + 2]);
                var a = chunk.Positions[chunk.Indices[t]];
                var nrm = Vector3.Cross(chunk.Positions[chunk.Indices[t + 1]] - a, chunk.Positions[chunk.Indices[t + 2]] - a);
                chunk.Planes[t / 3] = new Vector4(nrm, -Vector3.Dot(nrm, a));
            }
        }
        chunk.BoundsMin = min;
        chunk.BoundsMax = max;
        return chunk;
    }

    // Interleaves the bits of two cell coordinates so nearby cells sort near each other.
    static long Morton(int x, int z)
    {
        ulong ux = (uint)(x + (1 << 20)), uz = (uint)(z + (1 << 20));
        return (long)(Spread(ux) | (Spread(uz) << 1));

        static ulong Spread(ulong v)
        {
            v &= 0x1FFFFF;
            v = (v | v << 32) & 0x1F00000000FFFFUL;
            v = (v | v << 16) & 0x1F0000FF0000FFUL;
            v = (v | v << 8) & 0x100F00F00F00F00FUL;
            v = (v | v << 4) & 0x10C30C30C30C30C3UL;
            v = (v | v << 2) & 0x1249249249249249UL;
            return v;
        }
    }
}
