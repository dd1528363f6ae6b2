using System.Numerics;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>
/// The interface font at the pixel sizes the screen asks for. Looks for a TTF shipped next to the
/// executable (assets/fonts), then DejaVu Sans (Debian's fonts-dejavu-core), then Liberation Sans;
/// without any, Raylib's built-in font is scaled. Each style keeps a few atlases of fixed sizes,
/// loaded on first use; a size in between is drawn from the next larger atlas, filtered.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    static readonly int[] Sizes = { 12, 14, 16, 18, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128, 160 };

    static readonly string[] RegularCandidates =
    {
        Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
    };

    static readonly string[] BoldCandidates =
    {
        Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
    };

    /// <summary>ASCII, Latin-1 and the few symbols the screens use (dashes, quotes, bullets, arrows, stars, ticks).</summary>
    static readonly int[] Codepoints = BuildCodepoints();

    readonly string? regularPath, boldPath;
    readonly FontFace?[] regular = new FontFace?[Sizes.Length], bold = new FontFace?[Sizes.Length];
    FontFace? fallback;

    public UiFonts()
    {
        regularPath = RegularCandidates.FirstOrDefault(File.Exists);
        boldPath = BoldCandidates.FirstOrDefault(File.Exists) ?? regularPath;
    }

    /// <summary>Which file the text uses, or null for the built-in font.</summary>
    public string? RegularPath => regularPath;

    /// <summary>A face whose atlas is at least the given pixel size (or the largest one).</summary>
    public FontFace Get(bool isBold, float pixelSize)
    {
        string? path = isBold ? boldPath : regularPath;
        if (path == null) return fallback ??= new FontFace(Raylib.GetFontDefault(), owned: false);
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize * 0.95f) i++;
        var set = isBold ? bold : regular;
        if (set[i] == null)
        {
            var f = Load(path, Sizes[i]);
            if (!Raylib.IsFontValid(f) || f.Texture.Id == 0)
            {
                set[i] = fallback ??= new FontFace(Raylib.GetFontDefault(), owned: false);
            }
            else
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                set[i] = new FontFace(f, owned: true);
            }
        }
        return set[i]!;
    }

    /// <summary>Glyphs rasterised into an atlas image on a worker; only the texture upload is left for the window's thread.</summary>
    sealed class Prepared
    {
        public Font Font;
        public Image Atlas;
    }

    // Keyed by "size|path": a table keyed by a pair would be compiled at run time, before the first frame.
    static readonly Dictionary<string, Lazy<Prepared?>> prepared = new(StringComparer.Ordinal);

    static string Key(string path, int size) => size.ToString(System.Globalization.CultureInfo.InvariantCulture) + "|" + path;

    /// <summary>
    /// Starts rasterising the atlases the title screen draws with, so they are ready when the
    /// window has opened (call before opening it). A size asked for on the main thread before its
    /// turn is made there instead, or waited for.
    /// </summary>
    public static void PrepareFirstScreen()
    {
        string? regular = RegularCandidates.FirstOrDefault(File.Exists);
        string? bold = BoldCandidates.FirstOrDefault(File.Exists) ?? regular;
        if (regular == null || bold == null) return;
        Lazy<Prepared?>?[] work;
        lock (prepared) work = [Prepare(bold, 80), Prepare(bold, 24), Prepare(regular, 14)];
        if (Array.TrueForAll(work, w => w == null)) return;
        // One plain thread, not the pool: starting the pool would cost the main thread more than
        // the atlases gain from being made side by side (they are ready long before the window).
        new Thread(() =>
        {
            foreach (var w in work) _ = w?.Value;
        }) { IsBackground = true, Name = "First fonts" }.Start();
    }

    /// <summary>The atlas's making, not yet started; null when it was asked for already.</summary>
    static Lazy<Prepared?>? Prepare(string path, int size)
    {
        string key = Key(path, size);
        if (prepared.ContainsKey(key)) return null;
        var lazy = new Lazy<Prepared?>(() => Rasterise(path, size), LazyThreadSafetyMode.ExecutionAndPublication);
        prepared[key] = lazy;
        return lazy;
    }

    /// <summary>What raylib's font loading does, less the texture: glyph bitmaps, the packed atlas, each glyph's image cut from it.</summary>
    static Prepared? Rasterise(string path, int size)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        const int Padding = 4;
        var font = new Font { BaseSize = size, GlyphCount = Codepoints.Length, GlyphPadding = Padding };
        fixed (byte* d = data)
        fixed (int* cps = Codepoints)
            font.Glyphs = Raylib.LoadFontData(d, data.Length, size, cps, Codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, Padding, 0);
        font.Recs = recs;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return new Prepared { Font = font, Atlas = atlas };
    }

    static Font Load(string path, int size)
    {
        Lazy<Prepared?>? lazy;
        lock (prepared) prepared.Remove(Key(path, size), out lazy);
        if (lazy?.Value is not { } ready) return Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        var font = ready.Font;
        font.Texture = Raylib.LoadTextureFromImage(ready.Atlas);
        Raylib.UnloadImage(ready.Atlas);
        return font;
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x25B6, 0x25C0, 0x25CF, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715, 0x2716 });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in regular) f?.Dispose();
        foreach (var f in bold) if (f != null && Array.IndexOf(regular, f) < 0) f.Dispose();
        Array.Clear(regular);
        Array.Clear(bold);
    }
}

/// <summary>One loaded atlas with a fast code point to glyph table, measuring and drawing without allocating.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    readonly int[] ascii = new int[256];
    readonly Dictionary<int, int> other = new();
    readonly bool owned;
    readonly int fallbackGlyph;
    bool disposed;

    public FontFace(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
        Array.Fill(ascii, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp is >= 0 and < 256) ascii[cp] = i;
            else other.TryAdd(cp, i);
        }
        fallbackGlyph = ascii['?'] >= 0 ? ascii['?'] : 0;
        // The built-in font is a small bitmap font; it needs the extra spacing DrawText uses.
        Spacing = owned ? 0f : 1f;
    }

    public Font Font { get; }
    public int BaseSize => Font.BaseSize;
    /// <summary>Extra advance per glyph at base size.</summary>
    public float Spacing { get; }

    public int GlyphIndex(int codepoint)
    {
        if (codepoint is >= 0 and < 256) { int i = ascii[codepoint]; return i >= 0 ? i : fallbackGlyph; }
        return other.TryGetValue(codepoint, out var j) ? j : fallbackGlyph;
    }

    /// <summary>Advance of a character at the given pixel size.</summary>
    public float Advance(char c, float pixelSize)
    {
        int i = GlyphIndex(c);
        var g = Font.Glyphs[i];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width;
        return (adv + Spacing) * pixelSize / Font.BaseSize;
    }

    public void DrawGlyph(char c, Vector2 at, float pixelSize, Color tint)
    {
        int i = GlyphIndex(c);
        var g = Font.Glyphs[i];
        var rec = Font.Recs[i];
        float k = pixelSize / Font.BaseSize;
        float pad = Font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(at.X + (g.OffsetX - pad) * k, at.Y + (g.OffsetY - pad) * k, src.Width * k, src.Height * k);
        Raylib.DrawTexturePro(Font.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (disposed || !owned) return;
        disposed = true;
        Raylib.UnloadFont(Font);
    }
}
