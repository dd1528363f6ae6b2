using System.Diagnostics;
using System.Numerics;
using Desktop.Ui;
using Platform;
using Platform.Rendering;
using Platform.Ui;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The host's renderer on the desktop. At the end of the host's frame (after the late hooks and
/// the immediate-mode pass) it opens the raylib frame and draws the 3D scene, then the widget
/// canvases and the immediate-mode labels over it. Below full render scale the 3D scene goes into
/// a smaller off-screen target that is stretched over the window before the interface, which
/// stays at the window's resolution. The window loop presents it afterwards, so a
/// screenshot can still read the finished back buffer.
/// </summary>
public sealed unsafe class DesktopFrameRenderer : IFrameRenderer, IDisposable
{
    /// <summary>
    /// Vertex buffers the immediate-mode batch turns through. With one, every flush of the batch
    /// (a blend, scissor or mode change) overwrites the buffer the last flush drew from, and a
    /// software GL renderer must finish rasterising all that is queued before it may; with several,
    /// each flush writes a buffer no queued draw reads.
    /// </summary>
    const int BatchBuffers = 16, BatchQuads = 4096;
    SceneRenderer? scene;
    RenderBatch* batch;
    readonly UiRenderer ui;
    readonly RenderScaleController scaler = new();
    RenderTexture2D target;
    bool adapting, firstDrawn;

    public DesktopFrameRenderer(UiRenderer ui) => this.ui = ui;

    public Gui Gui { get; } = new();
    public bool IsDrawing { get; private set; }
    /// <summary>The 3D renderer, made when first needed: the title screen has no camera, so its first frame skips the shaders.</summary>
    public SceneRenderer Scene => scene ??= new SceneRenderer();

    public void BeginFrame() { }

    public void EndFrame()
    {
        if (IsDrawing) Present();
        // The first frame (a title or loading card: a few boxes and lines) goes through raylib's own
        // batch; the turning buffers, megabytes to allocate and hand to the driver, come with the second.
        if (batch == null && firstDrawn)
        {
            batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)sizeof(RenderBatch));
            *batch = Rlgl.LoadRenderBatch(BatchBuffers, BatchQuads);
            Rlgl.SetRenderBatchActive(batch);
        }
        Raylib.BeginDrawing();
        IsDrawing = true;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        long t0 = Stopwatch.GetTimestamp();
        RenderScale = NextScale;
        int sw = Math.Max(1, (int)MathF.Round(w * RenderScale)), sh = Math.Max(1, (int)MathF.Round(h * RenderScale));
        bool has3D = scene != null || RenderRegistry.Cameras.Count > 0;
        if (!has3D) SceneRenderer.DrawWithoutCameras();
        else if (sw >= w && sh >= h) Scene.Draw(w, h);
        else DrawScaled(w, h, sw, sh);
        long t1 = Stopwatch.GetTimestamp();
        ui.Record(scene?.Floor is { Recording: true } floor ? floor : null, batch);
        ui.Draw(w, h);
        firstDrawn = true;
        SceneMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        OverlayMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
    }

    /// <summary>A fixed render scale (a screenshot's or a measurement's), whatever the switch says; null: none.</summary>
    public float? PinnedScale { get; set; }
    /// <summary>The render scale the last frame's 3D view was drawn at.</summary>
    public float RenderScale { get; private set; } = 1f;
    /// <summary>The scale the next frame's 3D view is drawn at: 1 (straight into the window) while the switch is off and nothing pins it.</summary>
    public float NextScale => PinnedScale ?? (Adapts ? scaler.Scale : 1f);
    /// <summary>Whether the scale follows the frame times: the switch is on and nothing pins it.</summary>
    public bool Adapts => PinnedScale == null && App.Display.DynamicResolution;

    /// <summary>
    /// Tells the scale controller how long the last frame worked (without any wait for a frame-rate
    /// cap). Turning the switch on starts again from full scale.
    /// </summary>
    public void FrameTook(double ms)
    {
        bool on = Adapts;
        if (on && !adapting) scaler.Reset();
        adapting = on;
        if (on) scaler.Observe(ms);
    }

    void DrawScaled(int w, int h, int sw, int sh)
    {
        if (target.Id == 0 || target.Texture.Width != sw || target.Texture.Height != sh)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(sw, sh);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
        SceneRenderer.DrawWithoutCameras();
        Scene.Draw(sw, sh);
        Raylib.EndTextureMode();
        // Without blending: what transparent effects left in the target's alpha must not let the window show through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>CPU time of the last frame's 3D submission (the GPU work may finish later, at present).</summary>
    public double SceneMs { get; private set; }
    /// <summary>CPU time of the last frame's widgets and labels.</summary>
    public double OverlayMs { get; private set; }
    /// <summary>Time the last present took (buffer swap; a software renderer finishes drawing here).</summary>
    public double PresentMs { get; private set; }

    /// <summary>Ends the raylib frame: swaps buffers and polls window events.</summary>
    public void Present()
    {
        if (!IsDrawing) return;
        long t0 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        PresentMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        IsDrawing = false;
    }

    public void Dispose()
    {
        ui.Dispose();
        scene?.Dispose();
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        if (batch != null)
        {
            // Back to raylib's own batch before ours goes.
            Rlgl.SetRenderBatchActive(null);
            Rlgl.UnloadRenderBatch(*batch);
            System.Runtime.InteropServices.NativeMemory.Free(batch);
            batch = null;
        }
    }
}
