/*
 * Builds the tune as samples, bar by bar. Render reads each bar's chord, and its melody row where
 * there is one, and calls the instrument methods, which add their notes into a shared buffer at a
 * time in seconds. The lead has a buffer of its own so that it alone gets the echo before the two
 * are summed. Folding, soft limiting and level setting come last, since they need the finished
 * mix.
 */
namespace Game.Content;

/// <summary>
/// The menu's music: 16 bars at 120 beats a minute (32 s) in A minor with pads, bass, drums and
/// a lead; the tail of the last bar is folded onto the start so the clip loops without a gap.
/// </summary>
public static class MenuMusic
{
    const int R = Synth.Rate;
    /// <summary>
    /// In seconds: 60 / 120 = 0.5 a beat, and four beats make a 2 s bar.
    /// </summary>
    const float Beat = 0.5f, Bar = 2f;
    /// <summary>
    /// Chords needs an entry for each bar; the eight Melody rows serve bars 4 to 7 and 12 to 15.
    /// </summary>
    const int Bars = 16;
    public const float Length = Bars * Bar;

    // Root note (MIDI) and whether the chord is minor, per bar.
    static readonly (int Root, bool Minor)[] Chords =
    {
        (57, true), (53, false), (48, false), (55, false), (57, true), (53, false), (48, false), (55, false),
        (53, false), (55, false), (57, true), (57, true), (50, true), (53, false), (52, false), (52, false),
    };

    // Lead melody per bar in eighth notes: MIDI note, 0 rest, -1 hold the previous note.
    static readonly int[][] Melody =
    {
        new[] { 76, -1, 74, 72, 74, -1, 69, -1 },
        new[] { 72, -1, 74, 76, 77, -1, 76, -1 },
        new[] { 79, -1, 76, -1, 74, 72, 74, -1 },
        new[] { 74, -1, -1, 71, 67, -1, -1, 0 },
        new[] { 81, -1, 79, 76, 79, -1, 76, 74 },
        new[] { 72, -1, 74, -1, 76, -1, 79, -1 },
        new[] { 76, -1, -1, 74, 72, -1, 71, -1 },
        new[] { 68, -1, 71, -1, 76, -1, -1, 0 },
    };

    /// <summary>Samples in the loop <see cref="Render"/> makes (the tail is folded over its start).</summary>
    public static int LoopSamples => Synth.Samples(Length);

    public static float[] Render()
    {
        // Room past the last bar for pad releases and echoes; without it they would be cut off at
        // the loop point.
        float tail = 2f;
        var mix = Synth.Buffer(Length + tail);
        var lead = Synth.Buffer(Length + tail);
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * Bar;
            var (root, minor) = Chords[bar];
            // Semitones above the root. With the roots in the table, NoteNear brings the octave
            // back to the root's own pitch, so the pad's root sounds at 0.08 + 0.05 = 0.13.
            int third = minor ? 3 : 4;
            // Pad: the chord in the middle register.
            foreach (int iv in new[] { 0, third, 7, 12 })
                Pad(mix, t0, NoteNear(root + iv, 60), Bar, iv == 12 ? 0.05f : 0.08f);
            // Bass: driving eighths on the root, an octave jump on the off-beats of beat 4.
            for (int e = 0; e < 8; e++)
            {
                // Eighths 3 and 7, the off-beats of beats 2 and 4, jump an octave: root 57 gives
                // 33, and 45 on the jump.
                int n = root - 24 + (e == 7 || e == 3 ? 12 : 0);
                // The first two bars keep only the on-beat notes, so they have no octave jumps.
                if (bar < 2 && e % 2 == 1) continue;
                Bass(mix, t0 + e * Beat * 0.5f, n, 0.22f, e % 2 == 0 ? 0.32f : 0.24f);
            }
            if (bar >= 2) Drums(mix, t0, bar);
            if (bar is >= 4 and < 8) Lead(lead, t0, Melody[bar - 4], octaveUp: false);
            // Bar 12 takes row 4 and bar 15 row 7, the second half of the melody.
            if (bar >= 12) Lead(lead, t0, Melody[bar - 8], octaveUp: true);
            if (bar is >= 8 and < 12) Arpeggio(mix, t0, root, third);
        }
        // The delay is three sixteenths, 0.375 s, so the repeats stay in time with the beat.
        Synth.Echo(lead, Beat * 0.75f, 0.35f, 0.4f);
        for (int i = 0; i < mix.Length; i++) mix[i] += lead[i];

        // Fold the tail over the start so the end flows into the beginning.
        int len = LoopSamples;
        var loop = new float[len];
        for (int i = 0; i < mix.Length; i++) loop[i % len] += mix[i];
        // Tanh rounds off peaks where parts and the folded tail add up; it must follow the fold,
        // which can raise the level again.
        for (int i = 0; i < loop.Length; i++) loop[i] = MathF.Tanh(loop[i] * 1.1f);
        Synth.Normalize(loop, 0.8f);
        return loop;
    }

    /// <summary>
    /// Moves a note by whole octaves to within 6 semitones of the centre, keeping its name: 48 near
    /// 60 becomes 60. The window spans 12 semitones, so the two loops cannot undo each other.
    /// </summary>
    static int NoteNear(int note, int centre)
    {
        while (note < centre - 6) note += 12;
        while (note > centre + 6) note -= 12;
        return note;
    }

    /// <summary>
    /// Two saws, slightly flat and sharp of the note, drift against each other for a wide sound.
    /// The extra 0.6 s overlaps the next bar's chord.
    /// </summary>
    static void Pad(float[] buf, float at, int midi, float length, float gain)
    {
        float f = Synth.Midi(midi);
        int start = Synth.Samples(at), n = Synth.Samples(length + 0.6f);
        var lp = Biquad.LowPass(1400f, 0.7f, R);
        float p1 = Synth.Frac(midi * 0.137f), p2 = Synth.Frac(midi * 0.291f);
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float t = i / (float)R;
            float env = Synth.Ar(t, length + 0.6f, 0.25f, 0.7f);
            p1 = Synth.Frac(p1 + f * 0.996f / R);
            p2 = Synth.Frac(p2 + f * 1.005f / R);
            buf[start + i] += lp.Process(Synth.Saw(p1, f / R) + Synth.Saw(p2, f / R)) * env * gain;
        }
    }

    static void Bass(float[] buf, float at, int midi, float length, float gain)
    {
        float f = Synth.Midi(midi);
        int start = Synth.Samples(at), n = Synth.Samples(length + 0.1f);
        var lp = new Biquad();
        float p = 0f;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float t = i / (float)R;
            // The cutoff falls with the note, recomputed every 32 samples to spare the sine and
            // cosine work. Sample 0 is included, which sets up the filter before its first use.
            if (i % 32 == 0) lp.SetLowPass(250f + 900f * Synth.Decay(t, 0.12f), 1.4f, R);
            p = Synth.Frac(p + f / R);
            buf[start + i] += lp.Process(Synth.Saw(p, f / R) * 0.7f + Synth.Square(p, f / R) * 0.3f) * Synth.Pluck(t, 0.005f, length) * gain;
        }
    }

    /// <summary>
    /// From bar 8 the hats double to four a beat and beat 3 gains an off-beat kick. Seeds come from
    /// bar, beat and hit, so no two snares, and no two hats, share one.
    /// </summary>
    static void Drums(float[] buf, float t0, int bar)
    {
        bool busy = bar >= 8;
        for (int beat = 0; beat < 4; beat++)
        {
            float at = t0 + beat * Beat;
            if (beat % 2 == 0) Kick(buf, at, 0.7f);
            else Snare(buf, at, 0.45f, bar * 4 + beat);
            if (beat == 2 && busy) Kick(buf, at + Beat * 0.5f, 0.5f);
            int hats = busy ? 4 : 2;
            for (int h = 0; h < hats; h++) Hat(buf, at + h * Beat / hats, h % 2 == 0 ? 0.12f : 0.07f, bar * 16 + beat * 4 + h);
        }
        // Every fourth bar ends in three snares of rising gain, 0.25, 0.33 and 0.41, starting 1.75
        // s into the bar.
        if (bar % 4 == 3)
            for (int k = 0; k < 3; k++) Snare(buf, t0 + 3.5f * Beat + k * Beat / 6f, 0.25f + k * 0.08f, 900 + bar * 3 + k); // fill
    }

    static void Kick(float[] buf, float at, float gain)
    {
        int start = Synth.Samples(at), n = Synth.Samples(0.35f);
        float p = 0f;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float t = i / (float)R;
            // The pitch drops towards 45 Hz, so the phase is summed step by step; multiplying a
            // changing frequency by t would bend the pitch wrongly.
            p += (45f + 100f * Synth.Decay(t, 0.05f)) / R;
            buf[start + i] += MathF.Sin(p * MathF.Tau) * Synth.Decay(t, 0.3f) * gain;
        }
    }

    static void Snare(float[] buf, float at, float gain, int seed)
    {
        int start = Synth.Samples(at), n = Synth.Samples(0.22f);
        var rng = new NoiseRng(seed);
        var bp = Biquad.BandPass(2200f, 0.6f, R);
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float t = i / (float)R;
            // Band-passed noise gives the rattle and a shorter 190 Hz sine the body.
            buf[start + i] += (bp.Process(rng.Signed()) * Synth.Decay(t, 0.16f) * 1.4f + MathF.Sin(MathF.Tau * 190f * t) * Synth.Decay(t, 0.06f) * 0.6f) * gain;
        }
    }

    static void Hat(float[] buf, float at, float gain, int seed)
    {
        int start = Synth.Samples(at), n = Synth.Samples(0.05f);
        var rng = new NoiseRng(seed + 5000);
        var hp = Biquad.HighPass(7000f, 0.7f, R);
        for (int i = 0; i < n && start + i < buf.Length; i++)
            buf[start + i] += hp.Process(rng.Signed()) * Synth.Decay(i / (float)R, 0.035f) * gain;
    }

    /// <summary>
    /// Plays one row of eighths. With octaveUp the notes sound as written; without it they drop 12
    /// semitones, so 76 plays as 64.
    /// </summary>
    static void Lead(float[] buf, float t0, int[] notes, bool octaveUp)
    {
        float eighth = Beat * 0.5f;
        for (int e = 0; e < notes.Length; e++)
        {
            // Skips rests and also the holds, whose time the note before them has already taken. A
            // hold cannot reach back into the previous bar.
            if (notes[e] <= 0) continue;
            int len = 1;
            while (e + len < notes.Length && notes[e + len] == -1) len++;
            // 76 followed by one -1 lasts 2 * 0.25 * 0.95 = 0.475 s; the 5 percent trimmed off
            // separates the notes.
            Note(buf, t0 + e * eighth, notes[e] + (octaveUp ? 0 : -12), len * eighth * 0.95f, 0.16f);
        }
    }

    static void Note(float[] buf, float at, int midi, float length, float gain)
    {
        float f = Synth.Midi(midi);
        int start = Synth.Samples(at), n = Synth.Samples(length + 0.08f);
        var lp = Biquad.LowPass(3200f, 0.8f, R);
        float p = 0f;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float t = i / (float)R;
            // Vibrato of 0.4 percent either way, eased in over the first quarter second so the
            // attack is in tune.
            float vib = 1f + 0.004f * MathF.Sin(MathF.Tau * 5.5f * t) * Math.Clamp(t * 4f, 0f, 1f);
            p = Synth.Frac(p + f * vib / R);
            // The pulse width wanders between 0.25 and 0.45, which keeps a held note from sounding
            // static.
            float width = 0.35f + 0.1f * MathF.Sin(MathF.Tau * 0.7f * t);
            buf[start + i] += lp.Process(Synth.Square(p, f / R, width) * 0.6f + Synth.Triangle(p) * 0.4f) * Synth.Ar(t, length + 0.08f, 0.01f, 0.08f) * gain;
        }
    }

    static void Arpeggio(float[] buf, float t0, int root, int third)
    {
        // Eight steps, played twice a bar in sixteenths. NoteNear then folds them into 70 to 82,
        // so the line heard differs from the offsets: root 57 begins 81, 76, 81, 72. Each note
        // lasts 0.3 s against a 0.125 s step, so neighbours overlap.
        int[] steps = { 0, 7, 12, third + 12, 19, third + 12, 12, 7 };
        for (int s = 0; s < 16; s++)
        {
            int midi = NoteNear(root + steps[s % steps.Length], 76);
            float f = Synth.Midi(midi);
            int start = Synth.Samples(t0 + s * Beat * 0.25f), n = Synth.Samples(0.3f);
            for (int i = 0; i < n && start + i < buf.Length; i++)
            {
                float t = i / (float)R;
                buf[start + i] += (MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * f * t)) * Synth.Pluck(t, 0.003f, 0.25f) * 0.07f;
            }
        }
    }
}
