/*
 * Renders the tuned clips, such as win, loss, reward and coin cues, as arrays of samples. Bell and
 * Brass are the two note voices: each adds one note at a start time in seconds into a buffer the
 * recipe has already made, so notes may overlap. A recipe makes its buffer, mixes its notes in, in
 * some cases runs a filter or echo over the whole mix, and ends with Synth.Finish. The order
 * matters, because an echo repeats only what is already in the buffer.
 */
namespace Game.Content;

public static partial class SoundEffects
{
    /// <summary>A bright plucked-bell note added into the buffer.</summary>
    static void Bell(float[] buf, float at, float midi, float length, float gain)
    {
        float f = Synth.Midi(midi);
        int start = Synth.Samples(at), n = Synth.Samples(length);
        // A note that runs past the buffer is cut off without an error, but only the upper end is
        // checked, so a negative start time would index out of range.
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float t = i / (float)R;
            float env = Synth.Pluck(t, 0.004f, length * 0.8f);
            // The overtones sit slightly off whole multiples, which gives the bell colour: for f =
            // 440 they fall at 884.4 and 1328.8 Hz. Their own shorter decays leave mostly the
            // fundamental in the tail.
            buf[start + i] += (MathF.Sin(MathF.Tau * f * t) + 0.35f * MathF.Sin(MathF.Tau * f * 2.01f * t) * Synth.Decay(t, 0.3f)
                               + 0.15f * MathF.Sin(MathF.Tau * f * 3.02f * t) * Synth.Decay(t, 0.12f)) * env * gain;
        }
    }

    /// <summary>A brassy synth note (filtered detuned saws) added into the buffer.</summary>
    static void Brass(float[] buf, float at, float midi, float length, float gain)
    {
        float f = Synth.Midi(midi);
        // The note takes 0.3 s more than the length asked for, as room for its release, so a 0.14
        // s note fills 0.44 s.
        int start = Synth.Samples(at), n = Synth.Samples(length + 0.3f);
        var lp = new Biquad();
        float p1 = 0f, p2 = 0.3f;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float t = i / (float)R;
            float env = Synth.Ar(t, length + 0.3f, 0.03f, 0.3f);
            // The cutoff follows the envelope, so louder moments are brighter. It is reset every
            // 32 samples to save work, and i = 0 passes the test, so the filter is set before its
            // first sample.
            if (i % 32 == 0) lp.SetLowPass(600f + 2600f * env * Synth.Decay(t, length + 0.4f), 1.1f, R);
            p1 = Synth.Frac(p1 + f * 0.997f / R); p2 = Synth.Frac(p2 + f * 1.004f / R);
            float v = Synth.Saw(p1, f / R) + Synth.Saw(p2, f / R);
            buf[start + i] += lp.Process(v) * env * gain;
        }
    }

    static float[] LevelComplete()
    {
        var buf = Synth.Buffer(3.2f);
        float[] run = { 60, 64, 67, 72 };
        // Notes start 0.16 s apart but sound for 0.44 s, so each one rings on under the next two.
        for (int i = 0; i < run.Length; i++) Brass(buf, i * 0.16f, run[i], 0.14f, 0.35f);
        foreach (var n in new float[] { 72, 76, 79, 84 }) Brass(buf, 0.7f, n, 1.6f, 0.22f);
        Brass(buf, 0.7f, 48, 1.6f, 0.3f);
        // The bells cycle through 84, 88, 92 twice, from 0.7 s to 1.15 s, over the held chord.
        for (int i = 0; i < 6; i++) Bell(buf, 0.7f + i * 0.09f, 84 + (i % 3) * 4, 0.8f, 0.12f);
        Synth.Echo(buf, 0.19f, 0.3f, 0.25f);
        Synth.Finish(buf, 0.9f, 1f, 0.3f);
        return buf;
    }

    static float[] Failed()
    {
        var buf = Synth.Buffer(2.6f);
        float[] notes = { 67, 66, 65 };
        // With the release each note lasts 0.62 s against a step of 0.38 s, so the falling line is
        // joined up.
        for (int i = 0; i < notes.Length; i++) Brass(buf, i * 0.38f, notes[i], 0.32f, 0.3f);
        foreach (var n in new float[] { 52, 55, 58, 64 }) Brass(buf, 1.14f, n, 1.1f, 0.2f); // diminished, falling flat
        Synth.Echo(buf, 0.23f, 0.25f, 0.2f);
        Synth.Finish(buf, 0.85f, 1f, 0.3f);
        return buf;
    }

    static float[] Reward()
    {
        var buf = Synth.Buffer(1.1f);
        float[] notes = { 76, 79, 83, 88 };
        for (int i = 0; i < notes.Length; i++) Bell(buf, i * 0.07f, notes[i], 0.7f, 0.3f);
        Synth.Echo(buf, 0.11f, 0.3f, 0.3f);
        Synth.Finish(buf, 0.85f, 1f, 0.1f);
        return buf;
    }

    static float[] Coin()
    {
        var buf = Synth.Buffer(0.6f);
        Bell(buf, 0f, 83, 0.12f, 0.4f);
        Bell(buf, 0.08f, 88, 0.5f, 0.45f);
        Synth.Finish(buf, 0.8f);
        return buf;
    }

    static float[] PickupHealth()
    {
        var buf = Synth.Buffer(0.9f);
        float phase = 0f;
        for (int i = 0; i < Synth.Samples(0.6f); i++)
        {
            float t = i / (float)R;
            // The pitch glides up one octave, from note 64 to note 76, over 0.6 s. As it changes
            // per sample, the phase is summed step by step instead of being taken as f * t.
            float f = Synth.Midi(64f + 12f * (t / 0.6f));
            phase = Synth.Frac(phase + f / R);
            buf[i] += (Synth.Triangle(phase) * 0.5f + Synth.Sine(phase * 2f) * 0.2f) * Synth.Ar(t, 0.6f, 0.05f, 0.25f) * (0.8f + 0.2f * MathF.Sin(MathF.Tau * 9f * t));
        }
        Bell(buf, 0.45f, 88, 0.45f, 0.25f);
        Synth.Echo(buf, 0.09f, 0.35f, 0.3f);
        Synth.Finish(buf, 0.8f, 1f, 0.1f);
        return buf;
    }

    static float[] TerminalHacked()
    {
        var buf = Synth.Buffer(0.8f);
        float[] notes = { 84, 79, 86, 91 };
        for (int k = 0; k < notes.Length; k++)
        {
            float f = Synth.Midi(notes[k]);
            // Notes last 0.06 s on a 0.08 s grid, leaving a 0.02 s gap, and only the last is held,
            // for 0.35 s.
            int start = Synth.Samples(k * 0.08f), n = Synth.Samples(k == notes.Length - 1 ? 0.35f : 0.06f);
            for (int i = 0; i < n && start + i < buf.Length; i++)
            {
                float t = i / (float)R;
                buf[start + i] += Synth.Square(Synth.Frac(f * t), f / R, 0.25f) * Synth.Ar(t, n / (float)R, 0.002f, 0.02f) * 0.3f;
            }
        }
        Synth.LowPass(buf, 5000f);
        Synth.Echo(buf, 0.07f, 0.3f, 0.25f);
        Synth.Finish(buf, 0.75f);
        return buf;
    }

    static float[] TypewriterKey()
    {
        var buf = Synth.Buffer(0.07f);
        // The two ticks overlap and end at 0.062 s, inside the 0.07 s buffer.
        Tick(buf, 0f, 3200f, 1f, 101);
        Tick(buf, 0.012f, 1400f, 0.4f, 102);
        Synth.Finish(buf, 0.7f);
        return buf;
    }

    static float[] InappSuccess()
    {
        var buf = Synth.Buffer(1.4f);
        Bell(buf, 0f, 79, 0.5f, 0.35f);
        Bell(buf, 0.15f, 84, 1.1f, 0.4f);
        Bell(buf, 0.15f, 88, 1.1f, 0.2f);
        Bell(buf, 0.15f, 91, 1.1f, 0.15f);
        Synth.Echo(buf, 0.13f, 0.3f, 0.25f);
        Synth.Finish(buf, 0.85f, 1f, 0.1f);
        return buf;
    }
}
