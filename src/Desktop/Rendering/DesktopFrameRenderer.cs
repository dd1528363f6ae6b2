using System.Diagnostics;
using Desktop.Ui;
using Platform;
using Platform.Rendering;
using Platform.Ui;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The host's renderer on the desktop. At the end of the host's frame (after the late hooks and
/// the immediate-mode pass) it opens the raylib frame and draws the 3D scene, then the widget
/// canvases and the immediate-mode labels over it. The window loop presents it afterwards, so a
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

    public DesktopFrameRenderer(UiRenderer ui) => this.ui = ui;

    public Gui Gui { get; } = new();
    public bool IsDrawing { get; private set; }
    /// <summary>The 3D renderer, made when first needed: the title screen has no camera, so its first frame skips the shaders.</summary>
    public SceneRenderer Scene => scene ??= new SceneRenderer();

    public void BeginFrame() { }

    public void EndFrame()
    {
        if (IsDrawing) Present();
        if (batch == null)
        {
            batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)sizeof(RenderBatch));
            *batch = Rlgl.LoadRenderBatch(BatchBuffers, BatchQuads);
            Rlgl.SetRenderBatchActive(batch);
        }
        Raylib.BeginDrawing();
        IsDrawing = true;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        long t0 = Stopwatch.GetTimestamp();
        if (scene != null || RenderRegistry.Cameras.Count > 0) Scene.Draw(w, h);
        else SceneRenderer.DrawWithoutCameras();
        long t1 = Stopwatch.GetTimestamp();
        ui.Draw(w, h);
        SceneMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        OverlayMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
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
