namespace Game.Content;

/// <summary>
/// Deterministic hash noise for generated textures and layouts. Lattice noise wraps at its
/// period, so textures built from it tile without seams.
/// </summary>
public static class ContentNoise
{
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE3Du;
            h *= 0x27D4EB2Fu;
            h ^= h >> 15;
            h *= 0x165667B1u;
            h ^= h >> 13;
            return h;
        }
    }

    /// <summary>A value in [0, 1) for one lattice cell.</summary>
    public static float Cell(int x, int y, int seed) => (Hash(x, y, seed) >> 8) * (1f / 16777216f);

    /// <summary>Smooth value noise in [0, 1) that repeats every <paramref name="period"/> cells.</summary>
    public static float Periodic(float x, float y, int period, int seed) => Periodic(x, y, period, period, seed);

    /// <summary>Value noise with separate periods along x and y (streaks, grain).</summary>
    public static float Periodic(float x, float y, int periodX, int periodY, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        int ax = Wrap(x0, periodX), bx = Wrap(x0 + 1, periodX);
        int ay = Wrap(y0, periodY), by = Wrap(y0 + 1, periodY);
        float sx = fx * fx * (3f - 2f * fx), sy = fy * fy * (3f - 2f * fy);
        float a = Cell(ax, ay, seed), b = Cell(bx, ay, seed), c = Cell(ax, by, seed), d = Cell(bx, by, seed);
        float top = a + (b - a) * sx, bottom = c + (d - c) * sx;
        return top + (bottom - top) * sy;
    }

    /// <summary>
    /// Fractal noise over a unit square (u, v in 0..1) that tiles: <paramref name="baseCells"/>
    /// lattice cells across at the first octave, doubling per octave. Result roughly in [0, 1].
    /// </summary>
    public static float Tiled(float u, float v, int baseCells, int octaves, int seed, float persistence = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        int cells = baseCells;
        for (int o = 0; o < octaves; o++)
        {
            sum += Periodic(u * cells, v * cells, cells, seed + o * 1013) * amp;
            norm += amp;
            amp *= persistence;
            cells *= 2;
        }
        return sum / norm;
    }

    static int Wrap(int i, int period) { int r = i % period; return r < 0 ? r + period : r; }
}
