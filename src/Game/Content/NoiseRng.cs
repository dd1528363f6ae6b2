namespace Game.Content;

/// <summary>
/// A tiny seeded generator for laying out generated content (brick offsets, scatter, note
/// choices). Content must come out the same on every run, so it never touches the game's Rand.
/// </summary>
public struct NoiseRng
{
    uint state;

    public NoiseRng(int seed) => state = ContentNoise.Hash(seed, 0x5EED, 77) | 1u;

    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>Uniform integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextUInt() % (uint)(max - min));

    /// <summary>Uniform in [-1, 1].</summary>
    public float Signed() => Next() * 2f - 1f;
}
