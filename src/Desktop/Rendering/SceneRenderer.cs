/*
 * Turns the registered cameras and renderers into one frame of raylib draw calls. Draw brings the
 * static batches up to date, orders the enabled cameras by depth, sends the lighting to the shader
 * variants and runs DrawCamera for each camera. DrawCamera goes through static chunks, dynamic
 * meshes, material batches, sky, transparent meshes and effects in that order, since later passes
 * rely on the depth left by earlier ones. Mesh draws made here end in DrawGpu, which skips shader,
 * uniform and texture changes by comparing with the values last sent, so those remembered values
 * must match the real GPU state. The constructor loads shaders and therefore needs an open raylib
 * window.
 */
using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using PCamera = Platform.Rendering.Camera;
using PColor = Platform.Color;
using PMaterial = Platform.Rendering.Material;

namespace Desktop.Rendering;

/// <summary>Counts of the last frame, for the bench and the tests.</summary>
public struct RenderStats
{
    /// <summary>
    /// Dynamic, Culled and the draw counters add up over cameras, while StaticChunks is set once a
    /// frame: 100 dynamic renderers seen by two cameras give Dynamic = 200.
    /// </summary>
    public int Cameras, DrawCalls, Batches, Triangles, StaticChunks, StaticChunksDrawn, Dynamic, DynamicDrawn, Culled, Transparent, Particles, Lines;
    /// <summary>Batched renderers transformed again this frame, and ones whose world-space vertices were reused.</summary>
    public int BatchTransformed, BatchReused;
}

/// <summary>
/// Draws the registered cameras, meshes, particles and lines with a lit shader (variants for mesh
/// textures, world-projected textures and no texture, each one- and two-sided): a directional sun, ambient light, exponential-squared fog,
/// emissive colour and textures; a sky gradient behind; static renderers merged per material into big meshes; transparent ones sorted back to
/// front after the opaque ones.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    readonly GpuCache cache = new();
    readonly StaticBatches statics;
    readonly EffectsRenderer effects;
    readonly DynamicBatcher batcher = new();
    /// <summary>
    /// Scratch list, cleared and refilled for each camera. The distance is squared, which sorts the
    /// same as the real one.
    /// </summary>
    readonly List<(float Distance, GpuChunk Chunk)> visibleChunks = new();
    readonly Comparison<(float, GpuChunk)> nearestFirst = static (a, b) => a.Item1.CompareTo(b.Item1);
    readonly List<(int Key, MeshRenderer Renderer)> batched = new();
    /// <summary>
    /// Numbers materials in the order they are first met, by reference, so editing a material's
    /// colour does not change its number and two equal-looking materials stay apart.
    /// </summary>
    readonly Dictionary<PMaterial, int> materialKeys = new(ReferenceEqualityComparer.Instance);
    readonly Comparison<(int, MeshRenderer)> byMaterial = static (a, b) => a.Item1.CompareTo(b.Item1);
    /// <summary>
    /// Built once in the constructor and handed to each batcher call, so drawing allocates no new
    /// delegate.
    /// </summary>
    readonly Action<Raylib_cs.Mesh, PMaterial> drawBatch;
    readonly LitProgram textured, worldUv, plain, texturedTwoSided, worldUvTwoSided, plainTwoSided;
    readonly LitProgram[] programs;
    /// <summary>
    /// The variant whose shader sits in drawMaterial. The two change together in DrawGpu; setting
    /// one alone would send uniforms to one program and draw with another.
    /// </summary>
    LitProgram? current;
    readonly SkyRenderer sky = new();
    Raylib_cs.Material drawMaterial;
    readonly Texture2D white;
    readonly List<PCamera> cameras = new();
    readonly List<(float Distance, MeshRenderer Renderer)> transparent = new();
    readonly Comparison<(float, MeshRenderer)> farthestFirst = static (a, b) => b.Item1.CompareTo(a.Item1);

    /// <summary>
    /// Starts at a value that no texture is expected to have, so the first draw fills the albedo
    /// map.
    /// </summary>
    uint lastTextureId = uint.MaxValue;

    /// <summary>One variant of the lit shader with its uniform locations and the last values sent to it.</summary>
    sealed class LitProgram
    {
        public readonly Shader Shader;
        public readonly int Base, Emissive, TexScale, SunDir, SunColor, AmbientLow, AmbientUp, Eye, FogColor, FogDensity;
        /// <summary>
        /// NaN differs from every value, itself included, so the first SetMaterial sends each
        /// uniform whatever the material holds.
        /// </summary>
        public Vector4 LastBase = new(float.NaN);
        public Vector3 LastEmissive = new(float.NaN);
        public float LastTexScale = float.NaN;
        /// <summary>
        /// An int rather than a bool to hold a third state: -1 equals neither 0 (lit) nor 1
        /// (unlit), so the first material sends its light.
        /// </summary>
        public int LastUnlit = -1;
        /// <summary>
        /// Kept so SetLight can bring the lit values back when a lit material follows an unlit one
        /// within the frame.
        /// </summary>
        Vector3 sunColor, ambient;

        public LitProgram(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            Base = Raylib.GetShaderLocation(Shader, "baseColor");
            Emissive = Raylib.GetShaderLocation(Shader, "emissive");
            TexScale = Raylib.GetShaderLocation(Shader, "texScale");
            SunDir = Raylib.GetShaderLocation(Shader, "sunDir");
            SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            AmbientLow = Raylib.GetShaderLocation(Shader, "ambientLow");
            AmbientUp = Raylib.GetShaderLocation(Shader, "ambientUp");
            Eye = Raylib.GetShaderLocation(Shader, "eyePos");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        }

        public bool Valid => Raylib.IsShaderValid(Shader);

        public void SetLighting(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, float fogDensity)
        {
            (this.sunColor, this.ambient) = (sunColor, ambient);
            Raylib.SetShaderValue(Shader, SunDir, sunDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, FogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, FogDensity, fogDensity, ShaderUniformDataType.Float);
            // Sends the light in the mode the program was last left in. Sending lit values
            // regardless would break unlit materials: with LastUnlit still 1, SetMaterial would
            // see no change and leave the sun on.
            SetLight(LastUnlit == 1);
        }

        // The sky light is ambient * (0.8 + 0.2 * n.y); unlit is ambient 1 and no sun.
        void SetLight(bool unlit)
        {
            Raylib.SetShaderValue(Shader, SunColor, unlit ? Vector3.Zero : sunColor, ShaderUniformDataType.Vec3);
            // With ambient 0.5 the pair is 0.4 and 0.1, so a normal pointing up gets 0.5 and one
            // pointing down gets 0.3.
            Raylib.SetShaderValue(Shader, AmbientLow, unlit ? Vector3.One : ambient * 0.8f, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, AmbientUp, unlit ? Vector3.Zero : ambient * 0.2f, ShaderUniformDataType.Vec3);
        }

        /// <summary>
        /// Uniforms keep their value in the shader program between draws, so only changes are sent.
        /// This holds as long as these uniforms are written nowhere else; a direct write would
        /// leave the Last fields out of step.
        /// </summary>
        public void SetMaterial(Vector4 baseColor, Vector3 emissive, float texScale, int unlit)
        {
            if (baseColor != LastBase) { Raylib.SetShaderValue(Shader, Base, baseColor, ShaderUniformDataType.Vec4); LastBase = baseColor; }
            if (emissive != LastEmissive) { Raylib.SetShaderValue(Shader, Emissive, emissive, ShaderUniformDataType.Vec3); LastEmissive = emissive; }
            // The untextured variant has no such uniforms (location -1).
            if (TexScale >= 0 && texScale != LastTexScale) { Raylib.SetShaderValue(Shader, TexScale, texScale, ShaderUniformDataType.Float); LastTexScale = texScale; }
            if (unlit != LastUnlit) { SetLight(unlit == 1); LastUnlit = unlit; }
        }
    }

    RenderStats stats;
    public RenderStats Stats => stats;

    /// <summary>
    /// Main-thread milliseconds of each stage, summed over frames (the bench's breakdown). Under a
    /// software renderer a stage also holds any wait for the rasteriser to catch up.
    /// </summary>
    public readonly double[] StageMs = new double[(int)Stage.Count];
    /// <summary>
    /// The values index StageMs, and Count is its length rather than a stage, so new stages go
    /// before it.
    /// </summary>
    public enum Stage { Statics, Dynamic, Batches, Sky, Transparent, Effects, Count }
    long stageStart;

    void BeginStage() => stageStart = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>
    /// Restarts the clock as it stops it, so consecutive stages need a single BeginStage: each
    /// EndStage charges the time since the one before.
    /// </summary>
    void EndStage(Stage s)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        StageMs[(int)s] += (now - stageStart) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        stageStart = now;
    }

    public SceneRenderer()
    {
        // The named fields and the array hold the same six objects: DrawGpu picks by field, while
        // lighting, eye position and unloading loop over the array.
        programs =
        [
            textured = new LitProgram(Shaders.SceneVertexTextured, Shaders.SceneFragmentTextured),
            worldUv = new LitProgram(Shaders.SceneVertexWorldUv, Shaders.SceneFragmentTextured),
            plain = new LitProgram(Shaders.SceneVertexPlain, Shaders.SceneFragmentPlain),
            texturedTwoSided = new LitProgram(Shaders.SceneVertexTextured, Shaders.SceneFragmentTexturedTwoSided),
            worldUvTwoSided = new LitProgram(Shaders.SceneVertexWorldUv, Shaders.SceneFragmentTexturedTwoSided),
            plainTwoSided = new LitProgram(Shaders.SceneVertexPlain, Shaders.SceneFragmentPlainTwoSided),
        ];
        if (!programs.All(p => p.Valid) || !sky.Valid)
            throw new InvalidOperationException("The scene shaders did not compile; see the raylib warnings above.");
        drawMaterial = Raylib.LoadMaterialDefault();
        // Matches current below, so a first draw with the textured variant is right without a
        // switch.
        drawMaterial.Shader = textured.Shader;
        current = textured;
        // Wraps raylib's own default texture by id. DrawGpu binds it for materials without a
        // texture, so the previous material's texture does not stay in the map.
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        statics = new StaticBatches();
        drawBatch = (mesh, material) =>
        {
            if (Floor is { Recording: true } floor) batcher.RecordPending(floor, material, TextureId(material));
            // Batched vertices are already in world space and each renderer's tint was given to
            // the batcher, hence the identity matrix and white tint.
            DrawGpu(mesh, material, PColor.White, Matrix4x4.Identity);
            stats.Batches++;
        };
        effects = new EffectsRenderer(cache);
    }

    internal GpuCache Cache => cache;
    /// <summary>The bench's floor; while it records, every draw of the frame is copied into it.</summary>
    internal FloorReplay? Floor { get; set; }
    internal int StaticRebuilds => statics.Rebuilds;

    /// <summary>Draws every enabled camera into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw(int width, int height)
    {
        stats = default;
        BeginStage();
        cache.NextFrame();
        // Must come before the cameras are drawn, as they read Chunks and Dynamic from it.
        statics.Sync();
        EndStage(Stage.Statics);
        stats.StaticChunks = statics.Chunks.Count;

        cameras.Clear();
        var all = RenderRegistry.Cameras;
        for (int i = 0; i < all.Count; i++) if (all[i].IsActiveAndEnabled) cameras.Add(all[i]);
        // Stable by depth even if a depth changed after the camera was enabled.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            // Insertion sort; the strict comparison leaves equal depths in registry order, which
            // List.Sort does not promise. Depths 1, 0, 1 become 0, 1, 1 with the two 1s in their
            // old order. Higher depths draw later, over the lower ones.
            while (j >= 0 && cameras[j].Depth > c.Depth) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }

        var lighting = SceneLighting.Active;
        if (cameras.Count == 0)
        {
            DrawWithoutCameras();
            return;
        }
        SetLighting(lighting);
        // Once a frame, not per camera: a later camera that wrote again into a buffer an earlier one
        // drew from would make a software renderer finish all queued drawing first.
        batcher.BeginFrame();
        foreach (var cam in cameras) DrawCamera(cam, width, height, lighting);
        stats.Cameras = cameras.Count;
        stats.BatchTransformed = batcher.Transformed;
        stats.BatchReused = batcher.Reused;
    }

    /// <summary>What a frame without a camera shows: the scene's fog colour.</summary>
    public static void DrawWithoutCameras() =>
        Raylib.ClearBackground(GpuCache.ToBytes(SceneLighting.Active?.FogColor ?? new PColor(0.08f, 0.09f, 0.11f)));

    void SetLighting(SceneLighting? l)
    {
        // Without a SceneLighting each value falls back to a daylight default. A given direction
        // must not be zero, because normalizing it would yield NaN.
        var sunDir = Vector3.Normalize(l?.SunDirection ?? new Vector3(-0.4f, -1f, 0.3f));
        var sunColor = Rgb(l?.SunColor ?? new PColor(1f, 0.96f, 0.88f));
        var ambient = Rgb(l?.Ambient ?? new PColor(0.35f, 0.38f, 0.42f));
        var fogColor = Rgb(l?.FogColor ?? new PColor(0.7f, 0.76f, 0.82f));
        // Density 0 means no fog at any distance.
        float fogDensity = l?.FogDensity ?? 0f;
        foreach (var p in programs) p.SetLighting(sunDir, sunColor, ambient, fogColor, fogDensity);
        if (Floor is { Recording: true } floor) floor.SetLighting(sunDir, sunColor, ambient, fogColor, fogDensity);
    }

    void DrawCamera(PCamera cam, int width, int height, SceneLighting? lighting)
    {
        int vx = (int)MathF.Round(Math.Clamp(cam.ViewX, 0f, 1f) * width);
        int vy = (int)MathF.Round(Math.Clamp(cam.ViewY, 0f, 1f) * height);
        // The size is limited to what is left of the window: ViewX 0.5 with ViewWidth 1 on a 1920
        // pixel window gives vx = 960 and vw = 960.
        int vw = (int)MathF.Round(Math.Clamp(cam.ViewWidth, 0f, 1f - cam.ViewX) * width);
        int vh = (int)MathF.Round(Math.Clamp(cam.ViewHeight, 0f, 1f - cam.ViewY) * height);
        // Leaves before any GPU state is touched, and keeps a zero height out of the aspect
        // division. The camera still counts in stats.Cameras.
        if (vw <= 0 || vh <= 0) return;

        var t = cam.Transform;
        var eye = t.Position;
        var rot = t.Rotation;
        float aspect = vw / (float)vh;
        var view = RenderMath.View(eye, rot);
        // Keeps near above zero and far beyond near, so the projection's division by near - far is
        // never by zero: NearPlane 0.1 with FarPlane 0 uses far = 0.11.
        var proj = RenderMath.Perspective(cam.FieldOfView, aspect, MathF.Max(0.001f, cam.NearPlane), MathF.Max(cam.NearPlane + 0.01f, cam.FarPlane));
        var viewProj = view * proj;
        var frustum = new Frustum(viewProj);
        // OpenGL measures the viewport from the bottom, the camera from the top: in a 1080 pixel
        // window, a top half with vy = 0 and vh = 540 gives glY = 540.
        int glY = height - vy - vh;

        // Sends drawing raylib has queued so far under the state it was issued with, before
        // scissor, viewport and matrices change.
        Rlgl.DrawRenderBatchActive();
        // Clears ignore the viewport but obey the scissor, so this is what keeps the clear below
        // inside this camera's rectangle.
        Raylib.BeginScissorMode(vx, vy, vw, vh);
        // A camera with a sky clears to its ground colour (the sky is drawn after the opaque pass);
        // one without clears depth only, so the cameras below keep their colour.
        if (cam.ClearToSky) Raylib.ClearBackground(SkyRenderer.ClearColor(lighting));
        else
        {
            // ClearScreenBuffers clears colour and depth together, so colour writes are masked off
            // just for that call.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        // The camera passed here is a placeholder, as its matrices are replaced just below. The
        // call is needed for the depth test and for the matrix state that EndMode3D restores.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.Viewport(vx, glY, vw, vh);
        // raylib expects column-vector matrices and RenderMath builds row-vector ones, hence the
        // transpose here and in DrawGpu.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        foreach (var p in programs) Raylib.SetShaderValue(p.Shader, p.Eye, eye, ShaderUniformDataType.Vec3);

        // When null, the ?. calls below skip their argument evaluation too, so not recording costs
        // next to nothing.
        var recording = Floor is { Recording: true } ? Floor : null;
        recording?.AddView(view, proj, eye, vx, glY, vw, vh, lighting?.SkyHorizon ?? new PColor(0.7f, 0.76f, 0.82f), SkyRenderer.ClearColor(lighting));

        int mask = cam.CullingMask;
        BeginStage();
        // Nearest chunks first: the depth test then skips most hidden pixels before shading.
        visibleChunks.Clear();
        var chunks = statics.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            // One mask bit per layer: layer 3 is drawn when bit value 8 is set. Renderers masked
            // out this way are not counted as culled.
            if ((mask & (1 << chunk.Layer)) == 0) continue;
            if (!frustum.Intersects(chunk.BoundsMin, chunk.BoundsMax)) { stats.Culled++; continue; }
            visibleChunks.Add((DistanceToBox(eye, chunk.BoundsMin, chunk.BoundsMax), chunk));
        }
        visibleChunks.Sort(nearestFirst);
        foreach (var (_, chunk) in visibleChunks)
        {
            int n = chunk.Source.SelectVisible(eye, frustum, !chunk.Material.DoubleSided, chunk.Visible, ref stats.Culled);
            if (n == 0) continue;
            var gpu = chunk.Gpu;
            // Overwrites the first n indices of the GPU buffer; older ones may remain after them,
            // and the triangle count below keeps those from being drawn. For n = 300 that is 600
            // bytes and 100 triangles. The array stays pinned while raylib reads it.
            fixed (ushort* p = chunk.Visible) Raylib.UpdateMeshBuffer(gpu, Raylib_cs.Mesh.VboIdIndexIndices, p, n * sizeof(ushort), 0);
            // Mesh is a struct, so this changes the local copy and not the chunk's own count.
            gpu.TriangleCount = n / 3;
            var src = chunk.Source;
            recording?.Add(src.Positions, src.Normals, src.Uvs, src.Colors, default, chunk.Visible.AsSpan(0, n), true,
                Matrix4x4.Identity, chunk.Material, PColor.White, TextureId(chunk.Material));
            DrawGpu(gpu, chunk.Material, PColor.White, Matrix4x4.Identity);
            stats.StaticChunksDrawn++;
        }

        EndStage(Stage.Statics);
        transparent.Clear();
        batched.Clear();
        var dynamic = statics.Dynamic;
        stats.Dynamic += dynamic.Count;
        for (int i = 0; i < dynamic.Count; i++)
        {
            var r = dynamic[i];
            var mesh = r.Mesh;
            var material = r.Material;
            // The transparent pass relies on this check when it uses Mesh and Material without
            // testing them again.
            if (mesh == null || material == null || !r.IsActiveAndEnabled) continue;
            if ((mask & (1 << r.Owner.Layer)) == 0) continue;
            var world = r.Transform.WorldMatrix;
            RenderMath.TransformBounds(mesh.BoundsMin, mesh.BoundsMax, world, out var mn, out var mx);
            if (!frustum.Intersects(mn, mx)) { stats.Culled++; continue; }
            // Colour and tint alpha count together: 0.8 times 0.5 is 0.4, so the mesh is blended.
            // Alpha inside a texture is not looked at; such a material needs its Transparent flag.
            if (material.Transparent || material.Color.A * r.Tint.A < 1f)
            {
                transparent.Add((Vector3.DistanceSquared(eye, (mn + mx) * 0.5f), r));
                continue;
            }
            stats.DynamicDrawn++;
            if (DynamicBatcher.CanBatch(r, world))
            {
                // Count is read before the entry is added, so keys run 0, 1, 2 and so on.
                if (!materialKeys.TryGetValue(material, out int key)) materialKeys[material] = key = materialKeys.Count;
                batched.Add((key, r));
                continue;
            }
            recording?.Add(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colors, default, mesh.Indices, false, world, material, r.Tint, TextureId(material));
            DrawGpu(cache.Get(mesh), material, r.Tint, world);
        }

        EndStage(Stage.Dynamic);
        if (batched.Count > 0)
        {
            // Grouped by material so each material's parts go out in as few calls as possible.
            batched.Sort(byMaterial);
            foreach (var (_, r) in batched) batcher.Add(r, r.Tint, eye, drawBatch);
            // Sends what the batcher still holds, before the sky and transparent passes that need
            // its depth.
            batcher.Flush(drawBatch);
        }

        EndStage(Stage.Batches);
        // The sky after the opaque pass: only the pixels they left uncovered are filled.
        if (cam.ClearToSky)
        {
            sky.Draw(view, proj, lighting, recording);
        }
        EndStage(Stage.Sky);
        if (transparent.Count > 0)
        {
            transparent.Sort(farthestFirst);
            // Depth is still tested, so opaque surfaces hide what lies behind them, but not
            // written, so one transparent surface does not block another.
            Rlgl.DisableDepthMask();
            foreach (var (_, r) in transparent)
            {
                stats.Transparent++;
                // Neighbours in the back-to-front order that share a material (bullet holes) go out as one batch.
                if (DynamicBatcher.CanBatch(r, r.Transform.WorldMatrix))
                {
                    batcher.Add(r, r.Tint, eye, drawBatch);
                    continue;
                }
                // Anything pending is farther away than this mesh and has to be drawn first, or
                // the back-to-front order breaks.
                batcher.Flush(drawBatch);
                recording?.Add(r.Mesh!.Positions, r.Mesh.Normals, r.Mesh.Uvs, r.Mesh.Colors, default, r.Mesh.Indices, false,
                    r.Transform.WorldMatrix, r.Material!, r.Tint, TextureId(r.Material!));
                DrawGpu(cache.Get(r.Mesh!), r.Material!, r.Tint, r.Transform.WorldMatrix);
            }
            batcher.Flush(drawBatch);
            // Only after the last flush, which is still transparent drawing. Leaving the mask off
            // would also stop the next camera's clear from resetting depth.
            Rlgl.EnableDepthMask();
        }

        EndStage(Stage.Transparent);
        effects.Draw(eye, rot, mask, frustum, lighting, ref stats, recording);
        EndStage(Stage.Effects);

        Raylib.EndMode3D();
        // Gives the whole window back to the next camera or to 2D drawing.
        Rlgl.Viewport(0, 0, width, height);
        Raylib.EndScissorMode();
    }

    void DrawGpu(Raylib_cs.Mesh gpu, PMaterial material, PColor tint, in Matrix4x4 world)
    {
        // A missing texture wins over WorldSpaceTexture, so such a material uses a plain variant.
        var program = material.DoubleSided
            ? material.Texture == null ? plainTwoSided : material.WorldSpaceTexture ? worldUvTwoSided : texturedTwoSided
            : material.Texture == null ? plain : material.WorldSpaceTexture ? worldUv : textured;
        if (program != current) { drawMaterial.Shader = program.Shader; current = program; }
        program.SetMaterial((material.Color * tint).ToVector4(), Rgb(material.Emissive), material.TextureScale, material.Unlit ? 1 : 0);
        var tex = material.Texture != null ? cache.Get(material.Texture) : white;
        if (tex.Id != lastTextureId) { drawMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = tex; lastTextureId = tex.Id; }

        // A negative determinant, as from scale (-1, 1, 1), reverses triangle winding. Culling
        // front faces (0) instead of back faces (1) then keeps the outside visible.
        bool mirrored = world.GetDeterminant() < 0f;
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(0);
        Raylib.DrawMesh(gpu, drawMaterial, Matrix4x4.Transpose(world));
        stats.Triangles += gpu.TriangleCount;
        // Puts culling back to its usual state, which the next draw assumes.
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(1);
        stats.DrawCalls++;
    }

    uint TextureId(PMaterial material) => material.Texture != null ? cache.Get(material.Texture).Id : 0;

    /// <summary>
    /// Squared distance to the nearest point of the box, 0 when inside: from (5, 0, 0) to a box
    /// spanning -1 to 1 it is 4 * 4 = 16.
    /// </summary>
    static float DistanceToBox(Vector3 p, Vector3 min, Vector3 max) => Vector3.DistanceSquared(p, Vector3.Clamp(p, min, max));

    static Vector3 Rgb(PColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Call while the raylib window is still open, since this frees GPU objects. The effects go
    /// before the cache they share.
    /// </summary>
    public void Dispose()
    {
        statics.Dispose();
        effects.Dispose();
        batcher.Dispose();
        cache.Dispose();
        // The material's map array is ours; its shader is unloaded below, its texture is raylib's.
        Raylib.MemFree(drawMaterial.Maps);
        foreach (var p in programs) Raylib.UnloadShader(p.Shader);
        sky.Dispose();
    }
}
