using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using PColor = Platform.Color;

namespace Desktop.Rendering;

/// <summary>
/// The sky gradient as a dome around the eye, uploaded once: its vertices carry the colour of
/// their direction, so a frame only draws one static mesh with the camera's turn (the colours are
/// written again only when the scene's sky colours change). It goes after the opaque geometry at
/// the far plane, so a software rasteriser fills only the pixels nothing else covered, and each
/// of those costs one colour interpolation instead of a per-pixel power and normalisation.
/// </summary>
sealed unsafe class SkyRenderer : IDisposable
{
    /// <summary>
    /// Around and up the dome; the rings crowd toward the horizon, where the gradient is steep. Each
    /// triangle costs the main thread its binning, and twelve rings keep every pixel within a level
    /// of the exact gradient.
    /// </summary>
    public const int Slices = 24, Rings = 12;
    /// <summary>How steeply the sky brightens toward the horizon (an exponent on the ray's elevation).</summary>
    const float Falloff = 0.55f;
    /// <summary>Below the horizon the ground colour is reached at this depression (as a ray's y).</summary>
    const float GroundBlend = 0.2f;

    readonly Shader shader = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.ColorFragment);
    readonly Vector3[] directions;
    readonly ushort[] indices;
    /// <summary>Indices of one column of the dome (pole to the lowest ring).</summary>
    readonly int columnIndices;
    readonly int mvpLoc;
    readonly Color[] colors;
    Raylib_cs.Mesh dome;
    Vector3 lastTop = new(float.NaN), lastHorizon, lastGround;

    public SkyRenderer()
    {
        directions = DomeDirections(out indices, out int segments);
        columnIndices = segments * 6;
        colors = new Color[directions.Length];
        dome = new Raylib_cs.Mesh(directions.Length, indices.Length / 3);
        dome.AllocVertices();
        dome.AllocColors();
        dome.AllocIndices();
        directions.CopyTo(dome.VerticesAs<Vector3>());
        indices.CopyTo(dome.IndicesAs<ushort>());
        Raylib.UploadMesh(ref dome, true);
        mvpLoc = Raylib.GetShaderLocation(shader, "mvp");
    }

    public bool Valid => Raylib.IsShaderValid(shader);

    /// <summary>The sky colour seen along a view ray (any length).</summary>
    public static Vector3 ColorOf(Vector3 ray, Vector3 top, Vector3 horizon, Vector3 ground)
    {
        float y = Vector3.Normalize(ray).Y;
        if (y >= 0f) return Vector3.Lerp(horizon, top, MathF.Pow(y, Falloff));
        return Vector3.Lerp(horizon, ground, Math.Clamp(-y / GroundBlend, 0f, 1f));
    }

    /// <summary>
    /// Unit directions of the dome, pole to pole, and its triangles facing inward (seen from the
    /// centre, in upload winding).
    /// </summary>
    static Vector3[] DomeDirections(out ushort[] indices, out int ringSegments)
    {
        // Elevation of each ring: dense near the horizon above it, a few below down to the ground colour.
        var elevations = new List<float>();
        for (int r = Rings; r >= 1; r--)
        {
            float t = r / (float)Rings;
            elevations.Add(MathF.Asin(MathF.Pow(t, 1f / Falloff)));
        }
        elevations.Add(0f);
        // Below the blend band the sky is the ground colour the view was cleared to (see ClearColor).
        foreach (float y in new[] { 0.05f, 0.1f, GroundBlend }) elevations.Add(-MathF.Asin(y));
        int cols = Slices + 1;
        var dirs = new Vector3[elevations.Count * cols];
        for (int r = 0; r < elevations.Count; r++)
        {
            float e = elevations[r], c = MathF.Cos(e), s = MathF.Sin(e);
            for (int k = 0; k < cols; k++)
            {
                float a = MathF.Tau * k / Slices;
                dirs[r * cols + k] = new Vector3(c * MathF.Cos(a), s, c * MathF.Sin(a));
            }
        }
        // Column by column, and every column but the last twice over: the columns a view sees are
        // one run of the index buffer wherever it starts.
        var ix = new List<ushort>();
        for (int turn = 0; turn < 2; turn++)
            for (int k = 0; k < (turn == 0 ? Slices : Slices - 1); k++)
                for (int r = 0; r + 1 < elevations.Count; r++)
                {
                    int a = r * cols + k, b = a + cols;
                    ix.AddRange([(ushort)a, (ushort)b, (ushort)(a + 1), (ushort)(a + 1), (ushort)b, (ushort)(b + 1)]);
                }
        ringSegments = elevations.Count - 1;
        indices = ix.ToArray();
        return dirs;
    }

    /// <summary>
    /// The colour a view is cleared to before its sky is drawn: the ground colour, which the dome
    /// leaves showing below its blend band, so the ground a level covers there costs the sky nothing.
    /// </summary>
    public static Color ClearColor(SceneLighting? l) =>
        GpuCache.ToBytes(l?.FogColor ?? l?.SkyHorizon ?? new PColor(0.7f, 0.76f, 0.82f));

    /// <summary>
    /// Draws the sky behind everything already in the depth buffer of the current viewport with
    /// the camera's turn and projection, only the columns of the dome the view takes in.
    /// </summary>
    public void Draw(in Matrix4x4 view, in Matrix4x4 projection, SceneLighting? l, FloorReplay? recording)
    {
        var horizon = Rgb(l?.SkyHorizon ?? new PColor(0.7f, 0.76f, 0.82f));
        var top = Rgb(l?.SkyTop ?? new PColor(0.32f, 0.52f, 0.82f));
        var ground = l != null ? Rgb(l.FogColor) : horizon;
        if (top != lastTop || horizon != lastHorizon || ground != lastGround)
        {
            for (int i = 0; i < directions.Length; i++)
            {
                var col = ColorOf(directions[i], top, horizon, ground);
                colors[i] = new Color(Byte(col.X), Byte(col.Y), Byte(col.Z), (byte)255);
            }
            fixed (Color* p = colors) Raylib.UpdateMeshBuffer(dome, Raylib_cs.Mesh.VboIdIndexColors, p, colors.Length * sizeof(Color), 0);
            (lastTop, lastHorizon, lastGround) = (top, horizon, ground);
        }

        // The turn only: the dome stays centred on the eye.
        var turn = view;
        turn.M41 = turn.M42 = turn.M43 = 0f;
        var mvp = turn * projection;
        VisibleColumns(mvp, out int first, out int count);
        int offset = first * columnIndices, length = count * columnIndices;
        recording?.AddSky(turn, directions, colors, indices.AsSpan(offset, length));
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpLoc, Matrix4x4.Transpose(mvp));
        Rlgl.EnableVertexArray(dome.VaoId);
        Rlgl.DrawVertexArrayElements(offset, length, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The run of dome columns the view can see: the azimuths between its corner rays (a view that
    /// takes in either pole sees every azimuth).
    /// </summary>
    internal static void VisibleColumns(in Matrix4x4 mvp, out int first, out int count)
    {
        first = 0;
        count = Slices;
        if (InView(Vector4.Transform(new Vector4(0, 1, 0, 0), mvp)) || InView(Vector4.Transform(new Vector4(0, -1, 0, 0), mvp))) return;
        if (!Matrix4x4.Invert(mvp, out var inv)) return;
        float centre = Azimuth(Vector4.Transform(new Vector4(0, 0, 1, 1), inv));
        float lo = 0f, hi = 0f;
        for (int c = 0; c < 4; c++)
        {
            var corner = Vector4.Transform(new Vector4((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, 1, 1), inv);
            float d = Azimuth(corner) - centre;
            if (d > MathF.PI) d -= MathF.Tau;
            else if (d < -MathF.PI) d += MathF.Tau;
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
        }
        float step = MathF.Tau / Slices;
        int from = (int)MathF.Floor((centre + lo) / step), to = (int)MathF.Floor((centre + hi) / step);
        if (to - from + 1 >= Slices) return;
        first = ((from % Slices) + Slices) % Slices;
        count = to - from + 1;
    }

    /// <summary>Angle about the up axis, as the dome's columns count it (x toward z).</summary>
    static float Azimuth(Vector4 p)
    {
        float a = MathF.Atan2(p.Z / p.W, p.X / p.W);
        return a < 0f ? a + MathF.Tau : a;
    }

    static bool InView(Vector4 c) => c.W > 0f && MathF.Abs(c.X) <= c.W && MathF.Abs(c.Y) <= c.W;

    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    static Vector3 Rgb(PColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        Raylib.UnloadMesh(dome);
        Raylib.UnloadShader(shader);
    }
}
