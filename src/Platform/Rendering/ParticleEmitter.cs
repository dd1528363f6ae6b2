using System.Numerics;

namespace Platform.Rendering;

/// <summary>Ready-made looks for the effects of a shooter.</summary>
public enum ParticlePreset { Custom, MuzzleFlash, Smoke, Dust, Sparks, Explosion, BloodPuff }

/// <summary>How particles mix with what is behind them.</summary>
public enum ParticleBlend { Alpha, Additive }

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    /// <summary>Size at birth; it grows or shrinks toward birth size x <see cref="ParticleEmitter.EndSizeFactor"/>.</summary>
    public float Size;
    /// <summary>Spin of the quad in radians (only for the look).</summary>
    public float Spin;

    public readonly float Life01 => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}

/// <summary>
/// Billboard particles: bursts (<see cref="Emit"/>) and continuous emission (<see cref="Rate"/>),
/// simulated in game time on the host (so they run and pause headless like everything else) and
/// drawn by the desktop as camera-facing quads. Particles live in world space and leave along the
/// object's forward (+Z) within <see cref="SpreadAngle"/>.
/// </summary>
public sealed class ParticleEmitter : Component
{
    Particle[] particles = Array.Empty<Particle>();
    int count;
    float emitDebt;
    float playedFor;
    bool playing;
    bool startedOnce;
    uint rng = 0x9E3779B9u;

    public ParticlePreset Preset = ParticlePreset.Custom;
    /// <summary>Upper bound of live particles; emission beyond it is dropped.</summary>
    public int MaxParticles = 256;
    /// <summary>Particles per second while playing.</summary>
    public float Rate;
    /// <summary>Particles emitted at once when it starts playing.</summary>
    public int Burst;
    /// <summary>How long continuous emission lasts; 0 or less: until stopped. A pure burst ends at once.</summary>
    public float Duration;
    public bool PlayOnStart = true;
    /// <summary>Destroy the object once it has stopped playing and its last particle has died.</summary>
    public bool DestroyWhenDone;

    public float LifetimeMin = 0.5f, LifetimeMax = 1f;
    public float SpeedMin = 1f, SpeedMax = 2f;
    /// <summary>Half angle in degrees of the cone round forward (180: every direction).</summary>
    public float SpreadAngle = 25f;
    /// <summary>Radius of the sphere round the object in which particles are born.</summary>
    public float EmitRadius;
    public float StartSizeMin = 0.1f, StartSizeMax = 0.2f;
    /// <summary>Size over life: the size at death as a multiple of the size at birth.</summary>
    public float EndSizeFactor = 1f;
    /// <summary>Colour over life: from <see cref="StartColor"/> to <see cref="EndColor"/> (alpha too).</summary>
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);
    /// <summary>Multiple of world gravity (9.81 m/s^2 down); negative values rise like smoke.</summary>
    public float Gravity;
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;
    public ParticleBlend Blend = ParticleBlend.Alpha;
    /// <summary>Seed of this emitter's own generator, so effects never disturb the game's random stream.</summary>
    public int Seed;

    public int Count => count;
    public bool IsPlaying => playing;
    /// <summary>Playing or still showing particles.</summary>
    public bool IsEmittingOrVisible => playing || count > 0;
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    /// <summary>Sets every look and emission field to one of the presets.</summary>
    public void ApplyPreset(ParticlePreset preset)
    {
        Preset = preset;
        switch (preset)
        {
            case ParticlePreset.MuzzleFlash:
                Set(burst: 8, rate: 0, life: (0.04f, 0.08f), speed: (0.5f, 2.5f), spread: 14f, size: (0.10f, 0.20f), endSize: 0.4f,
                    start: new Color(1f, 0.9f, 0.55f, 1f), end: new Color(1f, 0.45f, 0.1f, 0f), gravity: 0f, drag: 0f, ParticleBlend.Additive);
                break;
            case ParticlePreset.Smoke:
                Set(burst: 0, rate: 10, life: (1.6f, 2.6f), speed: (0.3f, 0.8f), spread: 20f, size: (0.35f, 0.55f), endSize: 3f,
                    start: new Color(0.42f, 0.42f, 0.42f, 0.55f), end: new Color(0.6f, 0.6f, 0.6f, 0f), gravity: -0.04f, drag: 0.6f, ParticleBlend.Alpha);
                break;
            case ParticlePreset.Dust:
                Set(burst: 14, rate: 0, life: (0.6f, 1.1f), speed: (0.5f, 1.6f), spread: 60f, size: (0.12f, 0.25f), endSize: 3f,
                    start: new Color(0.62f, 0.56f, 0.46f, 0.6f), end: new Color(0.66f, 0.6f, 0.5f, 0f), gravity: 0.1f, drag: 1.8f, ParticleBlend.Alpha);
                break;
            case ParticlePreset.Sparks:
                Set(burst: 18, rate: 0, life: (0.2f, 0.45f), speed: (3f, 8f), spread: 50f, size: (0.03f, 0.06f), endSize: 0.5f,
                    start: new Color(1f, 0.92f, 0.6f, 1f), end: new Color(1f, 0.35f, 0.05f, 0f), gravity: 1f, drag: 0.5f, ParticleBlend.Additive);
                break;
            case ParticlePreset.Explosion:
                Set(burst: 48, rate: 0, life: (0.5f, 1.4f), speed: (2f, 9f), spread: 180f, size: (0.6f, 1.1f), endSize: 2.6f,
                    start: new Color(1f, 0.78f, 0.32f, 1f), end: new Color(0.22f, 0.2f, 0.19f, 0f), gravity: -0.05f, drag: 2.4f, ParticleBlend.Alpha);
                EmitRadius = 0.4f;
                break;
            case ParticlePreset.BloodPuff:
                Set(burst: 12, rate: 0, life: (0.25f, 0.55f), speed: (0.8f, 2.8f), spread: 35f, size: (0.08f, 0.16f), endSize: 2.2f,
                    start: new Color(0.55f, 0.03f, 0.03f, 0.9f), end: new Color(0.35f, 0.02f, 0.02f, 0f), gravity: 0.8f, drag: 1.5f, ParticleBlend.Alpha);
                break;
        }
    }

    void Set(int burst, float rate, (float, float) life, (float, float) speed, float spread, (float, float) size, float endSize,
        Color start, Color end, float gravity, float drag, ParticleBlend blend)
    {
        Burst = burst; Rate = rate;
        (LifetimeMin, LifetimeMax) = life; (SpeedMin, SpeedMax) = speed; SpreadAngle = spread;
        (StartSizeMin, StartSizeMax) = size; EndSizeFactor = endSize;
        StartColor = start; EndColor = end; Gravity = gravity; Drag = drag; Blend = blend;
        Duration = 0f;
        EmitRadius = 0f;
    }

    /// <summary>An object at <paramref name="position"/> that plays the preset once and then removes itself.</summary>
    public static ParticleEmitter Spawn(ParticlePreset preset, Vector3 position, Quaternion rotation, int seed = 0)
    {
        var obj = new SceneObject(preset.ToString());
        obj.Transform.SetPositionAndRotation(position, rotation);
        var e = obj.AddComponent<ParticleEmitter>();
        e.ApplyPreset(preset);
        e.Seed = seed;
        e.DestroyWhenDone = true;
        return e;
    }

    /// <summary>Colour of a particle at its age.</summary>
    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life01);

    /// <summary>Size of a particle at its age.</summary>
    public float SizeAt(in Particle p) => p.Size * (1f + (EndSizeFactor - 1f) * p.Life01);

    /// <summary>Emits the burst and, with a <see cref="Rate"/>, starts continuous emission.</summary>
    public void Play()
    {
        playedFor = 0f;
        emitDebt = 0f;
        playing = Rate > 0f;
        if (Burst > 0) Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => playing = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, at the object's current position.</summary>
    public void Emit(int n)
    {
        EnsureCapacity(n);
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * Mathx.Deg2Rad);
        for (int i = 0; i < n && count < particles.Length; i++)
        {
            // A direction uniformly inside the cone round +Z, then turned to the object.
            float z = cosSpread + (1f - cosSpread) * Next01();
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            float a = Next01() * MathF.Tau;
            var dir = Vector3.Transform(new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z), rotation);
            var offset = EmitRadius > 0f ? RandomInSphere() * EmitRadius : Vector3.Zero;
            ref var p = ref particles[count++];
            p.Position = origin + offset;
            p.Velocity = dir * Range(SpeedMin, SpeedMax);
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.001f, Range(LifetimeMin, LifetimeMax));
            p.Size = Range(StartSizeMin, StartSizeMax);
            p.Spin = Next01() * MathF.Tau;
        }
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (the host calls it every frame with the scaled delta).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (playing)
        {
            playedFor += dt;
            if (Rate > 0f)
            {
                emitDebt += Rate * dt;
                int n = (int)emitDebt;
                if (n > 0) { emitDebt -= n; Emit(n); }
            }
            if (Duration > 0f && playedFor >= Duration) playing = false;
        }

        var gravity = new Vector3(0f, -9.81f * Gravity, 0f) * dt;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (DestroyWhenDone && !playing && count == 0 && startedOnce) Destroy(Owner);
    }

    protected internal override void Wake()
    {
        if (Preset != ParticlePreset.Custom && Burst == 0 && Rate == 0f) ApplyPreset(Preset);
        Reseed();
    }

    void Reseed()
    {
        rng = (uint)Seed * 2654435761u ^ 0x9E3779B9u;
        if (rng == 0) rng = 1;
    }

    protected internal override void Begin()
    {
        startedOnce = true;
        Reserve();
        if (PlayOnStart) Play();
    }

    /// <summary>
    /// Sizes the buffer for as many particles as the settings can hold at once (two bursts over the
    /// stream), or <paramref name="atLeast"/> for an emitter set up anew each time it plays, so
    /// playing and firing never grow it in the middle of a level.
    /// </summary>
    public void Reserve(int atLeast = 0)
    {
        long stream = Rate > 0f ? (long)MathF.Ceiling(Rate * MathF.Max(LifetimeMin, LifetimeMax)) + 1 : 0;
        long want = Math.Max(Math.Max(ReservedMin, atLeast), 2L * Math.Max(0, Burst) + stream);
        EnsureCapacity((int)Math.Min(int.MaxValue, want) - count);
    }

    /// <summary>
    /// Starts over as a fresh emitter of the same settings would: no particles, the generator back at
    /// its seed, then played. A pooled effect plays the same pattern every time it is reused.
    /// </summary>
    public void Restart()
    {
        count = 0;
        Reseed();
        Reserve();
        Play();
    }

    protected internal override void Tick() => Simulate(GameTime.Delta);

    protected internal override void WhenEnabled() => RenderRegistry.Add(this);
    protected internal override void WhenDisabled() => RenderRegistry.Remove(this);

    /// <summary>
    /// Room for <paramref name="n"/> more particles, up to <see cref="MaxParticles"/>. The buffer grows
    /// as needed: most emitters (a soldier's flash, blood, dust) only ever hold one small burst.
    /// </summary>
    void EnsureCapacity(int n)
    {
        int cap = Math.Max(1, MaxParticles);
        int size;
        if (particles.Length > cap) size = cap;
        else
        {
            int want = (int)Math.Min(cap, (long)count + Math.Max(0, n));
            if (particles.Length >= want) return;
            size = Math.Max(MinBuffer, particles.Length * 2);
            while (size < want) size *= 2;
            size = Math.Min(size, cap);
        }
        var resized = new Particle[size];
        count = Math.Min(count, size);
        Array.Copy(particles, resized, count);
        particles = resized;
    }

    const int MinBuffer = 16, ReservedMin = 32;

    float Next01()
    {
        // xorshift32: cheap, and private to this emitter.
        uint x = rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    float Range(float min, float max) => min + (max - min) * Next01();

    Vector3 RandomInSphere()
    {
        for (int i = 0; i < 8; i++)
        {
            var v = new Vector3(Next01() * 2 - 1, Next01() * 2 - 1, Next01() * 2 - 1);
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }
}
