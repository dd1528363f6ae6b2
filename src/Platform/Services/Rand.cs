using System.Numerics;
using System.Security.Cryptography;

namespace Platform;

/// <summary>
/// The game's one random generator. The host seeds it at start-up (<c>--seed</c>), so a run
/// with the same seed and inputs repeats exactly. Not thread-safe: main thread only.
/// </summary>
public static class Rand
{
    // Kept per thread: each test runs its own game beside the others; the game itself uses one thread.
    sealed class State
    {
        public readonly RandomGenerator generator = new(DefaultSeed);
        public int seed = DefaultSeed;
        public readonly List<(string Name, RandomGenerator Generator)> streams = new();
    }

    [ThreadStatic] static State? state;
    static State St => state ??= new State();

    public const int DefaultSeed = 1;


    public static void Seed(int seed)
    {
        var st = St;
        st.seed = seed;
        st.generator.Seed(seed);
        foreach (var (name, g) in st.streams) g.Seed(StreamSeed(seed, name));
    }

    /// <summary>
    /// A generator of its own for one system (soldiers, spawns, shots, sounds ...), seeded from the
    /// run's seed and the name, so one system's draws never shift another's when code changes.
    /// Fetch it once and keep it; a later <see cref="Seed"/> reseeds it in place.
    /// </summary>
    public static RandomGenerator Stream(string name)
    {
        var st = St;
        foreach (var (n, g) in st.streams) if (n == name) return g;
        var made = new RandomGenerator(StreamSeed(st.seed, name));
        st.streams.Add((name, made));
        return made;
    }

    /// <summary>Mixes the run's seed with a stable hash of the name (never string.GetHashCode, which changes per process).</summary>
    static int StreamSeed(int seed, string name)
    {
        uint h = 2166136261;
        foreach (char c in name) { h ^= c; h *= 16777619; }
        return (int)(h ^ (uint)seed * 0x9E3779B9u);
    }

    /// <summary>Seeds from the operating system's entropy and returns the seed, for the log.</summary>
    public static int SeedRandomly()
    {
        var seed = RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue);
        Seed(seed);
        return seed;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => St.generator.Value();

    /// <inheritdoc cref="RandomGenerator.Range(float, float)"/>
    public static float Range(float min, float max) => St.generator.Range(min, max);

    /// <inheritdoc cref="RandomGenerator.Range(int, int)"/>
    public static int Range(int min, int maxExclusive) => St.generator.Range(min, maxExclusive);

    /// <inheritdoc cref="RandomGenerator.Chance(float)"/>
    public static bool Chance(float p) => St.generator.Chance(p);

    public static Vector3 InsideUnitSphere => St.generator.InsideUnitSphere();
    public static Vector3 OnUnitSphere => St.generator.OnUnitSphere();
    public static Vector2 InsideUnitCircle => St.generator.InsideUnitCircle();
}
