/*
 * Filters a sound one sample at a time. A Set method or factory turns a frequency and q into
 * coefficients, and Process applies them to the new sample and the last two inputs and outputs.
 * The struct holds that history itself, so each sound needs its own filter, fed in sample order.
 */
namespace Game.Content;

/// <summary>A two-pole filter (low, high or band pass) for synthesised sounds.</summary>
public struct Biquad
{
    /// <summary>
    /// Retuning leaves x1 to y2 alone, so the cutoff can move mid-sound; an unset filter has zero
    /// coefficients and puts out 0.
    /// </summary>
    float b0, b1, b2, a1, a2, x1, x2, y1, y2;

    public static Biquad LowPass(float cutoff, float q, int rate) { var f = new Biquad(); f.SetLowPass(cutoff, q, rate); return f; }
    public static Biquad HighPass(float cutoff, float q, int rate) { var f = new Biquad(); f.SetHighPass(cutoff, q, rate); return f; }
    public static Biquad BandPass(float centre, float q, int rate) { var f = new Biquad(); f.SetBandPass(centre, q, rate); return f; }

    public void SetLowPass(float cutoff, float q, int rate)
    {
        Prepare(cutoff, q, rate, out float cw, out float alpha);
        float a0 = 1f + alpha;
        b0 = (1f - cw) * 0.5f / a0; b1 = (1f - cw) / a0; b2 = b0;
        a1 = -2f * cw / a0; a2 = (1f - alpha) / a0;
    }

    public void SetHighPass(float cutoff, float q, int rate)
    {
        Prepare(cutoff, q, rate, out float cw, out float alpha);
        float a0 = 1f + alpha;
        b0 = (1f + cw) * 0.5f / a0; b1 = -(1f + cw) / a0; b2 = b0;
        a1 = -2f * cw / a0; a2 = (1f - alpha) / a0;
    }

    public void SetBandPass(float centre, float q, int rate)
    {
        Prepare(centre, q, rate, out float cw, out float alpha);
        float a0 = 1f + alpha;
        b0 = alpha / a0; b1 = 0f; b2 = -alpha / a0;
        a1 = -2f * cw / a0; a2 = (1f - alpha) / a0;
    }

    static void Prepare(float f, float q, int rate, out float cw, out float alpha)
    {
        // Stays below half the sample rate: at a rate of 20000, 12000 becomes 9000.
        f = Math.Clamp(f, 10f, rate * 0.45f);
        float w = MathF.Tau * f / rate;
        cw = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older values move first, or x2 and y2 would take the new sample.
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return y;
    }
}
