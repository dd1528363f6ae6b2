using Raylib_cs;
using PTexture = Platform.Rendering.Texture;

namespace Desktop.Ui;

/// <summary>
/// GPU copies of the interface's textures, uploaded once per texture and again only when its
/// <see cref="PTexture.Version"/> changes. Textures unused for a while are freed.
/// </summary>
internal sealed unsafe class UiTextures : IDisposable
{
    sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }

    const long EvictAfterFrames = 600;
    readonly Dictionary<PTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<PTexture> stale = new();
    long frame;

    public int Count => entries.Count;

    public Texture2D Get(PTexture t)
    {
        if (!entries.TryGetValue(t, out var e))
        {
            e = new Entry { Gpu = Upload(t), Version = t.Version };
            entries.Add(t, e);
        }
        else if (e.Version != t.Version)
        {
            fixed (byte* p = t.Rgba) Raylib.UpdateTexture(e.Gpu, p);
            e.Version = t.Version;
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>Advances the clock once a frame and frees what was not drawn for about ten seconds.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var (t, e) in entries) if (frame - e.LastUsed > EvictAfterFrames) stale.Add(t);
        foreach (var t in stale)
        {
            Raylib.UnloadTexture(entries[t].Gpu);
            entries.Remove(t);
        }
    }

    static Texture2D Upload(PTexture t)
    {
        Texture2D tex;
        fixed (byte* p = t.Rgba)
        {
            // The image points at managed memory: never UnloadImage it.
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, t.Filtered ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }
}
