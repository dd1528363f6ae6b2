using System.Numerics;
using Raylib_cs;
using PMesh = Platform.Rendering.Mesh;
using PTexture = Platform.Rendering.Texture;

namespace Desktop.Rendering;

/// <summary>
/// GPU copies of meshes and textures, uploaded once and kept while they are drawn: keyed by the
/// object and re-uploaded when its Version changes; ones unused for a while are freed.
/// </summary>
sealed unsafe class GpuCache : IDisposable
{
    sealed class MeshEntry { public Mesh Gpu; public int Version; public int LastUsed; }
    sealed class TextureEntry { public Texture2D Gpu; public int Version; public int LastUsed; }

    const int EvictAfterFrames = 600;
    readonly Dictionary<PMesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<PTexture, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    readonly List<object> stale = new();
    int frame;
    int filterQuality = Platform.App.QualityLevel;

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;
    public int Uploads { get; private set; }

    public void NextFrame()
    {
        frame++;
        if (Platform.App.QualityLevel != filterQuality)
        {
            filterQuality = Platform.App.QualityLevel;
            foreach (var (t, e) in textures) ApplyFilter(e.Gpu, t, filterQuality);
        }
        if (frame % EvictAfterFrames != 0) return;
        stale.Clear();
        foreach (var (k, e) in meshes) if (frame - e.LastUsed > EvictAfterFrames) stale.Add(k);
        foreach (var (k, e) in textures) if (frame - e.LastUsed > EvictAfterFrames) stale.Add(k);
        foreach (var k in stale)
        {
            if (k is PMesh m && meshes.Remove(m, out var me)) Raylib.UnloadMesh(me.Gpu);
            else if (k is PTexture t && textures.Remove(t, out var te)) Raylib.UnloadTexture(te.Gpu);
        }
    }

    public Mesh Get(PMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var e))
        {
            if (e.Version != mesh.Version)
            {
                Raylib.UnloadMesh(e.Gpu);
                e.Gpu = Upload(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices);
                e.Version = mesh.Version;
                Uploads++;
            }
            e.LastUsed = frame;
            return e.Gpu;
        }
        e = new MeshEntry { Gpu = Upload(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices), Version = mesh.Version, LastUsed = frame };
        meshes.Add(mesh, e);
        Uploads++;
        return e.Gpu;
    }

    /// <summary>The GPU texture id of a texture (0: none).</summary>
    public Texture2D Get(PTexture texture)
    {
        if (textures.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version)
            {
                Raylib.UnloadTexture(e.Gpu);
                e.Gpu = Upload(texture, filterQuality);
                e.Version = texture.Version;
            }
            e.LastUsed = frame;
            return e.Gpu;
        }
        e = new TextureEntry { Gpu = Upload(texture, filterQuality), Version = texture.Version, LastUsed = frame };
        textures.Add(texture, e);
        return e.Gpu;
    }

    /// <summary>
    /// Copies arrays into a raylib mesh and uploads it. Each triangle's winding is reversed because
    /// the view mirrors the world (see <see cref="RenderMath"/>); the vertex copies are freed after upload.
    /// </summary>
    public static Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Platform.Color> colors, ReadOnlySpan<ushort> indices, bool dynamicIndices = false)
    {
        var m = new Mesh(positions.Length, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        positions.CopyTo(m.VerticesAs<Vector3>());
        normals.CopyTo(m.NormalsAs<Vector3>());
        uvs.CopyTo(m.TexCoordsAs<Vector2>());
        if (!colors.IsEmpty)
        {
            m.AllocColors();
            var dst = m.ColorsAs<Color>();
            for (int i = 0; i < colors.Length; i++) dst[i] = ToBytes(colors[i]);
        }
        var ix = m.IndicesAs<ushort>();
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            ix[i] = indices[i];
            ix[i + 1] = indices[i + 2];
            ix[i + 2] = indices[i + 1];
        }
        Raylib.UploadMesh(ref m, dynamicIndices);
        FreeCpuCopies(ref m);
        return m;
    }

    public static Color ToBytes(Platform.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    // DrawMesh draws indexed only while the index pointer is set, so the indices stay.
    static void FreeCpuCopies(ref Mesh m)
    {
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        if (m.Colors != null) { Raylib.MemFree(m.Colors); m.Colors = null; }
    }

    /// <summary>
    /// How a texture is sampled at a quality level: smooth textures blend two mipmap levels at the
    /// highest quality and read one below it, which halves a software renderer's texel reads on the
    /// large surfaces that fill most of the screen.
    /// </summary>
    public static TextureFilter FilterFor(bool filtered, int quality) =>
        !filtered ? TextureFilter.Point : quality >= Platform.App.QualityNames.Count - 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear;

    static void ApplyFilter(Texture2D tex, PTexture t, int quality) => Raylib.SetTextureFilter(tex, FilterFor(t.Filtered, quality));

    static Texture2D Upload(PTexture t, int quality)
    {
        Texture2D tex;
        if (t.Filtered) tex = UploadWithMipmaps(t.Rgba, t.Width, t.Height);
        else
        {
            fixed (byte* p = t.Rgba)
            {
                var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(img);
            }
        }
        ApplyFilter(tex, t, quality);
        Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    /// <summary>
    /// Uploads an RGBA texture with its mipmap levels made here, each the 2x2 average of the one
    /// above (what the GL driver's own generation does). Letting a software renderer (Mesa's
    /// llvmpipe) make them renders into the texture, and from then on draws that sample it were
    /// measured to wait in the draw call for the rasteriser to finish all that is queued.
    /// </summary>
    internal static Texture2D UploadWithMipmaps(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int levels = MipLevels(width, height);
        nuint total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (nuint)(w * h * 4);
        byte* chain = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc(total);
        try
        {
            rgba[..(width * height * 4)].CopyTo(new Span<byte>(chain, width * height * 4));
            byte* src = chain;
            for (int i = 1, w = width, h = height; i < levels; i++)
            {
                int dw = Math.Max(1, w / 2), dh = Math.Max(1, h / 2);
                byte* dst = src + w * h * 4;
                HalveLevel(new ReadOnlySpan<byte>(src, w * h * 4), w, h, new Span<byte>(dst, dw * dh * 4), dw, dh);
                src = dst;
                w = dw;
                h = dh;
            }
            var img = new Image { Data = chain, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(img);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(chain);
        }
    }

    /// <summary>Levels down to 1x1, as raylib counts them.</summary>
    internal static int MipLevels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>One mipmap level from the one above: each texel the rounded mean of its 2x2 source block (clamped at an odd edge).</summary>
    internal static void HalveLevel(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                int a = (y0 * sw + x0) * 4, b = (y0 * sw + x1) * 4, c = (y1 * sw + x0) * 4, d = (y1 * sw + x1) * 4;
                int o = (y * dw + x) * 4;
                for (int k = 0; k < 4; k++) dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values) Raylib.UnloadMesh(e.Gpu);
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.Gpu);
        meshes.Clear();
        textures.Clear();
    }
}
