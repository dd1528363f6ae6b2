using System.Numerics;

namespace Platform;

/// <summary>
/// A small seedable generator (xoshiro128**, seeded through splitmix64). Our own code rather
/// than the runtime's, so a seed gives the same sequence on every .NET version and machine:
/// only integer steps, exact float divisions and square roots are used. Allocation-free.
/// </summary>
public sealed class RandomGenerator
{
    uint s0, s1, s2, s3;

    public RandomGenerator(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        var x = (ulong)(uint)seed;
        var a = SplitMix64(ref x);
        var b = SplitMix64(ref x);
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
        // The all-zero state would only ever give zeros.
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    static ulong SplitMix64(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value() => (NextUInt() >> 8) / 16777215f;

    /// <summary>A float in [0, 1): 1 never comes out.</summary>
    public float ValueBelowOne() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A float between min and max, both included (either may be the larger).</summary>
    public float Range(float min, float max)
    {
        var r = min + (max - min) * Value();
        // Rounding could step one unit past an end.
        return min <= max ? Math.Clamp(r, min, max) : Math.Clamp(r, max, min);
    }

    /// <summary>An int in [min, maxExclusive); min when maxExclusive &lt;= min. Unbiased.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        var range = (uint)((long)maxExclusive - min);
        // Lemire's multiply-and-reject: no modulo bias, rarely more than one draw.
        var m = (ulong)NextUInt() * range;
        var low = (uint)m;
        if (low < range)
        {
            var threshold = (0u - range) % range;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * range;
                low = (uint)m;
            }
        }
        return (int)((long)min + (long)(m >> 32));
    }

    /// <summary>True with probability p; never for p &lt;= 0, always for p &gt;= 1.</summary>
    public bool Chance(float p)
    {
        if (!(p > 0f)) return false;
        if (p >= 1f) return true;
        return ValueBelowOne() < p;
    }

    /// <summary>A point in the unit ball, uniformly spread.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var x = Value() * 2f - 1f;
            var y = Value() * 2f - 1f;
            var z = Value() * 2f - 1f;
            if (x * x + y * y + z * z <= 1f) return new Vector3(x, y, z);
        }
    }

    /// <summary>A point on the unit sphere, uniformly spread.</summary>
    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var x = Value() * 2f - 1f;
            var y = Value() * 2f - 1f;
            var z = Value() * 2f - 1f;
            var lengthSquared = x * x + y * y + z * z;
            // Points near the centre would lose precision when scaled up.
            if (lengthSquared <= 1f && lengthSquared > 1e-6f)
            {
                var inverse = 1f / MathF.Sqrt(lengthSquared);
                return new Vector3(x * inverse, y * inverse, z * inverse);
            }
        }
    }

    /// <summary>A point in the unit disc, uniformly spread.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var x = Value() * 2f - 1f;
            var y = Value() * 2f - 1f;
            if (x * x + y * y <= 1f) return new Vector2(x, y);
        }
    }
}
