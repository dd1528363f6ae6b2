using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using PColor = Platform.Color;
using PMaterial = Platform.Rendering.Material;

namespace Desktop.Rendering;

/// <summary>
/// Draws many small moving meshes of one material with one call: each frame their vertices are
/// transformed to world space on the CPU into a reusable buffer and streamed to a dynamic GPU
/// mesh. On a software GL renderer hundreds of separate draws cost far more than the copying.
/// </summary>
sealed unsafe class DynamicBatcher : IDisposable
{
    /// <summary>Meshes larger than this are drawn on their own.</summary>
    public const int MaxSourceVertices = 1024;
    const int Capacity = 16384;

    readonly Vector3[] positions = new Vector3[Capacity];
    readonly Vector3[] normals = new Vector3[Capacity];
    readonly Vector2[] uvs = new Vector2[Capacity];
    readonly Color[] colors = new Color[Capacity];
    readonly ushort[] indices = new ushort[Capacity * 3];
    readonly List<Raylib_cs.Mesh> gpu = new();
    int vertexCount, indexCount, slot;
    PMaterial? material;

    public static bool CanBatch(MeshRenderer r, in Matrix4x4 world) =>
        r.Mesh!.Positions.Length <= MaxSourceVertices && !r.Material!.DoubleSided && world.GetDeterminant() > 0f;

    /// <summary>Starts a frame: GPU buffers are handed out again from the first.</summary>
    public void BeginFrame() => slot = 0;

    /// <summary>
    /// Adds a renderer's triangles that face <paramref name="eye"/>; when the material changes or
    /// the buffer is full, the pending batch is drawn first. Returns the triangles added.
    /// </summary>
    public int Add(Platform.Rendering.Mesh mesh, PMaterial mat, PColor tint, in Matrix4x4 world, Vector3 eye, Action<Raylib_cs.Mesh, PMaterial> draw)
    {
        int nv = mesh.Positions.Length, ni = mesh.Indices.Length;
        if (material != mat || vertexCount + nv > Capacity || indexCount + ni > indices.Length) Flush(draw);
        material = mat;
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var c = GpuCache.ToBytes(tint);
        var src = mesh.Colors;
        int v0 = vertexCount;
        for (int k = 0; k < nv; k++)
        {
            int v = v0 + k;
            positions[v] = Vector3.Transform(mesh.Positions[k], world);
            normals[v] = Vector3.TransformNormal(mesh.Normals[k], normalMatrix);
            uvs[v] = mesh.Uvs[k];
            colors[v] = src == null ? c : GpuCache.ToBytes(src[k] * tint);
        }
        // Only triangles facing the eye, in reversed winding as for uploaded meshes (the view mirrors the world).
        var ix = mesh.Indices;
        int written = indexCount;
        for (int k = 0; k + 2 < ni; k += 3)
        {
            int a = v0 + ix[k], b = v0 + ix[k + 1], c2 = v0 + ix[k + 2];
            var pa = positions[a];
            if (Vector3.Dot(Vector3.Cross(positions[b] - pa, positions[c2] - pa), eye - pa) <= 0f) continue;
            indices[written] = (ushort)a;
            indices[written + 1] = (ushort)c2;
            indices[written + 2] = (ushort)b;
            written += 3;
        }
        int added = (written - indexCount) / 3;
        vertexCount += nv;
        indexCount = written;
        return added;
    }

    /// <summary>Copies the pending batch (already in world space and upload winding) into the bench's floor.</summary>
    public void RecordPending(FloorReplay floor, PMaterial mat, uint textureId) =>
        floor.Add(positions.AsSpan(0, vertexCount), normals.AsSpan(0, vertexCount), uvs.AsSpan(0, vertexCount), default,
            colors.AsSpan(0, vertexCount), indices.AsSpan(0, indexCount), true, Matrix4x4.Identity, mat, PColor.White, textureId);

    /// <summary>Streams the pending vertices to a GPU buffer and draws them.</summary>
    public void Flush(Action<Raylib_cs.Mesh, PMaterial> draw)
    {
        if (vertexCount == 0 || material == null) { vertexCount = indexCount = 0; return; }
        if (slot == gpu.Count) gpu.Add(CreateBuffer());
        var m = gpu[slot++];
        fixed (Vector3* p = positions) Raylib.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexVertices, p, vertexCount * sizeof(Vector3), 0);
        fixed (Vector2* p = uvs) Raylib.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexTexCoords, p, vertexCount * sizeof(Vector2), 0);
        fixed (Vector3* p = normals) Raylib.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexNormals, p, vertexCount * sizeof(Vector3), 0);
        fixed (Color* p = colors) Raylib.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexColors, p, vertexCount * sizeof(Color), 0);
        fixed (ushort* p = indices) Raylib.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexIndices, p, indexCount * sizeof(ushort), 0);
        m.TriangleCount = indexCount / 3;
        m.VertexCount = vertexCount;
        draw(m, material);
        vertexCount = indexCount = 0;
        material = null;
    }

    static Raylib_cs.Mesh CreateBuffer()
    {
        var m = new Raylib_cs.Mesh(Capacity, Capacity);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        Raylib.UploadMesh(ref m, true);
        return m;
    }

    public void Dispose()
    {
        foreach (var m in gpu) Raylib.UnloadMesh(m);
        gpu.Clear();
    }
}
