/*
 * Holds the second recipe table, for world and movement sounds, and the methods that render them.
 * Recipe looks in this table after the main one, and Names lists its keys after that table's. The
 * methods share no mutable state: each makes its own buffer and, where it needs noise, its own
 * fixed-seed generator, then layers filtered noise, tones and the shared Tick, Slide, Bell and
 * Brass helpers before Synth.Finish. Helpers add to the buffer, so any loop that assigns samples
 * has to run before them.
 */
namespace Game.Content;

/// <summary>Sounds of the level world: flags, pickups, the shop's unlock, bodies and the player's own movement.</summary>
public static partial class SoundEffects
{
    /// <summary>
    /// Building the table only stores delegates; no sound is rendered until one is called. A key
    /// that is also in Recipes would be hidden by that table and listed twice by Names. The go beep
    /// is 1.5 times the countdown pitch, 1320 against 880 Hz.
    /// </summary>
    static readonly Dictionary<string, Func<float[]>> WorldRecipes = new(StringComparer.Ordinal)
    {
        [ClipNames.FlagCaptured] = FlagCaptured,
        [ClipNames.GunUnlock] = GunUnlock,
        [ClipNames.PickupFull] = PickupFull,
        [ClipNames.PickupAmmo] = PickupAmmo,
        [ClipNames.PickupGrenade] = PickupGrenade,
        [ClipNames.CountdownBeep] = () => Beep(880f, 0.16f),
        [ClipNames.CountdownGo] = () => Beep(1320f, 0.42f),
        [ClipNames.BulletFlyby] = BulletFlyby,
        [ClipNames.BodyFall] = BodyFall,
        [ClipNames.Land] = Land,
        [ClipNames.Jump] = Jump,
        [ClipNames.ScopeZoom] = ScopeZoom,
        [ClipNames.Medikit] = Medikit,
    };

    /// <summary>A rising fanfare: the flag is ours.</summary>
    static float[] FlagCaptured()
    {
        var buf = Synth.Buffer(1.6f);
        float[] run = { 67, 72, 76 };
        for (int i = 0; i < run.Length; i++) Brass(buf, i * 0.12f, run[i], 0.1f, 0.35f);
        // The chord enters at 0.38 s, while the run is still releasing, and ends at 1.48 s with
        // its 0.3 s release, inside the 1.6 s buffer.
        foreach (var n in new float[] { 79, 84, 60 }) Brass(buf, 0.38f, n, 0.8f, 0.25f);
        Synth.Echo(buf, 0.15f, 0.25f, 0.2f);
        Synth.Finish(buf, 0.88f, 1f, 0.2f);
        return buf;
    }

    /// <summary>A bolt racked then a bright chime: a weapon bought.</summary>
    static float[] GunUnlock()
    {
        var buf = Synth.Buffer(1.3f);
        // The slide ends at 0.14 s, just before the tick at 0.16 s, so the two are heard as one
        // action before the bells start at 0.3 s.
        Slide(buf, 0f, 0.14f, 1300f, 0.4f, 71);
        Tick(buf, 0.16f, 2400f, 1f, 72);
        Bell(buf, 0.3f, 84, 0.9f, 0.35f);
        Bell(buf, 0.42f, 91, 0.8f, 0.3f);
        Synth.Finish(buf, 0.88f, 1f, 0.15f);
        return buf;
    }

    /// <summary>Two low dull tones: nothing to take, the health is full.</summary>
    static float[] PickupFull()
    {
        var buf = Synth.Buffer(0.42f);
        for (int k = 0; k < 2; k++)
        {
            int start = Synth.Samples(k * 0.18f), n = Synth.Samples(0.15f);
            // The phase starts from zero for each tone, so both have the same waveform. They run
            // from 0 to 0.15 s and from 0.18 to 0.33 s.
            float phase = 0f;
            for (int i = 0; i < n && start + i < buf.Length; i++)
            {
                float t = i / (float)R;
                phase = Synth.Frac(phase + 220f / R);
                buf[start + i] += Synth.Square(phase, 220f / R) * Synth.Ar(t, 0.15f, 0.005f, 0.05f) * 0.4f;
            }
        }
        Synth.LowPass(buf, 1400f);
        Synth.Finish(buf, 0.75f);
        return buf;
    }

    /// <summary>Magazines dropped into a pouch: clacks and a rattle.</summary>
    static float[] PickupAmmo()
    {
        var buf = Synth.Buffer(0.5f);
        Tick(buf, 0f, 1800f, 1f, 73);
        Tick(buf, 0.07f, 2600f, 0.7f, 74);
        Slide(buf, 0.1f, 0.2f, 3200f, 0.25f, 75);
        Tick(buf, 0.3f, 1500f, 0.8f, 76);
        Synth.Finish(buf, 0.85f);
        return buf;
    }

    /// <summary>A heavy metal clunk with a short ring.</summary>
    static float[] PickupGrenade()
    {
        var buf = Synth.Buffer(0.5f);
        Tick(buf, 0f, 900f, 1.2f, 77);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)R;
            // 1240 and 1910 Hz are not in a simple ratio, so the pair sounds like struck metal and
            // not a musical note. It is added so that the tick already in the buffer survives.
            buf[i] += (MathF.Sin(MathF.Tau * 1240f * t) + 0.6f * MathF.Sin(MathF.Tau * 1910f * t)) * Synth.Decay(t, 0.25f) * 0.2f;
        }
        Synth.Finish(buf, 0.85f);
        return buf;
    }

    /// <summary>A clean sine beep with soft edges (the countdown's ticks and its final go).</summary>
    static float[] Beep(float hz, float length)
    {
        // The extra 0.05 s lies beyond the envelope's length, so a 0.16 s beep returns a clip of
        // 0.21 s.
        var buf = Synth.Buffer(length + 0.05f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)R;
            buf[i] = (MathF.Sin(MathF.Tau * hz * t) + 0.2f * MathF.Sin(MathF.Tau * hz * 2f * t)) * Synth.Ar(t, length, 0.004f, 0.04f);
        }
        Synth.Finish(buf, 0.8f);
        return buf;
    }

    /// <summary>A round passing close: a short band of noise that sweeps down past the ear.</summary>
    static float[] BulletFlyby()
    {
        var buf = Synth.Buffer(0.35f);
        var rng = new NoiseRng(78);
        var band = new Biquad();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)R;
            // The band centre falls in a straight line from 5200 Hz to 1400 Hz across the clip. It
            // is retuned every 16 samples, starting at i = 0, before the filter is first used.
            if (i % 16 == 0) band.SetBandPass(5200f - 3800f * (t / 0.35f), 2.5f, R);
            // A bell curve centred on 0.12 s is the moment of passing: the level is 1 there, about
            // 0.37 at 0.07 s and 0.17 s, and about 0.003 at the start, so the clip opens without a
            // click.
            float env = MathF.Exp(-MathF.Pow((t - 0.12f) / 0.05f, 2f));
            buf[i] = band.Process(rng.Signed()) * env * 3f;
        }
        Synth.Finish(buf, 0.8f);
        return buf;
    }

    /// <summary>A soldier hitting the ground: a low thump with gear rattling.</summary>
    static float[] BodyFall()
    {
        var buf = Synth.Buffer(0.7f);
        var rng = new NoiseRng(79);
        var low = Biquad.LowPass(180f, 0.8f, R);
        float phase = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)R;
            // The thump's pitch sinks to 70 Hz as the decay dies away. The phase is a running sum
            // because the frequency changes while it sounds.
            phase += (70f + 50f * Synth.Decay(t, 0.05f)) / R;
            buf[i] = MathF.Sin(phase * MathF.Tau) * Synth.Decay(t, 0.18f) + low.Process(rng.Signed()) * 3f * Synth.Decay(t, 0.25f);
        }
        // These ticks must follow the loop, which assigns each sample and would wipe them out.
        Tick(buf, 0.09f, 2100f, 0.5f, 80);
        Tick(buf, 0.16f, 2900f, 0.35f, 81);
        Synth.Finish(buf, 0.9f, 1.2f, 0.05f);
        return buf;
    }

    /// <summary>Boots landing after a fall.</summary>
    static float[] Land()
    {
        var buf = Synth.Buffer(0.3f);
        var rng = new NoiseRng(82);
        var low = Biquad.LowPass(420f, 0.8f, R);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)R;
            buf[i] = low.Process(rng.Signed()) * 4f * Synth.Decay(t, 0.09f) + MathF.Sin(MathF.Tau * 90f * t) * Synth.Decay(t, 0.08f) * 0.6f;
        }
        Synth.Finish(buf, 0.85f);
        return buf;
    }

    /// <summary>A push off the ground with a short breath.</summary>
    static float[] Jump()
    {
        var buf = Synth.Buffer(0.32f);
        var rng = new NoiseRng(83);
        var scuff = Biquad.BandPass(900f, 1f, R);
        var breath = Biquad.BandPass(1600f, 0.8f, R);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)R;
            // One noise value feeds both filters, so the scuff and the breath are two colours of
            // the same noise. A second draw would change the sound.
            float n = rng.Signed();
            buf[i] = scuff.Process(n) * 3f * Synth.Decay(t, 0.06f) + breath.Process(n) * Synth.Ar(t, 0.3f, 0.05f, 0.15f) * 1.2f;
        }
        Synth.Finish(buf, 0.7f);
        return buf;
    }

    /// <summary>A lens ring turning: a fine ratchet.</summary>
    static float[] ScopeZoom()
    {
        var buf = Synth.Buffer(0.3f);
        // Ticks start every 0.04 s and last 0.05 s, so they just overlap. The pitch climbs from
        // 3400 to 4000 Hz, and seeds 84 to 89 keep the clicks from being identical.
        for (int k = 0; k < 6; k++) Tick(buf, k * 0.04f, 3400f + k * 120f, 0.5f, 84 + k);
        Synth.Finish(buf, 0.7f);
        return buf;
    }

    /// <summary>A case snapped open, an injector's hiss.</summary>
    static float[] Medikit()
    {
        var buf = Synth.Buffer(1f);
        Tick(buf, 0f, 1600f, 1f, 91);
        Tick(buf, 0.05f, 2200f, 0.7f, 92);
        var rng = new NoiseRng(93);
        var hiss = Biquad.HighPass(4000f, 0.7f, R);
        int start = Synth.Samples(0.3f);
        for (int i = start; i < buf.Length; i++)
        {
            // Time is counted from the start of the hiss, not of the clip, so its envelope opens
            // at 0.3 s and covers 0.6 s, up to 0.9 s of the 1 s buffer.
            float t = (i - start) / (float)R;
            buf[i] += hiss.Process(rng.Signed()) * Synth.Ar(t, 0.6f, 0.02f, 0.25f) * 0.6f;
        }
        Synth.Finish(buf, 0.8f);
        return buf;
    }
}
