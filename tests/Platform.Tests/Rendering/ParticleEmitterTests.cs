using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class ParticleEmitterTests : HostTest
{
    ParticleEmitter NewEmitter(int max)
    {
        var e = new SceneObject("fx").AddComponent<ParticleEmitter>();
        e.PlayOnStart = false;
        e.Rate = 0f;
        e.LifetimeMin = e.LifetimeMax = 10f;
        e.MaxParticles = max;
        return e;
    }

    [Theory]
    [InlineData(256, new[] { 6 }, 6)]            // a small burst
    [InlineData(256, new[] { 10, 10, 10 }, 30)]  // grows past its first buffer, keeping what lives
    [InlineData(256, new[] { 200, 200 }, 256)]   // never past the bound
    [InlineData(40, new[] { 16, 16, 16 }, 40)]   // a bound that is not a power of two
    [InlineData(1, new[] { 3 }, 1)]
    public void BurstsGrowTheBufferUpToTheBound(int max, int[] bursts, int expected)
    {
        var e = NewEmitter(max);
        foreach (int n in bursts) e.Emit(n);
        Assert.Equal(expected, e.Particles.Length);
        foreach (var p in e.Particles) Assert.True(p.Lifetime >= 9.9f); // every slot a real particle
    }

    [Fact]
    public void LoweringTheBoundDropsTheSurplusAtTheNextEmission()
    {
        var e = NewEmitter(256);
        e.Emit(100);
        e.MaxParticles = 20;
        e.Emit(5);
        Assert.Equal(20, e.Particles.Length);
        e.MaxParticles = 64;
        e.Emit(100);
        Assert.Equal(64, e.Particles.Length);
    }
}
