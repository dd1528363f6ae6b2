namespace Game.Content;

/// <summary>Building blocks for synthesised sounds: oscillators, noise, envelopes, filters and mixing.</summary>
public static class Synth
{
    public const int Rate = 22050;

    public static float[] Buffer(float seconds)
    {
        int n = Math.Max(1, (int)(seconds * Rate));
        if (measuring) throw new Measured(n);
        return new float[n];
    }

    [ThreadStatic] static bool measuring;

    sealed class Measured(int samples) : Exception
    {
        public int Samples { get; } = samples;
    }

    /// <summary>
    /// The length in samples of what a recipe makes, found without making it: a recipe starts by
    /// taking the buffer it fills and returns, so it is stopped at that first buffer.
    /// </summary>
    public static int LengthOf(Func<float[]> recipe)
    {
        measuring = true;
        try
        {
            recipe();
        }
        catch (Measured m)
        {
            return m.Samples;
        }
        finally
        {
            measuring = false;
        }
        throw new InvalidOperationException("The recipe took no buffer.");
    }

    public static int Samples(float seconds) => (int)(seconds * Rate);

    /// <summary>Band-limited enough saw and square for short game sounds (polyBLEP edges).</summary>
    public static float Saw(float phase, float dt) => 2f * phase - 1f - PolyBlep(phase, dt);

    public static float Square(float phase, float dt, float width = 0.5f)
    {
        float v = phase < width ? 1f : -1f;
        v += PolyBlep(phase, dt);
        v -= PolyBlep(Frac(phase + 1f - width), dt);
        return v;
    }

    public static float Triangle(float phase) => 1f - 4f * MathF.Abs(phase - 0.5f);

    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    static float PolyBlep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    public static float Frac(float x) => x - MathF.Floor(x);

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>An exponential decay that falls to -60 dB after <paramref name="seconds"/>.</summary>
    public static float Decay(float t, float seconds) => t < 0f ? 0f : MathF.Exp(-6.9f * t / MathF.Max(seconds, 1e-4f));

    /// <summary>Attack, then exponential release.</summary>
    public static float Pluck(float t, float attack, float release) =>
        t < 0f ? 0f : t < attack ? t / attack : Decay(t - attack, release);

    /// <summary>Linear attack, hold, linear release over a note of <paramref name="length"/> seconds.</summary>
    public static float Ar(float t, float length, float attack, float release)
    {
        if (t < 0f || t > length) return 0f;
        if (t < attack) return t / attack;
        if (t > length - release) return MathF.Max(0f, (length - t) / release);
        return 1f;
    }

    public static void Add(float[] dst, float[] src, int offset, float gain = 1f)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = offset + i;
            if (j < 0) continue;
            if (j >= dst.Length) break;
            dst[j] += src[i] * gain;
        }
    }

    public static void LowPass(float[] buf, float cutoff, float q = 0.707f)
    {
        var f = Biquad.LowPass(cutoff, q, Rate);
        for (int i = 0; i < buf.Length; i++) buf[i] = f.Process(buf[i]);
    }

    public static void HighPass(float[] buf, float cutoff, float q = 0.707f)
    {
        var f = Biquad.HighPass(cutoff, q, Rate);
        for (int i = 0; i < buf.Length; i++) buf[i] = f.Process(buf[i]);
    }

    /// <summary>A short feedback echo; gives a dry synth a room.</summary>
    public static void Echo(float[] buf, float delaySeconds, float feedback, float mix)
    {
        int d = Math.Max(1, Samples(delaySeconds));
        var line = new float[d];
        int p = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float delayed = line[p];
            line[p] = buf[i] + delayed * feedback;
            buf[i] += delayed * mix;
            p = (p + 1) % d;
        }
    }

    /// <summary>Soft saturation, then scales so the loudest sample is <paramref name="peak"/>.</summary>
    public static void Finish(float[] buf, float peak = 0.9f, float drive = 1f, float fadeOutSeconds = 0.01f)
    {
        if (drive != 1f) for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive);
        int fade = Math.Min(buf.Length, Samples(fadeOutSeconds));
        for (int i = 0; i < fade; i++) buf[buf.Length - 1 - i] *= i / (float)fade;
        Normalize(buf, peak);
    }

    public static void Normalize(float[] buf, float peak)
    {
        float max = 0f;
        foreach (var s in buf) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }
}
