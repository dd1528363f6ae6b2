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

    /// <summary>A renderer's vertices in world space as last transformed, reused while it holds still.</summary>
    sealed class Placed
    {
        public Vector3[] Positions = [], Normals = [];
        public Color[] Colors = [];
        /// <summary>Each triangle's plane in the mesh's own space, and the world-to-mesh transform.</summary>
        public Vector4[] Planes = [];
        public Matrix4x4 ToMesh;
        public int TransformVersion = -1, MeshVersion = -1, LastUsed;
        public PColor Tint;
        public Platform.Rendering.Mesh? Mesh;
    }

    readonly Dictionary<MeshRenderer, Placed> placed = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshRenderer> unused = new();
    int frame;
    const int ForgetAfterFrames = 600;

    /// <summary>Renderers whose vertices were transformed again in the last frame, and ones reused as they were.</summary>
    public int Transformed { get; private set; }
    public int Reused { get; private set; }

    public static bool CanBatch(MeshRenderer r, in Matrix4x4 world) =>
        r.Mesh!.Positions.Length <= MaxSourceVertices && !r.Material!.DoubleSided && world.GetDeterminant() > 0f;

    /// <summary>Starts a frame: GPU buffers are handed out again from the first.</summary>
    public void BeginFrame()
    {
        slot = 0;
        Transformed = Reused = 0;
        if (++frame % ForgetAfterFrames != 0) return;
        unused.Clear();
        foreach (var (r, p) in placed) if (frame - p.LastUsed > ForgetAfterFrames) unused.Add(r);
        foreach (var r in unused) placed.Remove(r);
    }

    /// <summary>
    /// Adds a renderer's triangles that face <paramref name="eye"/>; when the material changes or
    /// the buffer is full, the pending batch is drawn first. Returns the triangles added.
    /// </summary>
    public int Add(MeshRenderer renderer, PColor tint, Vector3 eye, Action<Raylib_cs.Mesh, PMaterial> draw)
    {
        var mesh = renderer.Mesh!;
        var mat = renderer.Material!;
        int nv = mesh.Positions.Length, ni = mesh.Indices.Length;
        if (material != mat || vertexCount + nv > Capacity || indexCount + ni > indices.Length) Flush(draw);
        material = mat;
        var p = Place(renderer, mesh, tint);
        int v0 = vertexCount;
        p.Positions.AsSpan().CopyTo(positions.AsSpan(v0, nv));
        p.Normals.AsSpan().CopyTo(normals.AsSpan(v0, nv));
        p.Colors.AsSpan().CopyTo(colors.AsSpan(v0, nv));
        mesh.Uvs.AsSpan().CopyTo(uvs.AsSpan(v0, nv));
        // Only triangles facing the eye, in reversed winding as for uploaded meshes (the view mirrors the world).
        // The eye is taken into the mesh's space, where the planes are fixed (the transform keeps
        // facing as it does not mirror). Each triangle is written and the count only moves past the
        // ones facing the eye: a branch would mispredict.
        var e = new Vector4(Vector3.Transform(eye, p.ToMesh), 1f);
        int written = indexCount;
        fixed (ushort* ix = mesh.Indices)
        fixed (ushort* o = indices)
        fixed (Vector4* planes = p.Planes)
        {
            for (int k = 0, t = 0; k + 2 < ni; k += 3, t++)
            {
                o[written] = (ushort)(v0 + ix[k]);
                o[written + 1] = (ushort)(v0 + ix[k + 2]);
                o[written + 2] = (ushort)(v0 + ix[k + 1]);
                written += Vector4.Dot(planes[t], e) > 0f ? 3 : 0;
            }
        }
        int added = (written - indexCount) / 3;
        vertexCount += nv;
        indexCount = written;
        return added;
    }

    /// <summary>
    /// The renderer's world-space vertices: positions and normals made again only when its transform
    /// or mesh changed, colours only when its mesh or tint did (a moving part keeps its colours).
    /// </summary>
    Placed Place(MeshRenderer r, Platform.Rendering.Mesh mesh, PColor tint)
    {
        if (!placed.TryGetValue(r, out var p)) placed[r] = p = new Placed();
        p.LastUsed = frame;
        var t = r.Transform;
        bool sameMesh = p.Mesh == mesh && p.MeshVersion == mesh.Version;
        bool placeSame = sameMesh && p.TransformVersion == t.Version;
        bool colorSame = sameMesh && p.Tint == tint;
        if (placeSame && colorSame)
        {
            Reused++;
            return p;
        }
        Transformed++;
        int nv = mesh.Positions.Length;
        if (p.Positions.Length != nv)
        {
            p.Positions = new Vector3[nv];
            p.Normals = new Vector3[nv];
            p.Colors = new Color[nv];
            placeSame = colorSame = false;
        }
        if (!sameMesh) p.Planes = Planes(mesh, p.Planes);
        if (!placeSame)
        {
            var world = t.WorldMatrix;
            Matrix4x4.Invert(world, out var inv);
            p.ToMesh = inv;
            var normalMatrix = Matrix4x4.Transpose(inv);
            for (int k = 0; k < nv; k++)
            {
                p.Positions[k] = Vector3.Transform(mesh.Positions[k], world);
                p.Normals[k] = Vector3.TransformNormal(mesh.Normals[k], normalMatrix);
            }
        }
        if (!colorSame)
        {
            var c = GpuCache.ToBytes(tint);
            var src = mesh.Colors;
            if (src == null) p.Colors.AsSpan().Fill(c);
            else for (int k = 0; k < nv; k++) p.Colors[k] = GpuCache.ToBytes(src[k] * tint);
        }
        (p.Mesh, p.MeshVersion, p.TransformVersion, p.Tint) = (mesh, mesh.Version, t.Version, tint);
        return p;
    }

    /// <summary>The plane (outward normal, offset) of each triangle of a mesh, in its own space.</summary>
    static Vector4[] Planes(Platform.Rendering.Mesh mesh, Vector4[] reuse)
    {
        var ix = mesh.Indices;
        var planes = reuse.Length == ix.Length / 3 ? reuse : new Vector4[ix.Length / 3];
        var pos = mesh.Positions;
        for (int k = 0; k + 2 < ix.Length; k += 3)
        {
            var a = pos[ix[k]];
            var n = Vector3.Cross(pos[ix[k + 1]] - a, pos[ix[k + 2]] - a);
            planes[k / 3] = new Vector4(n, -Vector3.Dot(n, a));
        }
        return planes;
    }

    /// <summary>The triangles and world-space positions waiting for the next flush.</summary>
    internal ReadOnlySpan<ushort> PendingIndices => indices.AsSpan(0, indexCount);
    internal ReadOnlySpan<Vector3> PendingPositions => positions.AsSpan(0, vertexCount);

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
