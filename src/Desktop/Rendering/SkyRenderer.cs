using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using PColor = Platform.Color;

namespace Desktop.Rendering;

/// <summary>
/// The sky gradient as a screen grid at the far plane whose corners carry the colour of their
/// view ray. It is drawn after the opaque geometry with the depth test on, so a software
/// rasteriser only fills the pixels nothing else covered, and each of those costs one colour
/// interpolation instead of a per-pixel power and normalisation.
/// </summary>
sealed class SkyRenderer : IDisposable
{
    /// <summary>Grid cells across and down; rows are fine because the gradient is steep at the horizon.</summary>
    public const int Columns = 16, Rows = 48;
    /// <summary>How steeply the sky brightens toward the horizon (an exponent on the ray's elevation).</summary>
    const float Falloff = 0.55f;
    /// <summary>Below the horizon the ground colour is reached at this depression (as a ray's y).</summary>
    const float GroundBlend = 0.2f;

    readonly Shader shader = Raylib.LoadShaderFromMemory(Shaders.ColorVertex, Shaders.ColorFragment);
    readonly Color[] corners = new Color[(Columns + 1) * (Rows + 1)];

    public bool Valid => Raylib.IsShaderValid(shader);

    /// <summary>The sky colour seen along a view ray (any length).</summary>
    public static Vector3 ColorOf(Vector3 ray, Vector3 top, Vector3 horizon, Vector3 ground)
    {
        float y = Vector3.Normalize(ray).Y;
        if (y >= 0f) return Vector3.Lerp(horizon, top, MathF.Pow(y, Falloff));
        return Vector3.Lerp(horizon, ground, Math.Clamp(-y / GroundBlend, 0f, 1f));
    }

    /// <summary>
    /// Draws the sky behind everything already in the depth buffer of the current viewport. Leaves
    /// the projection and model-view matrices at identity: the caller sets its own again.
    /// </summary>
    public void Draw(Quaternion rotation, float fieldOfView, float aspect, SceneLighting? l)
    {
        float tanY = MathF.Tan(fieldOfView * MathF.PI / 360f), tanX = tanY * aspect;
        var fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var horizon = Rgb(l?.SkyHorizon ?? new PColor(0.7f, 0.76f, 0.82f));
        var top = Rgb(l?.SkyTop ?? new PColor(0.32f, 0.52f, 0.82f));
        var ground = l != null ? Rgb(l.FogColor) : horizon;
        for (int r = 0; r <= Rows; r++)
        {
            float ny = r * 2f / Rows - 1f;
            for (int c = 0; c <= Columns; c++)
            {
                float nx = c * 2f / Columns - 1f;
                var col = ColorOf(fwd + nx * tanX * right + ny * tanY * up, top, horizon, ground);
                corners[r * (Columns + 1) + c] = new Color(Byte(col.X), Byte(col.Y), Byte(col.Z), (byte)255);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(shader);
        Rlgl.CheckRenderBatchLimit(4 * Columns * Rows);
        Rlgl.Begin(DrawMode.Quads);
        for (int r = 0; r < Rows; r++)
        {
            float y0 = r * 2f / Rows - 1f, y1 = (r + 1) * 2f / Rows - 1f;
            for (int c = 0; c < Columns; c++)
            {
                float x0 = c * 2f / Columns - 1f, x1 = (c + 1) * 2f / Columns - 1f;
                // At the far plane (depth 1): it passes only where the cleared depth is untouched.
                Corner(r, c, x0, y0);
                Corner(r, c + 1, x1, y0);
                Corner(r + 1, c + 1, x1, y1);
                Corner(r + 1, c, x0, y1);
            }
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void Corner(int r, int c, float x, float y)
    {
        var k = corners[r * (Columns + 1) + c];
        Rlgl.Color4ub(k.R, k.G, k.B, k.A);
        Rlgl.Vertex3f(x, y, 1f);
    }

    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    static Vector3 Rgb(PColor c) => new(c.R, c.G, c.B);

    public void Dispose() => Raylib.UnloadShader(shader);
}
