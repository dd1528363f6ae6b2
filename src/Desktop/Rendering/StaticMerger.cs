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
    public const int TargetVertices = 24000;
    const float CellSize = 24f;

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
            for (int k = 0; k < mesh.Positions.Length; k++, v++)
            {
                var p = Vector3.Transform(mesh.Positions[k], world);
                chunk.Positions[v] = p;
                var n = Vector3.TransformNormal(mesh.Normals[k], normalMatrix);
                float len = n.Length();
                chunk.Normals[v] = len > 1e-12f ? n / len : Vector3.UnitY;
                chunk.Uvs[v] = mesh.Uvs[k];
                chunk.Colors[v] = mesh.Colors == null ? tint : mesh.Colors[k] * tint;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            // A mirroring transform (negative scale) turns triangles inside out: swap two corners back.
            bool mirrored = world.GetDeterminant() < 0f;
            for (int k = 0; k < mesh.Indices.Length; k += 3, t += 3)
            {
                chunk.Indices[t] = (ushort)(baseVertex + mesh.Indices[k]);
                chunk.Indices[t + 1] = (ushort)(baseVertex + mesh.Indices[mirrored ? k + 2 : k + 1]);
                chunk.Indices[t + 2] = (ushort)(baseVertex + mesh.Indices[mirrored ? k + 1 : k + 2]);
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
