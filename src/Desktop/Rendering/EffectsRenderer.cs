/*
 * Draws the effects of one camera per Draw call. Draw stores the eye, the camera axes and the fog
 * in fields, sorts emitters into blended and additive lists, then sends them and the lines in
 * passes: blended emitters, additive emitters and lines, then blended lines. DrawEmitter and
 * DrawLine turn each particle or segment into four corners, coloured by Fogged and sent through
 * SetColor and Corner, and EndQuads closes the count after each. Those helpers rely on the fields
 * Draw has set, so they only work inside it.
 */
using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Particles as camera-facing quads and lines as camera-facing ribbons, through raylib's batched
/// immediate mode. Fog is applied per vertex on the CPU (the batch uses raylib's unlit shader).
/// Depth is tested but not written, so effects never hide each other or the scene behind them.
/// </summary>
sealed class EffectsRenderer : IDisposable
{
    const int Quads = 0x0007;
    readonly GpuCache cache;
    readonly Platform.Rendering.Texture disc = TextureMaker.SoftDisc(64);
    /// <summary>
    /// Holds the squared distance, which sorts the same as the true one without a square root.
    /// </summary>
    readonly List<(float Distance, ParticleEmitter Emitter)> alpha = new();
    readonly List<ParticleEmitter> additive = new();
    readonly Comparison<(float, ParticleEmitter)> farthestFirst = static (a, b) => b.Item1.CompareTo(a.Item1);
    Vector3 eye, right, up;
    PlatformFog fog;
    /// <summary>The bench's floor while it records this frame; the quads drawn are copied into it.</summary>
    FloorReplay? floor;
    Raylib_cs.Color color;
    uint textureId;
    int corners;
    readonly List<Vector3> quadCorners = new();
    readonly List<Vector2> quadUvs = new();
    readonly List<Raylib_cs.Color> quadColors = new();

    public EffectsRenderer(GpuCache cache) => this.cache = cache;

    struct PlatformFog
    {
        public Vector3 Color;
        public float Density;
        /// <summary>
        /// Share of the colour that survives the fog, falling with the squared exponent: density
        /// 0.01 at distance 100 gives f = 1 and keeps about 0.37.
        /// </summary>
        public readonly float Keep(float distance)
        {
            float f = Density * distance;
            return Math.Clamp(MathF.Exp(-f * f), 0f, 1f);
        }
    }

    public void Draw(Vector3 eyePosition, Quaternion cameraRotation, int cullingMask, in Frustum frustum, SceneLighting? lighting, ref RenderStats stats, FloorReplay? recording = null)
    {
        floor = recording;
        var emitters = RenderRegistry.Particles;
        var lines = RenderRegistry.Lines;
        if (emitters.Count == 0 && lines.Count == 0) return;
        eye = eyePosition;
        right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        fog = new PlatformFog
        {
            Color = lighting == null ? Vector3.Zero : new Vector3(lighting.FogColor.R, lighting.FogColor.G, lighting.FogColor.B),
            Density = lighting?.FogDensity ?? 0f,
        };

        alpha.Clear();
        additive.Clear();
        // By index: the registry's lists are read through an interface, whose enumerator would be a new object each frame.
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            // The mask has one bit per layer, so mask 5 shows layers 0 and 2. Skipping empty
            // emitters here also makes reading Particles[0] below valid.
            if (e.Count == 0 || (cullingMask & (1 << e.Owner.Layer)) == 0) continue;
            // Additive light sums to the same result in any order, so only blended emitters need
            // sorting. Each sorts as a whole by its first particle; particles inside an emitter
            // keep their own order.
            if (e.Blend == ParticleBlend.Additive) additive.Add(e);
            else alpha.Add((Vector3.DistanceSquared(eye, e.Particles[0].Position), e));
        }
        alpha.Sort(farthestFirst);

        // Queued vertices are drawn with the state in force at the flush, so earlier draws must go
        // out before depth writes and culling are turned off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Asking the cache on every draw marks the disc as used; an id kept across frames could
        // outlive its eviction.
        var tex = cache.Get(disc);
        textureId = tex.Id;

        Rlgl.SetTexture(tex.Id);
        foreach (var (_, e) in alpha) stats.Particles += DrawEmitter(e, additiveBlend: false, frustum, ref stats);
        Rlgl.DrawRenderBatchActive();

        Raylib.BeginBlendMode(BlendMode.Additive);
        // A flush puts the batch back on raylib's default texture, so the disc is set again for
        // each pass.
        Rlgl.SetTexture(tex.Id);
        foreach (var e in additive) stats.Particles += DrawEmitter(e, additiveBlend: true, frustum, ref stats);
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if ((cullingMask & (1 << l.Owner.Layer)) != 0 && l.Additive) stats.Lines += DrawLine(l, true, ref stats);
        }
        Raylib.EndBlendMode();

        Rlgl.SetTexture(tex.Id);
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if ((cullingMask & (1 << l.Owner.Layer)) != 0 && !l.Additive) stats.Lines += DrawLine(l, false, ref stats);
        }
        // Flushes while depth writes and culling are still off; restoring them first would apply
        // them to these quads.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        floor = null;
    }

    int DrawEmitter(ParticleEmitter e, bool additiveBlend, in Frustum frustum, ref RenderStats stats)
    {
        var ps = e.Particles;
        int drawn = 0;
        Rlgl.Begin(Quads);
        for (int i = 0; i < ps.Length; i++)
        {
            ref readonly var p = ref ps[i];
            float half = e.SizeAt(p) * 0.5f;
            var ext = new Vector3(half);
            if (!frustum.Intersects(p.Position - ext, p.Position + ext)) continue;
            var c = Fogged(e.ColorAt(p), p.Position, additiveBlend);
            // Turns the camera axes by the spin, scaled to half the size: spin 0 gives a = right *
            // half and b = up * half, a quarter turn gives a = up * half and b = -right * half.
            float cs = MathF.Cos(p.Spin) * half, sn = MathF.Sin(p.Spin) * half;
            var a = right * cs + up * sn;
            var b = up * cs - right * sn;
            SetColor(c);
            Corner(p.Position - a - b, 0, 1);
            Corner(p.Position + a - b, 1, 1);
            Corner(p.Position + a + b, 1, 0);
            Corner(p.Position - a + b, 0, 0);
            drawn++;
        }
        Rlgl.End();
        EndQuads(additiveBlend, ref stats);
        return drawn;
    }

    int DrawLine(LineRenderer l, bool additiveBlend, ref RenderStats stats)
    {
        // Fewer than two points make no segment, and stopping there also keeps n - 1 below from
        // being zero.
        int n = Math.Min(l.PointCount, l.Points.Length);
        if (n < 2) return 0;
        float fade = l.Fade;
        float half = l.Width * 0.5f;
        Rlgl.Begin(Quads);
        for (int i = 0; i + 1 < n; i++)
        {
            var p0 = l.Points[i];
            var p1 = l.Points[i + 1];
            var dir = p1 - p0;
            if (dir.LengthSquared() < 1e-10f) continue;
            // The ribbon's width lies across the segment and the view ray.
            var side = Vector3.Cross(dir, eye - (p0 + p1) * 0.5f);
            // A segment pointing straight at the eye has no sideways direction, and normalizing a
            // zero vector would give NaN corners.
            if (side.LengthSquared() < 1e-10f) continue;
            side = Vector3.Normalize(side) * half;
            // Colour runs by point index, not by length: with 5 points, the second segment goes
            // from 0.25 to 0.5 however long it is.
            float t0 = i / (float)(n - 1), t1 = (i + 1) / (float)(n - 1);
            var c0 = Platform.Color.Lerp(l.StartColor, l.EndColor, t0);
            var c1 = Platform.Color.Lerp(l.StartColor, l.EndColor, t1);
            var b0 = Fogged(c0 with { A = c0.A * fade }, p0, additiveBlend);
            var b1 = Fogged(c1 with { A = c1.A * fade }, p1, additiveBlend);
            // The disc texture's middle row gives soft edges across the width.
            SetColor(b0); Corner(p0 - side, 0.5f, 0.02f);
            SetColor(b1); Corner(p1 - side, 0.5f, 0.02f);
            SetColor(b1); Corner(p1 + side, 0.5f, 0.98f);
            SetColor(b0); Corner(p0 + side, 0.5f, 0.98f);
        }
        Rlgl.End();
        EndQuads(additiveBlend, ref stats);
        return 1;
    }

    /// <summary>
    /// Keeps a copy of the colour because Corner records one per corner for the floor.
    /// </summary>
    void SetColor(Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        color = c;
    }

    void Corner(Vector3 p, float u, float v)
    {
        // The vertex call takes up the current texture coordinate and colour, so both must be set
        // before it.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
        corners++;
        if (floor == null) return;
        quadCorners.Add(p);
        quadUvs.Add(new Vector2(u, v));
        quadColors.Add(color);
    }

    /// <summary>Counts the quads just drawn and hands them to a recording floor.</summary>
    void EndQuads(bool additiveBlend, ref RenderStats stats)
    {
        // Four corners make two triangles, so 12 corners count as 6.
        stats.Triangles += corners / 2;
        corners = 0;
        if (floor == null) return;
        floor.AddQuads(quadCorners, quadUvs, quadColors, eye, additiveBlend, textureId);
        // AddQuads has copied the values into its own group, so the lists can be emptied and
        // reused for the next emitter or line.
        quadCorners.Clear();
        quadUvs.Clear();
        quadColors.Clear();
    }

    Raylib_cs.Color Fogged(Platform.Color c, Vector3 at, bool additiveBlend)
    {
        float keep = fog.Density > 0f ? fog.Keep(Vector3.Distance(eye, at)) : 1f;
        if (additiveBlend)
        {
            // Additive light fades with the fog and with alpha.
            float k = keep * c.A;
            // Alpha is already multiplied into the colour, so it goes out as 1: red 0.8 with alpha
            // 0.5 and keep 0.5 becomes 0.2.
            return GpuCache.ToBytes(new Platform.Color(c.R * k, c.G * k, c.B * k, 1f));
        }
        // Moves the colour toward the fog and leaves alpha alone: red 1 over fog red 0.5 with keep
        // 0.25 becomes 0.625.
        return GpuCache.ToBytes(new Platform.Color(
            fog.Color.X + (c.R - fog.Color.X) * keep, fog.Color.Y + (c.G - fog.Color.Y) * keep,
            fog.Color.Z + (c.B - fog.Color.Z) * keep, c.A));
    }

    /// <summary>
    /// The disc's GPU copy belongs to the cache, which unloads it.
    /// </summary>
    public void Dispose() { }
}
