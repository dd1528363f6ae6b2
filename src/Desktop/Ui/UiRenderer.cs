using System.Numerics;
using Platform;
using Platform.Ui;
using Desktop.Rendering;
using Raylib_cs;
using Image = Platform.Ui.Image;
using PColor = Platform.Color;
using RColor = Raylib_cs.Color;
using Rect = Platform.Ui.Rect;
using Text = Platform.Ui.Text;

namespace Desktop.Ui;

/// <summary>
/// Draws every enabled canvas over the 3D view, then the immediate-mode labels of the running host.
/// Create it after the window exists; call <see cref="Draw"/> once a frame inside the frame's
/// drawing, after the 3D pass; dispose it before the window closes (it frees fonts and textures).
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    readonly UiFonts fonts = new();
    readonly UiTextures textures = new();
    readonly UiFrame frame = new();
    readonly TextLayout layout = new();
    readonly List<int> labelOrder = new();
    readonly Vector2[] fan = new Vector2[RadialFan.MaxPoints];
    Rect currentClip;
    bool scissorOn;
    int windowW, windowH;

    public UiRenderer()
    {
        if (fonts.RegularPath == null) Log.Warning("Interface: no DejaVu Sans or Liberation Sans found; using the built-in font");
    }

    /// <summary>The TTF the interface text uses, or null when it falls back to Raylib's font.</summary>
    public string? FontPath => fonts.RegularPath;

    /// <summary>Graphics drawn by the last call (for tests and the frame report).</summary>
    public int LastItemCount { get; private set; }

    /// <summary>
    /// Hands this frame's draws to <paramref name="floor"/> as well (the bench's recording frame),
    /// read back from <paramref name="batch"/>, the immediate-mode batch they go through.
    /// </summary>
    internal void Record(FloorReplay? floor, RenderBatch* batch)
    {
        recording = batch != null ? floor : null;
        recordBatch = batch;
    }

    FloorReplay? recording;
    RenderBatch* recordBatch;

    public void Draw(int windowWidth, int windowHeight)
    {
        windowW = Math.Max(1, windowWidth);
        windowH = Math.Max(1, windowHeight);
        frame.Build(windowW, windowH);
        LastItemCount = frame.Count;
        Rlgl.DisableBackfaceCulling();
        recording?.BeginInterface(recordBatch);
        for (int i = 0; i < frame.Count; i++)
        {
            var item = frame[i];
            KeepRecordable();
            SetClip(item);
            switch (item.Graphic)
            {
                case Image img: DrawImage(img, item); break;
                case RawImage raw: DrawRaw(raw, item); break;
                case Text text: DrawText(text, item); break;
            }
        }
        SetClip(default);
        if (GameHost.Current is { } host) DrawGui(host.Gui);
        TakeRecorded();
        recording = null;
        Rlgl.DrawRenderBatchActive();
        ShapesFrom(default);
        Rlgl.EnableBackfaceCulling();
        textures.EndFrame();
    }

    // Clipping ---------------------------------------------------------------------------

    void SetClip(UiDrawItem item)
    {
        if (!item.Clipped)
        {
            if (scissorOn) { TakeRecorded(); Raylib.EndScissorMode(); scissorOn = false; }
            return;
        }
        var px = item.Clip.Scaled(item.Scale).Intersect(new Rect(0, 0, windowW, windowH));
        if (scissorOn && px == currentClip) return;
        TakeRecorded();
        if (scissorOn) Raylib.EndScissorMode();
        currentClip = px;
        scissorOn = true;
        Raylib.BeginScissorMode((int)MathF.Round(px.X), (int)MathF.Round(px.Y), (int)MathF.Round(px.Width), (int)MathF.Round(px.Height));
    }

    /// <summary>What the batch holds so far goes to the recording, under the scissor it was sent with.</summary>
    void TakeRecorded()
    {
        if (recording == null) return;
        var clip = new Rectangle(MathF.Round(currentClip.X), MathF.Round(currentClip.Y), MathF.Round(currentClip.Width), MathF.Round(currentClip.Height));
        recording.TakeInterface(recordBatch, scissorOn, clip);
    }

    /// <summary>
    /// While recording, flushes the batch (after taking it) well before it would flush itself in
    /// the middle of a draw, where the recording could not see the part already drawn.
    /// </summary>
    void KeepRecordable()
    {
        if (recording == null) return;
        var b = recordBatch;
        if (b->DrawCounter < 192 && FloorReplay.VerticesIn(b) < b->VertexBuffer[b->CurrentBuffer].ElementCount * 4 - 8192) return;
        TakeRecorded();
        Rlgl.DrawRenderBatchActive();
    }

    uint shapesTexture;

    /// <summary>
    /// Boxes and outlines after a text take their white from the corner raylib leaves white in
    /// every font atlas it packs, so they join the text's draw instead of switching textures;
    /// the default texture again when the atlas is none.
    /// </summary>
    void ShapesFrom(Texture2D atlas)
    {
        if (fonts.RegularPath == null || atlas.Id == shapesTexture) return;
        shapesTexture = atlas.Id;
        if (atlas.Id == 0) Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        else Raylib.SetShapesTexture(atlas, new Rectangle(atlas.Width - 2, atlas.Height - 2, 1, 1));
    }

    // Images -----------------------------------------------------------------------------

    static RColor ToRaylib(PColor c, float alpha)
    {
        static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
        return new RColor(B(c.R), B(c.G), B(c.B), B(c.A * alpha));
    }

    static Rectangle ToRec(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    void DrawImage(Image img, UiDrawItem item)
    {
        var dst = item.Rect.Scaled(item.Scale);
        var color = ToRaylib(img.DrawColor, item.Alpha);
        float k = item.Scale * item.ContentScale;
        var sprite = img.Sprite;
        Texture2D tex = default;
        Rect src = default;
        if (sprite != null)
        {
            tex = textures.Get(sprite.Texture);
            src = new Rect(sprite.X, sprite.Y, sprite.Width, sprite.Height);
            if (img.PreserveAspect && src.Height > 0 && dst.Height > 0)
            {
                float want = src.Width / src.Height, have = dst.Width / dst.Height;
                if (have > want) { float w = dst.Height * want; dst = dst with { X = dst.X + (dst.Width - w) / 2, Width = w }; }
                else { float h = dst.Width / want; dst = dst with { Y = dst.Y + (dst.Height - h) / 2, Height = h }; }
            }
        }

        if (color.A > 0)
        {
            switch (img.FillMethod)
            {
                case FillMethod.Radial360:
                    DrawRadial(img, dst, sprite != null ? tex : default, src, sprite != null, color);
                    break;
                case FillMethod.Horizontal:
                case FillMethod.Vertical:
                    CutLinear(img, ref dst, ref src);
                    DrawBox(img, dst, tex, src, sprite != null, color, 0f, k);
                    break;
                default:
                    DrawBox(img, dst, tex, src, sprite != null, color, item.Rotation, k);
                    break;
            }
        }

        if (img.OutlineWidth > 0 && img.OutlineColor.A > 0)
        {
            var oc = ToRaylib(img.OutlineColor, item.Alpha);
            var r = ToRec(item.Rect.Scaled(item.Scale));
            float thick = MathF.Max(1f, img.OutlineWidth * k);
            if (img.CornerRadius > 0) Raylib.DrawRectangleRoundedLinesEx(r, Roundness(img.CornerRadius * k, r), 8, thick, oc);
            else Raylib.DrawRectangleLinesEx(r, thick, oc);
        }
    }

    static float Roundness(float radiusPx, Rectangle r)
    {
        float m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(2f * radiusPx / m, 0f, 1f);
    }

    static void CutLinear(Image img, ref Rect dst, ref Rect src)
    {
        float f = img.FillAmount;
        if (img.FillMethod == FillMethod.Horizontal)
        {
            bool fromRight = img.Origin == FillOrigin.Right;
            float dw = dst.Width * f, sw = src.Width * f;
            dst = new Rect(fromRight ? dst.Right - dw : dst.X, dst.Y, dw, dst.Height);
            src = new Rect(fromRight ? src.Right - sw : src.X, src.Y, sw, src.Height);
        }
        else
        {
            bool fromTop = img.Origin == FillOrigin.Top;
            float dh = dst.Height * f, sh = src.Height * f;
            dst = new Rect(dst.X, fromTop ? dst.Y : dst.Bottom - dh, dst.Width, dh);
            src = new Rect(src.X, fromTop ? src.Y : src.Bottom - sh, src.Width, sh);
        }
    }

    static void DrawBox(Image img, Rect dst, Texture2D tex, Rect src, bool textured, RColor color, float rotation, float k)
    {
        if (dst.Width <= 0 || dst.Height <= 0) return;
        if (rotation != 0f)
        {
            // Turn about the pivot of the element's rectangle.
            var pivot = img.Rect.Pivot;
            var origin = new Vector2(dst.Width * pivot.X, dst.Height * pivot.Y);
            var at = new Rectangle(dst.X + origin.X, dst.Y + origin.Y, dst.Width, dst.Height);
            if (textured) Raylib.DrawTexturePro(tex, ToRec(src), at, origin, rotation, color);
            else Raylib.DrawRectanglePro(at, origin, rotation, color);
            return;
        }
        if (textured) Raylib.DrawTexturePro(tex, ToRec(src), ToRec(dst), Vector2.Zero, 0f, color);
        else if (img.CornerRadius > 0) Raylib.DrawRectangleRounded(ToRec(dst), Roundness(img.CornerRadius * k, ToRec(dst)), 8, color);
        else Raylib.DrawRectangleRec(ToRec(dst), color);
    }

    /// <summary>A pie of the rectangle: a fan from its centre through the edge points of <see cref="RadialFan"/>.</summary>
    void DrawRadial(Image img, Rect dst, Texture2D tex, Rect src, bool textured, RColor color)
    {
        int n = RadialFan.Build(img.Origin, img.Clockwise, img.FillAmount, fan);
        if (n < 2 || dst.Width <= 0 || dst.Height <= 0) return;
        float tw = textured ? tex.Width : 1f, th = textured ? tex.Height : 1f;
        var c = dst.Center;
        var hs = new Vector2(dst.Width / 2, dst.Height / 2);
        var uc = textured ? new Vector2((src.X + src.Width / 2) / tw, (src.Y + src.Height / 2) / th) : new Vector2(0.5f, 0.5f);
        var uh = textured ? new Vector2(src.Width / 2 / tw, src.Height / 2 / th) : new Vector2(0.5f, 0.5f);

        // Each fan triangle goes out as a quad with its last corner doubled: mixing triangle
        // batches with textures in Raylib's batcher leaves later quads misaligned.
        Rlgl.CheckRenderBatchLimit(4 * (n - 1));
        Rlgl.SetTexture(textured ? tex.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < n; i++)
        {
            Vertex(Vector2.Zero); Vertex(fan[i]); Vertex(fan[i + 1]); Vertex(fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 p)
        {
            Rlgl.TexCoord2f(uc.X + p.X * uh.X, uc.Y + p.Y * uh.Y);
            Rlgl.Vertex2f(c.X + p.X * hs.X, c.Y + p.Y * hs.Y);
        }
    }

    void DrawRaw(RawImage raw, UiDrawItem item)
    {
        if (raw.Texture == null) return;
        var color = ToRaylib(raw.DrawColor, item.Alpha);
        if (color.A == 0) return;
        var tex = textures.Get(raw.Texture);
        var uv = raw.DrawnUvRect;
        var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        Raylib.DrawTexturePro(tex, src, ToRec(item.Rect.Scaled(item.Scale)), Vector2.Zero, 0f, color);
    }

    // Text -------------------------------------------------------------------------------

    void DrawText(Text text, UiDrawItem item)
    {
        var chars = text.Chars;
        if (chars.Length == 0) return;
        var color = ToRaylib(text.DrawColor, item.Alpha);
        if (color.A == 0) return;
        float px = text.FontSize * item.Scale * item.ContentScale;
        DrawString(chars, item.Rect.Scaled(item.Scale), px, text.Bold, text.Alignment, text.Wrap, text.LineSpacing, color);
    }

    void DrawString(ReadOnlySpan<char> s, Rect box, float px, bool bold, TextAlign align, bool wrap, float lineSpacing, RColor color)
    {
        if (px < 1f) return;
        var face = fonts.Get(bold, px);
        ShapesFrom(face.Font.Texture);
        layout.Run(s, face, px, wrap ? box.Width : float.PositiveInfinity);
        float lineH = px * lineSpacing;
        float blockH = px + (layout.Count - 1) * lineH;
        int col = (int)align % 3, row = (int)align / 3;
        float y = row switch { 0 => box.Y, 1 => box.Y + (box.Height - blockH) / 2, _ => box.Bottom - blockH };
        for (int l = 0; l < layout.Count; l++)
        {
            var line = layout[l];
            float x = col switch { 0 => box.X, 1 => box.X + (box.Width - line.Width) / 2, _ => box.Right - line.Width };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            for (int i = line.Start; i < line.End; i++)
            {
                char ch = s[i];
                if (ch != ' ' && ch != '\t') face.DrawGlyph(ch, at, px, color);
                at.X += face.Advance(ch, px);
            }
            y += lineH;
        }
    }

    /// <summary>
    /// One line of text in a box of the 1280 x 720 reference canvas, scaled to the window, outside
    /// any canvas (the loading card a window shows before its first scene exists).
    /// </summary>
    internal void DrawLine(string s, Rect box, float fontSize, bool bold, TextAlign align, PColor color, int windowWidth, int windowHeight)
    {
        float k = CanvasScaler.FitScale(windowWidth, windowHeight);
        DrawString(s, box.Scaled(k), fontSize * k, bold, align, false, 1f, ToRaylib(color, 1f));
    }

    /// <summary>A filled box of the reference canvas, scaled to the window, outside any canvas.</summary>
    internal static void FillBox(Rect box, PColor color, int windowWidth, int windowHeight) =>
        Raylib.DrawRectangleRec(ToRec(box.Scaled(CanvasScaler.FitScale(windowWidth, windowHeight))), ToRaylib(color, 1f));

    // Immediate-mode labels --------------------------------------------------------------

    void DrawGui(Gui gui)
    {
        float s = CanvasScaler.FitScale(windowW, windowH);
        var boxes = gui.Boxes;
        var labels = gui.Labels;
        if (boxes.Count == 0 && labels.Count == 0) return;
        // Higher depths draw underneath; equal depths keep their call order.
        labelOrder.Clear();
        for (int i = 0; i < boxes.Count; i++) labelOrder.Add(i);
        for (int i = 0; i < labels.Count; i++) labelOrder.Add(boxes.Count + i);
        int Depth(int i) => i < boxes.Count ? boxes[i].Depth : labels[i - boxes.Count].Depth;
        for (int i = 1; i < labelOrder.Count; i++)
        {
            int v = labelOrder[i], j = i - 1;
            while (j >= 0 && Depth(labelOrder[j]) < Depth(v)) { labelOrder[j + 1] = labelOrder[j]; j--; }
            labelOrder[j + 1] = v;
        }
        foreach (int i in labelOrder)
        {
            KeepRecordable();
            if (i < boxes.Count)
            {
                var b = boxes[i];
                Raylib.DrawRectangleRec(ToRec(new Rect(b.X, b.Y, b.Width, b.Height).Scaled(s)), ToRaylib(b.Color, 1f));
                continue;
            }
            var l = labels[i - boxes.Count];
            uint rgba = l.Style.Rgba;
            var color = new RColor((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
            DrawString(l.Text, new Rect(l.X, l.Y, l.Width, l.Height).Scaled(s), l.Style.FontSize * s, false, l.Style.Align, true, 1.2f, color);
        }
    }

    public void Dispose()
    {
        if (scissorOn) Raylib.EndScissorMode();
        ShapesFrom(default);
        fonts.Dispose();
        textures.Dispose();
    }
}
