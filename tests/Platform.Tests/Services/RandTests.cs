using System.Numerics;

namespace Platform.Tests.Services;

public sealed class RandTests
{
    // Worked out with an independent implementation of xoshiro128** seeded by splitmix64. A
    // change here breaks every recorded seed, so it must be deliberate.
    public static TheoryData<int, uint[]> KnownStreams => new()
    {
        { 42, [1776835114u, 4165204688u, 17111135u, 2317295270u, 2792088233u, 2554630222u] },
        { -1, [331202089u, 2303545133u, 2732085799u, 1755962312u, 20464611u, 435992899u] },
        { 0, [3737715805u, 2584255861u, 2876756834u, 3286328325u, 1553311962u, 1625202774u] },
    };

    [Theory, MemberData(nameof(KnownStreams))]
    public void A_seed_gives_the_known_stream(int seed, uint[] expected)
    {
        var generator = new RandomGenerator(seed);
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(_ => generator.NextUInt()).ToArray());
    }

    [Fact]
    public void Bounded_ints_follow_the_known_stream_without_bias_steps()
    {
        var generator = new RandomGenerator(7);
        Assert.Equal([4, 3, 6, 8, 4, 2, 7, 0, 1, 3, 7, 9], Enumerable.Range(0, 12).Select(_ => generator.Range(0, 10)).ToArray());
        generator.Seed(7);
        Assert.Equal([419347, 361891, 696814, 835623], Enumerable.Range(0, 4).Select(_ => generator.Range(-5, 1_000_000)).ToArray());
    }

    static float[] Draw(Func<float> next, int count) => Enumerable.Range(0, count).Select(_ => next()).ToArray();

    [Fact]
    public void Seeding_the_game_generator_repeats_every_kind_of_draw()
    {
        float[] Sequence()
        {
            var values = new List<float>();
            for (var i = 0; i < 50; i++)
            {
                values.Add(Rand.Value);
                values.Add(Rand.Range(-3f, 8f));
                values.Add(Rand.Range(0, 1000));
                values.Add(Rand.Chance(0.5f) ? 1 : 0);
                var s = Rand.InsideUnitSphere;
                var o = Rand.OnUnitSphere;
                var c = Rand.InsideUnitCircle;
                values.AddRange([s.X, s.Y, s.Z, o.X, o.Y, o.Z, c.X, c.Y]);
            }
            return values.ToArray();
        }

        Rand.Seed(1234);
        var first = Sequence();
        Rand.Seed(1234);
        var again = Sequence();
        Rand.Seed(1235);
        var other = Sequence();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Rand.Seed(1234);
        Assert.Equal(new RandomGenerator(1234).Value(), Rand.Value);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 3)]
    [InlineData(10, 17)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    public void Int_ranges_cover_min_to_max_exclusive(int min, int maxExclusive)
    {
        var generator = new RandomGenerator(min ^ maxExclusive);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var r = generator.Range(min, maxExclusive);
            Assert.InRange(r, min, maxExclusive - 1);
            seen.Add(r);
        }
        Assert.Equal((long)maxExclusive - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_int_range_gives_its_min(int min, int maxExclusive)
    {
        var generator = new RandomGenerator(1);
        for (var i = 0; i < 10; i++) Assert.Equal(min, generator.Range(min, maxExclusive));
    }

    [Fact]
    public void The_widest_int_range_reaches_both_halves()
    {
        var generator = new RandomGenerator(3);
        var draws = Enumerable.Range(0, 1000).Select(_ => generator.Range(int.MinValue, int.MaxValue)).ToArray();
        Assert.Contains(draws, d => d < -1_000_000_000);
        Assert.Contains(draws, d => d > 1_000_000_000);
        Assert.DoesNotContain(int.MaxValue, draws);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 5f)]
    [InlineData(5f, -2f)]
    [InlineData(3f, 3f)]
    [InlineData(-1e30f, 1e30f)]
    [InlineData(0.1f, 0.1000001f)]
    public void Float_ranges_stay_between_their_ends_and_spread_over_them(float min, float max)
    {
        var generator = new RandomGenerator(11);
        var (lo, hi) = min <= max ? (min, max) : (max, min);
        var draws = Draw(() => generator.Range(min, max), 5000);
        Assert.All(draws, d => Assert.InRange(d, lo, hi));
        var mid = lo / 2 + hi / 2;
        if (lo < hi)
        {
            Assert.Contains(draws, d => d < mid);
            Assert.Contains(draws, d => d > mid);
        }
    }

    [Fact]
    public void Value_lies_in_zero_to_one_and_averages_a_half()
    {
        var generator = new RandomGenerator(5);
        var draws = Draw(generator.Value, 20_000);
        Assert.All(draws, d => Assert.InRange(d, 0f, 1f));
        Assert.InRange(draws.Average(), 0.49, 0.51);
        Assert.All(Draw(generator.ValueBelowOne, 20_000), d => Assert.InRange(d, 0f, 0.99999994f));
    }

    [Theory]
    [InlineData(0f, 0.0)]
    [InlineData(-1f, 0.0)]
    [InlineData(float.NaN, 0.0)]
    [InlineData(1f, 1.0)]
    [InlineData(2f, 1.0)]
    [InlineData(0.25f, 0.25)]
    [InlineData(0.9f, 0.9)]
    public void Chance_comes_true_at_its_probability(float p, double expected)
    {
        var generator = new RandomGenerator(9);
        var hits = Enumerable.Range(0, 20_000).Count(_ => generator.Chance(p)) / 20_000.0;
        Assert.InRange(hits, expected - 0.015, expected + 0.015);
    }

    [Fact]
    public void Points_fall_in_or_on_their_shapes_and_centre_on_the_origin()
    {
        var generator = new RandomGenerator(13);
        const int count = 20_000;
        Vector3 ballSum = default, sphereSum = default;
        Vector2 discSum = default;
        var outerBall = 0;
        for (var i = 0; i < count; i++)
        {
            var b = generator.InsideUnitSphere();
            var s = generator.OnUnitSphere();
            var d = generator.InsideUnitCircle();
            Assert.True(b.LengthSquared() <= 1f);
            Assert.InRange(s.Length(), 1f - 1e-6f, 1f + 1e-6f);
            Assert.True(d.LengthSquared() <= 1f);
            if (b.Length() > 0.5f) outerBall++;
            ballSum += b;
            sphereSum += s;
            discSum += d;
        }
        // Uniform in volume: seven eighths of the ball lies beyond half the radius.
        Assert.InRange(outerBall / (double)count, 0.86, 0.89);
        Assert.True((ballSum / count).Length() < 0.02f);
        Assert.True((sphereSum / count).Length() < 0.02f);
        Assert.True((discSum / count).Length() < 0.02f);
    }

    [Fact]
    public void Draws_allocate_nothing()
    {
        Rand.Seed(2);
        void Draws()
        {
            _ = Rand.Value;
            _ = Rand.Range(0f, 10f);
            _ = Rand.Range(0, 10);
            _ = Rand.Chance(0.5f);
            _ = Rand.InsideUnitSphere;
            _ = Rand.OnUnitSphere;
            _ = Rand.InsideUnitCircle;
        }
        Draws();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) Draws();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public sealed class RandStreamTests
{
    [Fact]
    public void A_stream_ignores_draws_from_other_streams_and_from_the_shared_generator()
    {
        float[] Draw(bool noise)
        {
            Rand.Seed(99);
            var npc = Rand.Stream("npc");
            var sounds = Rand.Stream("sounds");
            var result = new float[8];
            for (int i = 0; i < result.Length; i++)
            {
                if (noise) { sounds.Value(); sounds.Value(); _ = Rand.Stream("late"); }
                result[i] = npc.Value();
            }
            return result;
        }
        Assert.Equal(Draw(noise: false), Draw(noise: true));
    }

    [Fact]
    public void Streams_differ_by_name_and_seed_and_are_reseeded_in_place()
    {
        Rand.Seed(5);
        var a = Rand.Stream("a");
        var b = Rand.Stream("b");
        Assert.Same(a, Rand.Stream("a"));
        uint a5 = a.NextUInt();
        Assert.NotEqual(a5, b.NextUInt());
        Rand.Seed(6);
        uint a6 = a.NextUInt();
        Assert.NotEqual(a5, a6);
        Rand.Seed(5);
        Assert.Equal(a5, a.NextUInt());
    }
}
