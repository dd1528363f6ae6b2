namespace Platform.Rendering;

/// <summary>Surface textures generated in code (no image files ship with the game), painted when first needed.</summary>
public static class TextureMaker
{
    /// <summary>A checkerboard of two colours with a faint grain, <paramref name="cells"/> squares a side.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b, int seed = 1, string name = "Checker")
        => new(name, size, size, () =>
        {
            var rgba = new byte[size * size * 4];
            uint h = (uint)seed * 747796405u + 1u;
            int cell = Math.Max(1, size / Math.Max(1, cells));
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var c = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
                    h = Hash(h);
                    float grain = 0.94f + 0.06f * (h & 0xFF) / 255f;
                    Put(rgba, (y * size + x) * 4, c * grain);
                }
            return rgba;
        });

    /// <summary>Concrete: value noise at a few scales over a base colour, with darker seams every tile.</summary>
    public static Texture Concrete(int size, Color baseColor, int seed = 7, string name = "Concrete")
        => new(name, size, size, () =>
        {
            var rgba = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float n = 0.5f * Noise(x, y, 32, size, seed) + 0.3f * Noise(x, y, 8, size, seed + 1) + 0.2f * Noise(x, y, 2, size, seed + 2);
                    float shade = 0.78f + 0.34f * n;
                    bool seam = x % (size / 2) < 2 || y % (size / 2) < 2;
                    if (seam) shade *= 0.72f;
                    Put(rgba, (y * size + x) * 4, baseColor * shade);
                }
            return rgba;
        });

    /// <summary>A soft white disc, opaque in the middle and clear at the rim (particles, glows).</summary>
    public static Texture SoftDisc(int size, string name = "SoftDisc")
        => new(name, size, size, () =>
        {
            var rgba = new byte[size * size * 4];
            float r = size * 0.5f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    float a = Math.Clamp(1f - d, 0f, 1f);
                    a = a * a * (3f - 2f * a);
                    Put(rgba, (y * size + x) * 4, new Color(1, 1, 1, a));
                }
            return rgba;
        }) { Repeat = false };

    static void Put(byte[] rgba, int i, Color c)
    {
        rgba[i] = (byte)(Mathx.Clamp01(c.R) * 255f + 0.5f);
        rgba[i + 1] = (byte)(Mathx.Clamp01(c.G) * 255f + 0.5f);
        rgba[i + 2] = (byte)(Mathx.Clamp01(c.B) * 255f + 0.5f);
        rgba[i + 3] = (byte)(Mathx.Clamp01(c.A) * 255f + 0.5f);
    }

    static uint Hash(uint x)
    {
        x ^= x >> 16; x *= 0x7feb352du; x ^= x >> 15; x *= 0x846ca68bu; x ^= x >> 16;
        return x;
    }

    static float Lattice(int x, int y, int seed) =>
        (Hash((uint)x * 73856093u ^ (uint)y * 19349663u ^ (uint)seed * 83492791u) & 0xFFFF) / 65535f;

    // Tiling value noise: the lattice wraps at the texture size so the texture repeats seamlessly.
    static float Noise(int x, int y, int period, int size, int seed)
    {
        int cells = Math.Max(1, size / period);
        float fx = x / (float)period, fy = y / (float)period;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
        int x1 = (x0 + 1) % cells, y1 = (y0 + 1) % cells;
        x0 %= cells; y0 %= cells;
        float a = Lattice(x0, y0, seed), b = Lattice(x1, y0, seed), c = Lattice(x0, y1, seed), d = Lattice(x1, y1, seed);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }
}
