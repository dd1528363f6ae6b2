/*
 * Paints the game's surface, fence and uniform textures from noise and simple shapes, each
 * identified by a name. Get is the way in: it looks in the calling thread's cache, refuses names
 * that Known rejects, and otherwise caches a texture whose pixels come from a callback to Paint.
 * Paint picks the painter for the name; most painters are functions from (u, v) to a colour, while
 * a few also draw on the canvas in pixels. Patterns are built from wrapping noise and whole
 * numbers of waves or cells per tile, and each painter uses fixed seeds, so a name gives the same
 * picture each time.
 */
using Platform;
using Platform.Rendering;

namespace Game.Content;

/// <summary>The kinds of uniform pattern a soldier skin can wear.</summary>
public enum CamoPattern { Woodland, Desert, Urban, Snow, Jungle, Night, Navy }

/// <summary>
/// Generated surface textures: tileable, 128 pixels, made on first use and cached for the run.
/// </summary>
public static class ContentTextures
{
    /// <summary>
    /// Some painters work in absolute pixels: the rivets in Metal_ sit at 8 to 120, so at a Size of
    /// 256 they would cover only half of each edge.
    /// </summary>
    public const int Size = 128;
    [ThreadStatic, KeptAcrossHosts] static Dictionary<string, Texture>? cacheOfThread;
    /// <summary>
    /// Created on access because an initialiser on a ThreadStatic field runs for one thread only;
    /// other threads would see null. Each thread has its own dictionary, so no lock is needed.
    /// </summary>
    static Dictionary<string, Texture> Cache => cacheOfThread ??= new Dictionary<string, Texture>(StringComparer.Ordinal);

    /// <summary>Names of every surface texture this class makes (for the gallery and tests).</summary>
    public static readonly string[] SurfaceNames =
    {
        "Concrete", "Sand", "Brick", "Metal", "Grass", "Snow", "Wood", "Crate", "Rock", "Foliage", "Bark", "Asphalt", "Dirt",
        "Camo_Woodland", "Camo_Desert", "Camo_Urban", "Camo_Snow", "Camo_Jungle", "Camo_Night", "Camo_Navy",
    };

    /// <summary>See-through overlays (fence mesh) that tile like surfaces.</summary>
    public static readonly string[] OverlayNames = { "ChainLink" };

    public static Texture Get(string name)
    {
        if (Cache.TryGetValue(name, out var t)) return t;
        // Checked before anything is cached, so a misspelt name fails at the call that used it and
        // not later in Paint.
        if (!Known(name)) throw new ArgumentException($"No generated texture named '{name}'.");
        t = TextureCanvas.Later(name, Size, Size, () => Paint(name));
        Cache[name] = t;
        return t;
    }

    public static Texture Concrete => Get("Concrete");
    public static Texture Sand => Get("Sand");
    public static Texture Brick => Get("Brick");
    public static Texture Metal => Get("Metal");
    public static Texture Grass => Get("Grass");
    public static Texture Snow => Get("Snow");
    public static Texture Wood => Get("Wood");
    public static Texture Camouflage(CamoPattern p) => Get("Camo_" + p);

    /// <summary>
    /// A new surface needs its name in SurfaceNames and a case in Paint: without the first Get
    /// throws, without the second Paint does. The soldier atlases are accepted by prefix alone, as
    /// they are not listed as surfaces.
    /// </summary>
    static bool Known(string name) =>
        SurfaceNames.Contains(name) || OverlayNames.Contains(name)
        || (name.StartsWith("Camo_", StringComparison.Ordinal) && Enum.TryParse<CamoPattern>(name[5..], out _))
        || (name.StartsWith("Soldier_", StringComparison.Ordinal) && Enum.TryParse<CamoPattern>(name[8..], out _));

    static TextureCanvas Paint(string name)
    {
        var c = new TextureCanvas(Size, Size);
        switch (name)
        {
            case "Concrete": c.Shade(Concrete_); break;
            case "Sand": c.Shade(Sand_); break;
            case "Brick": Brick_(c); break;
            case "Metal": Metal_(c); break;
            case "Grass": c.Shade(Grass_); break;
            case "Snow": c.Shade(Snow_); break;
            case "Wood": c.Shade((u, v) => Planks(u, v, 4, Color.Rgb(150, 108, 66), 11)); break;
            case "Crate": Crate_(c); break;
            case "Rock": c.Shade(Rock_); break;
            case "Foliage": c.Shade(Foliage_); break;
            case "Bark": c.Shade(Bark_); break;
            case "Asphalt": c.Shade(Asphalt_); break;
            case "Dirt": c.Shade(Dirt_); break;
            case "ChainLink": ChainLink_(c); break;
            default:
                if (name.StartsWith("Camo_", StringComparison.Ordinal) && Enum.TryParse<CamoPattern>(name[5..], out var p))
                {
                    c.Shade((u, v) => Camo(p, u, v));
                    break;
                }
                if (name.StartsWith("Soldier_", StringComparison.Ordinal) && Enum.TryParse<CamoPattern>(name[8..], out var sp))
                {
                    SoldierAtlas(c, sp);
                    break;
                }
                throw new ArgumentException($"No generated texture named '{name}'.");
        }
        return c;
    }

    // The soldier atlas: camouflage on the left, plain light fabric on the right strip.
    public static readonly UvRect SoldierCamoRegion = new(0.02f, 0.02f, 0.72f, 0.98f);
    /// <summary>
    /// Both regions must stay on their own side of the split at u = 0.75 in the painter below. The
    /// gaps, about 4 pixels on the camouflage side and 9 on this one, keep texture filtering at a
    /// region's edge from mixing the two.
    /// </summary>
    public static readonly UvRect SoldierPlainRegion = new(0.82f, 0.05f, 0.97f, 0.95f);

    /// <summary>One texture per uniform: its camouflage beside a plain patch that vertex colours tint.</summary>
    public static Texture SoldierAtlas(CamoPattern p) => Get("Soldier_" + p);

    static void SoldierAtlas(TextureCanvas c, CamoPattern p)
    {
        c.Shade((u, v) =>
        {
            // Dividing by 0.75 fits the full pattern into the left part: u = 0.375 samples the
            // camouflage at 0.5.
            if (u < 0.75f) return Camo(p, u / 0.75f, v);
            float n = ContentNoise.Tiled(u, v, 16, 2, 5);
            // Stays between 0.86 and 1, close to white, so that a vertex colour multiplied in
            // keeps nearly its own brightness.
            float k = 0.86f + n * 0.14f;
            return new Color(k, k, k);
        });
    }

    static Color Camo(CamoPattern p, float u, float v)
    {
        // Index 0 is the ground colour and the others are laid over it. Navy takes the default
        // arm.
        Color[] cols = p switch
        {
            CamoPattern.Woodland => new[] { Color.Rgb(104, 110, 70), Color.Rgb(72, 84, 48), Color.Rgb(96, 72, 46), Color.Rgb(34, 34, 28) },
            CamoPattern.Desert => new[] { Color.Rgb(196, 174, 130), Color.Rgb(168, 140, 98), Color.Rgb(140, 116, 80), Color.Rgb(214, 198, 160) },
            CamoPattern.Urban => new[] { Color.Rgb(150, 152, 156), Color.Rgb(110, 112, 118), Color.Rgb(70, 72, 78), Color.Rgb(190, 192, 194) },
            CamoPattern.Snow => new[] { Color.Rgb(228, 232, 236), Color.Rgb(190, 196, 204), Color.Rgb(140, 146, 156), Color.Rgb(245, 246, 248) },
            CamoPattern.Jungle => new[] { Color.Rgb(70, 96, 52), Color.Rgb(44, 66, 36), Color.Rgb(112, 108, 58), Color.Rgb(24, 32, 20) },
            CamoPattern.Night => new[] { Color.Rgb(52, 56, 66), Color.Rgb(36, 40, 48), Color.Rgb(70, 72, 80), Color.Rgb(22, 24, 30) },
            _ => new[] { Color.Rgb(56, 74, 104), Color.Rgb(38, 52, 78), Color.Rgb(82, 98, 126), Color.Rgb(24, 32, 48) },
        };
        // Derived from the enum's number, Woodland 7, Desert 38, Navy 193, so reordering
        // CamoPattern changes the shape of the blobs.
        int seed = (int)p * 31 + 7;
        float a = ContentNoise.Tiled(u, v, 3, 3, seed);
        float b = ContentNoise.Tiled(u, v, 4, 3, seed + 100);
        float d = ContentNoise.Tiled(u, v, 6, 2, seed + 200);
        var col = cols[0];
        // Later layers cover earlier ones: a = 0.6 and b = 0.6 with d = 0.5 end as cols[2].
        // Raising a threshold shrinks that colour's share.
        if (a > 0.52f) col = cols[1];
        if (b > 0.58f) col = cols[2];
        if (d > 0.66f) col = cols[3];
        if (p is CamoPattern.Urban or CamoPattern.Navy)
        {
            // Digital patterns: the same blobs quantised to a pixel grid.
            float gu = MathF.Floor(u * 32f) / 32f, gv = MathF.Floor(v * 32f) / 32f;
            // Replaces the blob colour chosen above. Flooring to 32 steps gives 4-pixel blocks, so
            // u = 0.40 reads the noise at 0.375.
            float q = ContentNoise.Tiled(gu, gv, 4, 2, seed + 300);
            // The tests run from high to low: 0.7 gives cols[2], 0.55 cols[1], 0.4 the ground
            // colour and 0.2 cols[3].
            col = q > 0.62f ? cols[2] : q > 0.5f ? cols[1] : q < 0.3f ? cols[3] : cols[0];
        }
        float grain = 0.94f + ContentNoise.Tiled(u, v, 32, 1, seed + 9) * 0.1f;
        return Palette.Shade(col, grain);
    }

    static Color Concrete_(float u, float v)
    {
        float n = ContentNoise.Tiled(u, v, 4, 5, 1);
        // Scaling by Size gives each pixel its own cell, so the speckle is uncorrelated from one
        // pixel to the next.
        float speck = ContentNoise.Cell((int)(u * Size), (int)(v * Size), 2);
        float k = 0.48f + n * 0.22f + (speck > 0.93f ? -0.06f : 0f) + speck * 0.03f;
        float stain = ContentNoise.Tiled(u, v, 2, 3, 3);
        // Darkens in proportion to the excess, so stains fade in from nothing at 0.6; a value of
        // 0.8 takes off 0.06.
        if (stain > 0.6f) k -= (stain - 0.6f) * 0.3f;
        // Slab joints at the edges make walls read as cast panels.
        float e = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
        if (e < 0.008f) k *= 0.7f;
        return new Color(k * 1.0f, k * 0.99f, k * 0.96f);
    }

    static Color Sand_(float u, float v)
    {
        float warp = ContentNoise.Tiled(u, v, 3, 3, 21);
        // The factors 6 and 2 are whole waves per tile, so the ripples meet at the edges; a
        // fraction such as 6.5 would leave a seam.
        float ripple = MathF.Sin((v * 6f + u * 2f + warp * 1.6f) * MathF.Tau) * 0.5f + 0.5f;
        float grain = ContentNoise.Tiled(u, v, 32, 2, 22);
        float k = 0.86f + ripple * 0.08f + grain * 0.1f;
        return new Color(0.84f * k, 0.72f * k, 0.50f * k);
    }

    static void Brick_(TextureCanvas c)
    {
        const int rows = 8, cols = 4;
        c.Shade((u, v) =>
        {
            int row = (int)(v * rows);
            // Odd rows shift by half a brick. The row count must stay even, or two rows with the
            // same offset would meet where tiles join.
            float off = (row % 2) * 0.5f;
            float bu = u * cols + off;
            // The modulo gives both halves of a brick cut by the tile edge the same tone: in row
            // 1, u = 0.95 gives 4 and wraps to 0, the column that u = 0.05 gets.
            int col = (int)MathF.Floor(bu) % cols;
            float fu = bu - MathF.Floor(bu), fv = v * rows - row;
            // Bricks are 32 by 16 pixels, so 0.05 of the width and 0.1 of the height both make
            // joints about 1.6 pixels thick.
            bool mortar = fu < 0.05f || fv < 0.1f;
            float n = ContentNoise.Tiled(u, v, 16, 3, 31);
            if (mortar) { float m = 0.62f + n * 0.12f; return new Color(m, m * 0.98f, m * 0.93f); }
            float tone = 0.8f + ContentNoise.Cell(col, row, 32) * 0.3f;
            float k = tone * (0.85f + n * 0.25f);
            return new Color(0.62f * k, 0.30f * k, 0.22f * k);
        });
    }

    static void Metal_(TextureCanvas c)
    {
        c.Shade((u, v) =>
        {
            float brush = ContentNoise.Tiled(u, v, 3, 3, 41) * 0.5f;
            // Cells 32 pixels wide and 2 high stretch the noise into streaks along u. The periods
            // must equal the scale factors for the pattern to wrap.
            float streak = ContentNoise.Periodic(u * 4f, v * 64f, 4, 64, 43) * 0.5f;
            float k = 0.5f + brush * 0.25f + streak * 0.12f;
            float e = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
            // A dark seam about 1.5 pixels wide, then an equally wide lighter line inside it,
            // gives the panel a bevelled edge.
            if (e < 0.012f) k *= 0.55f;
            else if (e < 0.024f) k *= 1.12f;
            return new Color(k * 0.95f, k * 0.97f, k);
        });
        // Rivets along the panel edges.
        for (int i = 0; i < 8; i++)
        {
            // A 16-pixel step starting at 8 ends at 120, so the spacing carries on into the next
            // tile.
            float p = 8f + i * 16f;
            foreach (var (x, y) in new[] { (p, 6f), (p, Size - 6f), (6f, p), (Size - 6f, p) })
            {
                c.Circle(x, y, 2.2f, new Color(0.3f, 0.31f, 0.33f));
                // Drawn after the dark disc and off its centre, leaving a shadowed rim on one
                // side.
                c.Circle(x - 0.6f, y - 0.6f, 1.1f, new Color(0.78f, 0.8f, 0.83f));
            }
        }
    }

    static Color Grass_(float u, float v)
    {
        float n = ContentNoise.Tiled(u, v, 4, 4, 51);
        float blades = ContentNoise.Tiled(u, v, 64, 1, 52);
        float dry = ContentNoise.Tiled(u, v, 2, 3, 53);
        var green = Color.Rgb(74, 122, 46);
        var dark = Color.Rgb(42, 82, 30);
        var yellow = Color.Rgb(128, 132, 62);
        var col = Color.Lerp(dark, green, n * 0.8f + blades * 0.5f);
        // Only patches above 0.55 turn yellow, and gradually: a dry value of 0.8 blends in 0.4.
        col = Color.Lerp(col, yellow, MathF.Max(0f, dry - 0.55f) * 1.6f);
        return col;
    }

    static Color Snow_(float u, float v)
    {
        float n = ContentNoise.Tiled(u, v, 4, 4, 61);
        // Lights about 1.5% of the pixels, some 250 per tile.
        float sparkle = ContentNoise.Cell((int)(u * Size), (int)(v * Size), 62) > 0.985f ? 0.08f : 0f;
        float k = 0.86f + n * 0.12f + sparkle;
        // Blue has the largest factor, so it passes 1 first and is capped: k = 1 would give 1.02.
        return new Color(k * 0.95f, k * 0.97f, MathF.Min(1f, k * 1.02f));
    }

    /// <summary>
    /// Splits the tile into boards along u, with their length along v. The count must be whole for
    /// the last board to end at the tile edge.
    /// </summary>
    static Color Planks(float u, float v, int count, Color baseColour, int seed)
    {
        int plank = (int)(u * count);
        float fu = u * count - plank;
        float tone = 0.82f + ContentNoise.Cell(plank, 0, seed) * 0.3f;
        float warp = ContentNoise.Tiled(u, v, 4, 2, seed + 1);
        // Six whole waves along v keep the top and bottom matching, while the offset per plank
        // stops the bands from lining up across boards.
        float grain = MathF.Sin((v * 3f + warp * 2.5f + plank * 0.37f) * MathF.Tau * 2f) * 0.5f + 0.5f;
        float fine = ContentNoise.Periodic(u * 64f, v * 4f, 64, 4, seed + 2);
        float k = tone * (0.8f + grain * 0.12f + fine * 0.14f);
        // Darkens 4% on each side of a board, so neighbours share one gap; with 4 boards it is
        // about 2.5 pixels wide.
        if (fu < 0.04f || fu > 0.96f) k *= 0.45f;
        return Palette.Shade(baseColour, k);
    }

    static void Crate_(TextureCanvas c)
    {
        c.Shade((u, v) =>
        {
            // Passing v and u swapped turns the boards to lie along u.
            var plank = Planks(v, u, 5, Color.Rgb(160, 118, 70), 71);
            float e = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
            bool frame = e < 0.1f;
            float diag = MathF.Abs(u - v);
            // The brace follows the diagonal u = v and stops where the frame begins, 0.1 in from
            // the edges.
            bool brace = diag < 0.07f && e >= 0.1f;
            if (frame || brace)
            {
                // Sum and difference turn the wood grain by 45 degrees. The difference can be
                // negative, which the noise handles by wrapping negative cells back into range.
                var fr = Planks(u + v, v - u, 2, Color.Rgb(128, 90, 52), 72);
                if (frame && e < 0.012f) fr = Palette.Shade(fr, 0.5f);
                return fr;
            }
            return plank;
        });
    }

    static Color Rock_(float u, float v)
    {
        float n = ContentNoise.Tiled(u, v, 3, 5, 81);
        // The distance from 0.5 is small only along the contour where the noise crosses its
        // middle, so the test below draws thin winding cracks and not blobs.
        float cracks = MathF.Abs(ContentNoise.Tiled(u, v, 5, 2, 82) - 0.5f);
        float k = 0.45f + n * 0.3f - (cracks < 0.03f ? 0.12f : 0f);
        return new Color(k * 1.02f, k * 0.98f, k * 0.92f);
    }

    static Color Foliage_(float u, float v)
    {
        float n = ContentNoise.Tiled(u, v, 8, 3, 91);
        float leaves = ContentNoise.Tiled(u, v, 32, 1, 92);
        // The -0.1 centres the blend: with both noises at 0.5 it is 0.35 + 0.25 - 0.1, halfway
        // between the two greens.
        var col = Color.Lerp(Color.Rgb(30, 64, 26), Color.Rgb(78, 124, 48), n * 0.7f + leaves * 0.5f - 0.1f);
        return col;
    }

    static Color Bark_(float u, float v)
    {
        float warp = ContentNoise.Tiled(u, v, 2, 2, 101);
        // Eight whole waves across u make ridges that run along v and still join at the sides; the
        // warp bends them.
        float ridges = MathF.Sin((u * 8f + warp * 1.5f) * MathF.Tau) * 0.5f + 0.5f;
        float n = ContentNoise.Tiled(u, v, 8, 3, 102);
        float k = 0.55f + ridges * 0.25f + n * 0.2f;
        return new Color(0.42f * k, 0.31f * k, 0.22f * k);
    }

    static Color Asphalt_(float u, float v)
    {
        float n = ContentNoise.Tiled(u, v, 4, 3, 111);
        float speck = ContentNoise.Cell((int)(u * Size), (int)(v * Size), 112);
        float k = 0.22f + n * 0.08f + speck * 0.07f;
        return new Color(k, k, k * 1.04f);
    }

    /// <summary>Diamond wire mesh on a clear ground: four diamonds per tile, wires wrapping across the edges.</summary>
    static void ChainLink_(TextureCanvas c)
    {
        var wire = new Color(0.62f, 0.64f, 0.66f);
        const int n = 4;
        float cell = Size / (float)n;
        // Runs one step past each end so that wires centred on or just beyond an edge still add
        // their thickness inside the tile.
        for (int i = -1; i <= n; i++)
        {
            float x = i * cell;
            c.Line(x, 0f, x + Size, Size, 2.2f, wire);
            c.Line(x + Size, 0f, x, Size, 2.2f, wire);
            // Continues the wires that leave at the side. For x = 32, the first line exits right
            // at y = 96, and this one enters left at the same height.
            c.Line(x - Size, 0f, x, Size, 2.2f, wire);
            c.Line(x, 0f, x - Size, Size, 2.2f, wire);
        }
    }

    static Color Dirt_(float u, float v)
    {
        float n = ContentNoise.Tiled(u, v, 4, 5, 121);
        // At 24 cells per tile a pebble is about 5 pixels wide; only noise peaks above 0.7 are
        // lightened.
        float pebble = ContentNoise.Tiled(u, v, 24, 1, 122);
        float k = 0.6f + n * 0.3f + (pebble > 0.7f ? 0.12f : 0f);
        return new Color(0.50f * k, 0.39f * k, 0.27f * k);
    }
}
