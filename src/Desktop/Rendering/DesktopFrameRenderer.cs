using System.Diagnostics;
using System.Numerics;
using Platform;
using Platform.Ui;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The host's renderer on the desktop. At the end of the host's frame (after the late hooks and
/// the immediate-mode pass) it opens the raylib frame and draws the 3D scene, then the widget
/// overlay, then the immediate-mode labels. The window loop presents it afterwards, so a
/// screenshot can still read the finished back buffer.
/// </summary>
public sealed class DesktopFrameRenderer : IFrameRenderer, IDisposable
{
    readonly SceneRenderer scene;
    readonly LabelPainter labels = new();

    public DesktopFrameRenderer(SceneRenderer scene) => this.scene = scene;

    public Gui Gui { get; } = new();
    /// <summary>Polls the input backend at the start of each frame.</summary>
    public Action? Input { get; set; }
    /// <summary>Draws the widget canvases over the scene (window width and height).</summary>
    public Action<int, int>? Overlay { get; set; }
    public bool IsDrawing { get; private set; }
    public SceneRenderer Scene => scene;

    public void BeginFrame() { }

    public void EndFrame()
    {
        if (IsDrawing) Present();
        Raylib.BeginDrawing();
        IsDrawing = true;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        long t0 = Stopwatch.GetTimestamp();
        scene.Draw(w, h);
        long t1 = Stopwatch.GetTimestamp();
        Overlay?.Invoke(w, h);
        labels.Draw(Gui.Labels, w, h);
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

    public void Dispose() => labels.Dispose();
}

/// <summary>Draws immediate-mode labels in a TTF found on the system, or raylib's own font.</summary>
sealed class LabelPainter : IDisposable
{
    /// <summary>Looked for in this order; the first that exists is used.</summary>
    public static readonly string[] FontCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    };

    Font font;
    bool loaded, owned;

    void EnsureFont()
    {
        if (loaded) return;
        loaded = true;
        font = Raylib.GetFontDefault();
        foreach (var path in FontCandidates)
        {
            if (!File.Exists(path)) continue;
            var f = Raylib.LoadFontEx(path, 48, null, 0);
            if (!Raylib.IsFontValid(f)) continue;
            Raylib.GenTextureMipmaps(ref f.Texture);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            font = f;
            owned = true;
            break;
        }
    }

    public void Draw(IReadOnlyList<GuiLabel> list, int width, int height)
    {
        if (list.Count == 0) return;
        EnsureFont();
        float sx = width / 1280f, sy = height / 720f;
        // Higher depths draw underneath: paint from the deepest up.
        int maxDepth = int.MinValue, minDepth = int.MaxValue;
        foreach (var l in list) { maxDepth = Math.Max(maxDepth, l.Depth); minDepth = Math.Min(minDepth, l.Depth); }
        for (int depth = maxDepth; ; depth--)
        {
            foreach (var l in list) if (l.Depth == depth) DrawOne(l, sx, sy);
            if (depth == minDepth) break;
            int next = int.MinValue;
            foreach (var l in list) if (l.Depth < depth && l.Depth > next) next = l.Depth;
            depth = next + 1;
        }
    }

    void DrawOne(in GuiLabel l, float sx, float sy)
    {
        float size = l.Style.FontSize * sy;
        float spacing = size / 20f;
        var measured = Raylib.MeasureTextEx(font, l.Text, size, spacing);
        float x = l.X * sx, y = l.Y * sy, w = l.Width * sx, h = l.Height * sy;
        int col = (int)l.Style.Align % 3, row = (int)l.Style.Align / 3;
        float px = col switch { 0 => x, 1 => x + (w - measured.X) * 0.5f, _ => x + w - measured.X };
        float py = row switch { 0 => y, 1 => y + (h - measured.Y) * 0.5f, _ => y + h - measured.Y };
        uint c = l.Style.Rgba;
        var color = new Raylib_cs.Color((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c);
        Raylib.DrawTextEx(font, l.Text, new Vector2(MathF.Round(px), MathF.Round(py)), size, spacing, color);
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(font);
        owned = false;
    }
}
