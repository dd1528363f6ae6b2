/*
 * Checks that the surface textures repeat without a visible seam, have enough contrast and
 * brightness, and come from a cache. Surfaces supplies the names, and the tiling theory fetches
 * each texture and measures it with Diff. The remaining tests cover the lookup itself: one shared
 * instance per name, and an exception for an unknown one.
 */
using Game.Content;
using Platform.Rendering;

namespace Game.Tests.Content;

public class TextureTests
{
    public static TheoryData<string> Surfaces()
    {
        var d = new TheoryData<string>();
        foreach (var n in ContentTextures.SurfaceNames) d.Add(n);
        return d;
    }

    /// <summary>
    /// Adds the red, green and blue differences of two pixels and ignores alpha, giving 0 to 765.
    /// Bytes widen to int before the subtraction, so a negative difference does not wrap.
    /// </summary>
    static float Diff(Texture t, int x0, int y0, int x1, int y1)
    {
        int a = (y0 * t.Width + x0) * 4, b = (y1 * t.Width + x1) * 4;
        float s = 0f;
        for (int c = 0; c < 3; c++) s += Math.Abs(t.Rgba[a + c] - t.Rgba[b + c]);
        return s;
    }

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Surfaces_tile_without_a_seam_and_are_not_flat(string name)
    {
        var t = ContentTextures.Get(name);
        Assert.Equal(ContentTextures.Size, t.Width);
        Assert.Equal(t.Width * t.Height * 4, t.Rgba.Length);
        int w = t.Width, h = t.Height;
        // Crossing the wrap must look like crossing some column or row inside the picture.
        float wrapX = 0, wrapY = 0, maxX = 0, maxY = 0;
        for (int i = 0; i < h; i++) wrapX += Diff(t, w - 1, i, 0, i);
        for (int i = 0; i < w; i++) wrapY += Diff(t, i, h - 1, i, 0);
        // Finds the strongest step between neighbouring columns, the yardstick for the wrap: if it
        // is 2000, the wrap may reach 2000 * 1.05 + 100 = 2200.
        for (int x = 1; x < w; x++) { float s = 0; for (int y = 0; y < h; y++) s += Diff(t, x - 1, y, x, y); maxX = Math.Max(maxX, s); }
        for (int y = 1; y < h; y++) { float s = 0; for (int x = 0; x < w; x++) s += Diff(t, x, y - 1, x, y); maxY = Math.Max(maxY, s); }
        Assert.True(wrapX <= maxX * 1.05f + 100f, $"{name}: seam across x ({wrapX:F0} vs at most {maxX:F0} inside)");
        Assert.True(wrapY <= maxY * 1.05f + 100f, $"{name}: seam across y ({wrapY:F0} vs at most {maxY:F0} inside)");

        double mean = 0, sq = 0;
        for (int i = 0; i < t.Rgba.Length; i += 4) { double l = t.Rgba[i] + t.Rgba[i + 1] + t.Rgba[i + 2]; mean += l; sq += l * l; }
        int n = t.Rgba.Length / 4;
        mean /= n;
        // Deviation is the root of the mean square less the squared mean: brightness sums of half
        // 300 and half 320 give sqrt(96200 - 96100) = 10, which passes.
        double std = Math.Sqrt(sq / n - mean * mean);
        Assert.True(std > 6, $"{name} is flat (deviation {std:F1})");
        Assert.True(mean > 60 && mean < 740, $"{name} is black or blown out");
    }

    [Fact]
    public void Textures_are_made_once_and_cached() =>
        Assert.Same(ContentTextures.Get("Brick"), ContentTextures.Brick);

    [Fact]
    public void An_unknown_texture_name_is_an_error() =>
        Assert.Throws<ArgumentException>(() => ContentTextures.Get("Plaid"));
}
