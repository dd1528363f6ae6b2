using System.Numerics;
using Raylib_cs;
using PColor = Platform.Color;
using PMaterial = Platform.Rendering.Material;

namespace Desktop.Rendering;

/// <summary>
/// The floor the renderer is measured against: one recorded frame's draw calls (every mesh the
/// scene drew, in the order drawn, with the triangles it sent, and the particle and line quads),
/// baked to world space and replayed through one minimal lit and fogged shader (with and without
/// a texture) as few static meshes; then the sky's dome triangles with their colours, and the
/// interface's vertices as raylib's batch held them, a static mesh per run of one texture under
/// one scissor. It does no culling, sorting, batching, layout or text work, so its frame time is
/// what the same draws cost on this machine. Every other replay leaves the sky and the interface
/// out and clears to the horizon colour instead: the 3D scene's draws alone.
/// </summary>
sealed unsafe class FloorReplay : IDisposable
{
    sealed class Group
    {
        public uint TextureId;
        public bool Transparent, DoubleSided, Additive, Sky;
        /// <summary>Interface triangles in window pixels, drawn after every view under this scissor (if clipped).</summary>
        public bool Interface, Clipped;
        public Rectangle Clip;
        public int Camera;
        /// <summary>The camera's turn a sky group is drawn with (the dome stays centred on the eye).</summary>
        public Matrix4x4 Turn;
        public readonly List<Vector3> Positions = new(), Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<PColor> Colors = new();
        /// <summary>In source winding (the uploader reverses it).</summary>
        public readonly List<ushort> Indices = new();
        public Raylib_cs.Mesh Gpu;
        public bool Uploaded;
    }

    readonly struct View(Matrix4x4 view, Matrix4x4 proj, Vector3 eye, int x, int y, int w, int h, PColor clear, Raylib_cs.Color skyClear)
    {
        public readonly Matrix4x4 ViewMatrix = view, Projection = proj;
        public readonly Vector3 Eye = eye;
        public readonly int X = x, Y = y, Width = w, Height = h;
        /// <summary>The horizon colour the 3D-only replay clears to, and the colour the game clears to under its sky.</summary>
        public readonly PColor Clear = clear;
        public readonly Raylib_cs.Color SkyClear = skyClear;
    }

    readonly List<Group> groups = new();
    readonly List<View> views = new();
    readonly Shader textured, plain, sky;
    readonly int[] texturedLocs, plainLocs;
    Raylib_cs.Material material;
    readonly Shader defaultShader;
    Vector3 sunDir, sunColor, ambient, fogColor;
    float fogDensity;

    /// <summary>True while the renderer should hand its draws to <see cref="Add"/>.</summary>
    public bool Recording { get; private set; }
    public int Triangles { get; private set; }
    public int DrawCalls => groups.Count;
    /// <summary>Triangles and calls of the 3D scene alone (without the sky and the interface).</summary>
    public int Triangles3D => Triangles - skyTriangles - interfaceTriangles;
    public int DrawCalls3D => groups.Count(g => !g.Sky && !g.Interface);
    int skyTriangles, interfaceTriangles;
    /// <summary>
    /// Whether the last <see cref="Draw"/> left the sky and the interface out (clearing to the
    /// horizon colour instead): the draws alternate, so both floors see the same load.
    /// </summary>
    public bool LastDrawBare { get; private set; } = true;
    /// <summary>Frame times of the replays without the sky and the interface.</summary>
    public readonly List<double> BareTimes = new(4096);
    public int RecordedDraws { get; private set; }

    public FloorReplay()
    {
        textured = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.FloorFragmentTextured);
        plain = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.FloorFragmentPlain);
        sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.ColorFragment);
        if (!Raylib.IsShaderValid(textured) || !Raylib.IsShaderValid(plain) || !Raylib.IsShaderValid(sky))
            throw new InvalidOperationException("The floor shaders did not compile; see the raylib warnings above.");
        texturedLocs = Locations(textured);
        plainLocs = Locations(plain);
        material = Raylib.LoadMaterialDefault();
        defaultShader = material.Shader;
    }

    static int[] Locations(Shader s) =>
    [
        Raylib.GetShaderLocation(s, "sunDir"), Raylib.GetShaderLocation(s, "sunColor"), Raylib.GetShaderLocation(s, "ambient"),
        Raylib.GetShaderLocation(s, "fogColor"), Raylib.GetShaderLocation(s, "fogDensity"), Raylib.GetShaderLocation(s, "eyePos"),
    ];

    /// <summary>Forgets the last recording and takes the next frame's draws.</summary>
    public void BeginRecording()
    {
        Release();
        groups.Clear();
        views.Clear();
        Triangles = skyTriangles = interfaceTriangles = 0;
        RecordedDraws = 0;
        markBuffer = -1;
        Recording = true;
    }

    public void EndRecording()
    {
        Recording = false;
        foreach (var g in groups)
        {
            if (g.Indices.Count == 0) continue;
            g.Gpu = GpuCache.Upload(
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(g.Positions), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(g.Normals),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(g.Uvs), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(g.Colors),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(g.Indices));
            g.Uploaded = true;
        }
    }

    public void SetLighting(Vector3 sun, Vector3 sunCol, Vector3 amb, Vector3 fog, float density)
    {
        sunDir = sun; sunColor = sunCol; ambient = amb; fogColor = fog; fogDensity = density;
    }

    /// <summary>A camera begins: the draws after it use its matrices and viewport.</summary>
    public void AddView(in Matrix4x4 view, in Matrix4x4 proj, Vector3 eye, int x, int glY, int w, int h, PColor clear, Raylib_cs.Color skyClear) =>
        views.Add(new View(view, proj, eye, x, glY, w, h, clear, skyClear));

    /// <summary>
    /// Records one draw: the given triangles of a mesh under <paramref name="world"/>. Indices in
    /// upload winding (corners 1 and 2 swapped) when <paramref name="gpuWinding"/>.
    /// </summary>
    public void Add(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<PColor> colors, ReadOnlySpan<Raylib_cs.Color> byteColors, ReadOnlySpan<ushort> indices, bool gpuWinding,
        in Matrix4x4 world, PMaterial mat, PColor tint, uint textureId)
    {
        if (indices.Length < 3) return;
        RecordedDraws++;
        bool transparent = mat.Transparent || mat.Color.A * tint.A < 1f;
        var g = GroupFor(textureId, transparent, mat.DoubleSided, additive: false, positions.Length);
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var baseColor = mat.Color * tint;
        int v0 = g.Positions.Count;
        for (int k = 0; k < positions.Length; k++)
        {
            var p = Vector3.Transform(positions[k], world);
            var n = Vector3.Normalize(Vector3.TransformNormal(normals[k], normalMatrix));
            g.Positions.Add(p);
            g.Normals.Add(n);
            g.Uvs.Add(Uv(mat, p, n, uvs[k]));
            var c = !colors.IsEmpty ? colors[k] : !byteColors.IsEmpty ? FromBytes(byteColors[k]) : PColor.White;
            g.Colors.Add(c * baseColor);
        }
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            g.Indices.Add((ushort)(v0 + indices[i]));
            g.Indices.Add((ushort)(v0 + (gpuWinding ? indices[i + 2] : indices[i + 1])));
            g.Indices.Add((ushort)(v0 + (gpuWinding ? indices[i + 1] : indices[i + 2])));
        }
        Triangles += indices.Length / 3;
    }

    /// <summary>
    /// Records camera-facing quads of particles or line ribbons (four world-space corners each,
    /// colours already fogged), blended over the scene without writing depth.
    /// </summary>
    public void AddQuads(List<Vector3> corners, List<Vector2> uvs, List<Raylib_cs.Color> colors, Vector3 eye, bool additive, uint textureId)
    {
        int quads = corners.Count / 4;
        if (quads == 0) return;
        RecordedDraws++;
        var g = GroupFor(textureId, transparent: true, doubleSided: true, additive, quads * 4);
        int v0 = g.Positions.Count;
        for (int k = 0; k < quads * 4; k++)
        {
            g.Positions.Add(corners[k]);
            g.Normals.Add(Vector3.Normalize(eye - corners[k]));
            g.Uvs.Add(uvs[k]);
            g.Colors.Add(FromBytes(colors[k]));
        }
        for (int q = 0; q < quads; q++)
        {
            int a = v0 + q * 4;
            g.Indices.Add((ushort)a); g.Indices.Add((ushort)(a + 1)); g.Indices.Add((ushort)(a + 2));
            g.Indices.Add((ushort)a); g.Indices.Add((ushort)(a + 2)); g.Indices.Add((ushort)(a + 3));
        }
        Triangles += quads * 2;
    }

    /// <summary>
    /// Records the sky's draw: the dome's triangles it sent, with their colours, drawn at the far
    /// plane under the camera's turn without writing depth.
    /// </summary>
    public void AddSky(in Matrix4x4 turn, ReadOnlySpan<Vector3> directions, ReadOnlySpan<Raylib_cs.Color> colors, ReadOnlySpan<ushort> indices)
    {
        if (indices.Length < 3) return;
        RecordedDraws++;
        var g = new Group { Sky = true, Transparent = true, DoubleSided = true, Camera = views.Count - 1, Turn = turn };
        groups.Add(g);
        for (int k = 0; k < directions.Length; k++)
        {
            g.Positions.Add(directions[k]);
            g.Normals.Add(Vector3.UnitY);
            g.Uvs.Add(Vector2.Zero);
            g.Colors.Add(FromBytes(colors[k]));
        }
        for (int i = 0; i < indices.Length; i++) g.Indices.Add(indices[i]);
        Triangles += indices.Length / 3;
        skyTriangles += indices.Length / 3;
    }

    /// <summary>Where in the immediate-mode batch the interface's draws not yet taken begin.</summary>
    int markBuffer = -1, markVertex;

    /// <summary>The interface begins drawing into <paramref name="batch"/>: what it holds already is not the interface's.</summary>
    public void BeginInterface(RenderBatch* batch)
    {
        markBuffer = batch->CurrentBuffer;
        markVertex = VerticesIn(batch);
    }

    /// <summary>
    /// Takes the interface's vertices the batch gained since the last call (or since
    /// <see cref="BeginInterface"/>), as the batch would draw them: a run per texture, under the
    /// scissor they were sent with. Call it before anything flushes the batch.
    /// </summary>
    public void TakeInterface(RenderBatch* batch, bool clipped, Rectangle clip)
    {
        int buffer = batch->CurrentBuffer, end = VerticesIn(batch);
        // A flush since the last call started a buffer of its own.
        int start = buffer == markBuffer && end >= markVertex ? markVertex : 0;
        var vb = batch->VertexBuffer[buffer];
        int offset = 0;
        for (int d = 0; d < batch->DrawCounter; d++)
        {
            var dc = batch->Draws[d];
            int from = Math.Max(offset, start), to = offset + dc.VertexCount;
            if (to > from && dc.Mode != DrawMode.Lines) AddInterface(vb, from, to - from, dc.Mode == DrawMode.Quads, dc.TextureId, clipped, clip);
            offset += dc.VertexCount + dc.VertexAlignment;
        }
        markBuffer = buffer;
        markVertex = end;
    }

    /// <summary>Vertices the batch's current buffer holds (each draw's own and the padding after it).</summary>
    public static int VerticesIn(RenderBatch* batch)
    {
        int n = 0;
        for (int d = 0; d < batch->DrawCounter; d++) n += batch->Draws[d].VertexCount + batch->Draws[d].VertexAlignment;
        return n;
    }

    void AddInterface(in VertexBuffer vb, int first, int count, bool quads, uint textureId, bool clipped, Rectangle clip)
    {
        RecordedDraws++;
        var g = groups.Count > 0 ? groups[^1] : null;
        if (g == null || !g.Interface || g.TextureId != textureId || g.Clipped != clipped || (clipped && !Same(g.Clip, clip))
            || g.Positions.Count + count > StaticMerger.MaxVertices)
        {
            g = new Group { Interface = true, TextureId = textureId, Clipped = clipped, Clip = clip, Transparent = true, DoubleSided = true, Camera = -1 };
            groups.Add(g);
        }
        int v0 = g.Positions.Count;
        for (int k = first; k < first + count; k++)
        {
            g.Positions.Add(new Vector3(vb.Vertices[k * 3], vb.Vertices[k * 3 + 1], vb.Vertices[k * 3 + 2]));
            g.Normals.Add(Vector3.UnitZ);
            g.Uvs.Add(new Vector2(vb.TexCoords[k * 2], vb.TexCoords[k * 2 + 1]));
            g.Colors.Add(FromBytes(new Raylib_cs.Color(vb.Colors[k * 4], vb.Colors[k * 4 + 1], vb.Colors[k * 4 + 2], vb.Colors[k * 4 + 3])));
        }
        if (quads)
            for (int q = 0; q + 3 < count; q += 4)
            {
                int a = v0 + q;
                g.Indices.Add((ushort)a); g.Indices.Add((ushort)(a + 1)); g.Indices.Add((ushort)(a + 2));
                g.Indices.Add((ushort)a); g.Indices.Add((ushort)(a + 2)); g.Indices.Add((ushort)(a + 3));
            }
        else
            for (int t = 0; t + 2 < count; t += 3)
            {
                g.Indices.Add((ushort)(v0 + t)); g.Indices.Add((ushort)(v0 + t + 1)); g.Indices.Add((ushort)(v0 + t + 2));
            }
        int tris = quads ? count / 4 * 2 : count / 3;
        Triangles += tris;
        interfaceTriangles += tris;
    }

    static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>The last group if the draw can join it, else a new one.</summary>
    Group GroupFor(uint textureId, bool transparent, bool doubleSided, bool additive, int vertices)
    {
        var g = groups.Count > 0 ? groups[^1] : null;
        int camera = views.Count - 1;
        if (g == null || g.Sky || g.Interface || g.TextureId != textureId || g.Transparent != transparent || g.DoubleSided != doubleSided
            || g.Additive != additive || g.Camera != camera || g.Positions.Count + vertices > StaticMerger.MaxVertices)
        {
            g = new Group { TextureId = textureId, Transparent = transparent, DoubleSided = doubleSided, Additive = additive, Camera = camera };
            groups.Add(g);
        }
        return g;
    }

    /// <summary>The lit shader's texture coordinate, worked out once per vertex instead of per pixel.</summary>
    static Vector2 Uv(PMaterial mat, Vector3 p, Vector3 n, Vector2 uv)
    {
        if (mat.Texture == null) return uv;
        if (mat.WorldSpaceTexture)
        {
            var a = Vector3.Abs(n);
            uv = a.Y >= a.X && a.Y >= a.Z ? new Vector2(p.X, p.Z) : a.X >= a.Z ? new Vector2(p.Z, -p.Y) : new Vector2(p.X, -p.Y);
        }
        return uv * mat.TextureScale;
    }

    static PColor FromBytes(Raylib_cs.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>Draws the recorded frame into the current raylib frame.</summary>
    public void Draw(int width, int height)
    {
        bool bare = LastDrawBare = !LastDrawBare;
        for (int v = 0; v < views.Count; v++)
        {
            var view = views[v];
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode(view.X, height - view.Y - view.Height, view.Width, view.Height);
            if (v == 0) Raylib.ClearBackground(bare ? GpuCache.ToBytes(view.Clear) : view.SkyClear);
            else
            {
                // Depth only, as the game clears for a camera drawn over another: the views below keep their colour.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            Rlgl.Viewport(view.X, view.Y, view.Width, view.Height);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.ViewMatrix));
            SetUniforms(textured, texturedLocs, view.Eye);
            SetUniforms(plain, plainLocs, view.Eye);
            bool depthWrites = true;
            foreach (var g in groups)
            {
                if (g.Camera != v || !g.Uploaded) continue;
                if (g.Transparent == depthWrites)
                {
                    depthWrites = !g.Transparent;
                    if (depthWrites) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
                }
                if (g.Sky)
                {
                    if (bare) continue;
                    material.Shader = sky;
                    material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
                    Rlgl.SetMatrixModelView(Matrix4x4.Transpose(g.Turn));
                    Rlgl.DisableBackfaceCulling();
                    Raylib.DrawMesh(g.Gpu, material, Matrix4x4.Identity);
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.ViewMatrix));
                    continue;
                }
                material.Shader = g.TextureId != 0 ? textured : plain;
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = g.TextureId == 0 ? Rlgl.GetTextureIdDefault() : g.TextureId, Width = 1, Height = 1, Mipmaps = 1 };
                if (g.DoubleSided) Rlgl.DisableBackfaceCulling();
                if (g.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
                Raylib.DrawMesh(g.Gpu, material, Matrix4x4.Identity);
                if (g.Additive) Raylib.EndBlendMode();
                if (g.DoubleSided) Rlgl.EnableBackfaceCulling();
            }
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
            Rlgl.Viewport(0, 0, width, height);
            Raylib.EndScissorMode();
        }
        if (!bare) DrawInterface();
    }

    /// <summary>The interface's runs in window pixels, over the views, as raylib's batch drew them.</summary>
    void DrawInterface()
    {
        material.Shader = defaultShader;
        Rlgl.DisableBackfaceCulling();
        foreach (var g in groups)
        {
            if (!g.Interface || !g.Uploaded) continue;
            if (g.Clipped) Raylib.BeginScissorMode((int)g.Clip.X, (int)g.Clip.Y, (int)g.Clip.Width, (int)g.Clip.Height);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = g.TextureId, Width = 1, Height = 1, Mipmaps = 1 };
            Raylib.DrawMesh(g.Gpu, material, Matrix4x4.Identity);
            if (g.Clipped) Raylib.EndScissorMode();
        }
        Rlgl.EnableBackfaceCulling();
    }

    void SetUniforms(Shader s, int[] locs, Vector3 eye)
    {
        Raylib.SetShaderValue(s, locs[0], sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, locs[1], sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, locs[2], ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, locs[3], fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, locs[4], fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, locs[5], eye, ShaderUniformDataType.Vec3);
    }

    void Release()
    {
        foreach (var g in groups)
            if (g.Uploaded) { Raylib.UnloadMesh(g.Gpu); g.Uploaded = false; }
    }

    public void Dispose()
    {
        Release();
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(textured);
        Raylib.UnloadShader(plain);
        Raylib.UnloadShader(sky);
    }
}
