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
    }

    [ThreadStatic] static State? state;
    static State St => state ??= new State();

    public const int DefaultSeed = 1;


    public static void Seed(int seed) => St.generator.Seed(seed);

    /// <summary>Seeds from the operating system's entropy and returns the seed, for the log.</summary>
    public static int SeedRandomly()
    {
        var seed = RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue);
        St.generator.Seed(seed);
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
