/*
 * Turns a clip name into rendered samples. TryMake and LengthOf both go through Recipe, which
 * searches Recipes, then WorldRecipes, then the footstep names built from ground and variant; a
 * name that matches none has no sound. The recipes make a buffer, fill it sample by sample from
 * seeded noise, filters and running phases, and level the result as their last step. Tick and
 * Slide are shared helpers that add into a buffer their caller owns. Names must list the same
 * three sources that Recipe searches, or callers that walk it will miss clips.
 */
namespace Game.Content;

/// <summary>
/// The synthesised effects and jingles, made from noise, oscillators and filters at start-up.
/// Each name maps to one recipe; <see cref="Names"/> lists them all.
/// </summary>
public static partial class SoundEffects
{
    /// <summary>
    /// The one sample rate for all time sums here. It is an int, so the casts to float in i /
    /// (float)R matter: whole-number division would give 0 for the first second.
    /// </summary>
    const int R = Synth.Rate;

    public static IEnumerable<string> Names
    {
        // Names are yielded lazily: both tables first, then each ground with variants from 1 up to
        // and including FootstepVariants. Recipe walks the same range, so change the two loops
        // together.
        get
        {
            foreach (var n in Recipes.Keys) yield return n;
            foreach (var n in WorldRecipes.Keys) yield return n;
            foreach (var g in ClipNames.Grounds)
                for (int v = 1; v <= ClipNames.FootstepVariants; v++) yield return ClipNames.Footstep(g, v);
        }
    }

    /// <summary>
    /// Keys compare by exact, case-sensitive match. Entries with parameters are wrapped in lambdas,
    /// so the numbers stay here and one method serves several clips. A repeated key would silently
    /// replace the earlier entry, because this form of initialiser assigns instead of adding.
    /// </summary>
    static readonly Dictionary<string, Func<float[]>> Recipes = new(StringComparer.Ordinal)
    {
        [ClipNames.LevelComplete] = LevelComplete,
        [ClipNames.Failed] = Failed,
        [ClipNames.Reward] = Reward,
        [ClipNames.PickupHealth] = PickupHealth,
        [ClipNames.TerminalHacked] = TerminalHacked,
        [ClipNames.TypewriterKey] = TypewriterKey,
        [ClipNames.InappSuccess] = InappSuccess,
        [ClipNames.MusicMainMenu] = MenuMusic.Render,
        [ClipNames.ShotRifle] = () => Shot(0.32f, 85f, 2600f, 0.9f, 11),
        [ClipNames.ShotSniper] = () => Shot(1.1f, 55f, 3200f, 1.3f, 12),
        [ClipNames.ShotMachineGun] = () => Shot(0.28f, 70f, 2000f, 1f, 13),
        [ClipNames.ShotSmg] = () => Shot(0.16f, 120f, 4200f, 0.6f, 14),
        [ClipNames.ShotRocket] = RocketLaunch,
        [ClipNames.KnifeSwing] = KnifeSwing,
        [ClipNames.Reload] = Reload,
        [ClipNames.EmptyClick] = EmptyClick,
        [ClipNames.WeaponSwitch] = WeaponSwitch,
        [ClipNames.GrenadePin] = GrenadePin,
        [ClipNames.GrenadeBounce] = GrenadeBounce,
        [ClipNames.Explosion] = Explosion,
        [ClipNames.MissileFlight] = MissileFlight,
        [ClipNames.ImpactFlesh] = () => Impact(0.12f, 700f, 0.2f, 0f, 21),
        [ClipNames.ImpactConcrete] = () => Impact(0.16f, 3200f, 1f, 0f, 22),
        [ClipNames.ImpactMetal] = () => Impact(0.4f, 2500f, 0.6f, 1f, 23),
        [ClipNames.ImpactDirt] = () => Impact(0.14f, 1200f, 0.4f, 0f, 24),
        [ClipNames.ImpactWood] = () => Impact(0.14f, 1600f, 0.6f, 0.3f, 25),
        [ClipNames.HitMarker] = HitMarker,
        [ClipNames.Headshot] = Headshot,
        [ClipNames.PlayerHurt] = PlayerHurt,
        [ClipNames.DoorOpen] = () => Door(true),
        [ClipNames.DoorClose] = () => Door(false),
        [ClipNames.ButtonClick] = () => Click(1800f, 0.05f),
        [ClipNames.BackClick] = () => Click(1100f, 0.06f),
        [ClipNames.Coin] = Coin,
    };

    /// <summary>Synthesises one clip; false when the name is not a synthesised sound.</summary>
    public static bool TryMake(string name, out float[] samples)
    {
        // Nothing is cached here: each call runs the recipe again, so a caller that needs the clip
        // often should keep the result. A null name throws in the table lookup and does not return
        // false.
        if (Recipe(name) is { } make) { samples = make(); return true; }
        samples = Array.Empty<float>();
        return false;
    }

    /// <summary>The number of samples <see cref="TryMake"/> makes for the name, worked out without making them (0: not a synthesised sound).</summary>
    public static int LengthOf(string name) =>
        name == ClipNames.MusicMainMenu ? MenuMusic.LoopSamples : Recipe(name) is { } make ? Synth.LengthOf(make) : 0;

    static Func<float[]>? Recipe(string name)
    {
        // The main table wins if both hold the name.
        if (Recipes.TryGetValue(name, out var make) || WorldRecipes.TryGetValue(name, out make)) return make;
        // Footsteps have no table entries. The name is compared with each possible footstep name,
        // and the delegate returned remembers the ground and variant that matched.
        foreach (var g in ClipNames.Grounds)
            for (int v = 1; v <= ClipNames.FootstepVariants; v++)
                if (name == ClipNames.Footstep(g, v)) { int variant = v; string ground = g; return () => Footstep(ground, variant); }
        return null;
    }

    // Weapons --------------------------------------------------------------------------

    /// <summary>A gunshot: a sharp crack, a chest thump, a body of filtered noise and a room tail.</summary>
    static float[] Shot(float length, float thumpHz, float bodyHz, float tail, int seed)
    {
        // The tail adds 0.6 s per unit to the clip, so the rifle, with 0.32 and 0.9, makes 0.86 s.
        var buf = Synth.Buffer(length + tail * 0.6f);
        var rng = new NoiseRng(seed);
        var body = Biquad.LowPass(bodyHz, 0.8f, R);
        // The room layer is the same noise with a quarter of the body's cutoff, 650 Hz for the
        // rifle, so the tail is duller than the shot.
        var room = Biquad.LowPass(bodyHz * 0.25f, 0.6f, R);
        var crack = Biquad.HighPass(3000f, 0.7f, R);
        float phase = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)R;
            // One draw per sample is shared by the crack, body and room filters, which keeps the
            // layers parts of a single bang.
            float n = rng.Signed();
            float c = crack.Process(n) * Synth.Decay(t, 0.012f) * 1.2f;
            float b = body.Process(n) * Synth.Decay(t, length * 0.6f) * 1.4f;
            float r = room.Process(n) * Synth.Decay(t, length + tail) * 0.5f * tail;
            // The thump drops in pitch: as the decay goes from 1 towards 0, the rifle's falls from
            // 255 Hz to 85 Hz.
            float f = thumpHz * (1f + 2f * Synth.Decay(t, 0.04f));
            // Summing f / R gives the phase in cycles and keeps the wave continuous while f moves;
            // sin(f * t) would not follow the drop correctly.
            phase += f / R;
            float th = MathF.Sin(phase * MathF.Tau) * Synth.Decay(t, length * 0.5f) * 0.9f;
            buf[i] = c + b + r + th;
        }
        Synth.Finish(buf, 0.95f, 1.6f, 0.05f);
        return buf;
    }

    static float[] RocketLaunch()
    {
        var buf = Synth.Buffer(1.4f);
        var rng = new NoiseRng(31);
        var band = new Biquad();
        var low = Biquad.LowPass(200f, 0.7f, R);
        float phase = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)R;
            // The roar's centre slides down towards 400 Hz as the decay fades. The filter is
            // retuned every 32 samples, including the first, as it starts without settings.
            if (i % 32 == 0) band.SetBandPass(400f + 2200f * Synth.Decay(t, 1.2f), 1.2f, R);
            float n = rng.Signed();
            float whoosh = band.Process(n) * Synth.Ar(t, 1.4f, 0.03f, 0.9f) * 1.6f;
            phase += (60f + 40f * Synth.Decay(t, 0.1f)) / R;
            float boom = (MathF.Sin(phase * MathF.Tau) * 0.8f + low.Process(n) * 2f) * Synth.Decay(t, 0.35f);
            buf[i] = whoosh + boom;
        }
        Synth.Finish(buf, 0.92f, 1.4f, 0.1f);
        return buf;
    }

    static float[] KnifeSwing()
    {
        var buf = Synth.Buffer(0.3f);
        var rng = new NoiseRng(32);
        var band = new Biquad();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)R;
            // The centre rises from 900 Hz to 4400 Hz at 0.15 s and falls back, like a blade going
            // past. As t stays below 0.3, the sine is not negative and the centre does not drop
            // under 900 Hz.
            if (i % 16 == 0) band.SetBandPass(900f + 3500f * MathF.Sin(MathF.PI * t / 0.3f), 2f, R);
            // The loudness is half a sine wave over 0.28 s. The clamp holds it at its end point,
            // practically zero, for the last 0.02 s; without it the sine would go negative and the
            // noise would return.
            buf[i] = band.Process(rng.Signed()) * MathF.Sin(MathF.PI * Math.Clamp(t / 0.28f, 0f, 1f));
        }
        Synth.Finish(buf, 0.8f);
        return buf;
    }

    /// <summary>A mechanical click: a very short bright tick with a little body.</summary>
    static void Tick(float[] buf, float at, float hz, float gain, int seed)
    {
        // Adds 0.05 s of sound at the given time, cut off at the buffer's end; a negative time is
        // not guarded. The seed picks the noise, so ticks with different seeds differ in texture
        // even at one pitch.
        var rng = new NoiseRng(seed);
        var bp = Biquad.BandPass(hz, 3f, R);
        int start = Synth.Samples(at), len = Synth.Samples(0.05f);
        for (int i = 0; i < len && start + i < buf.Length; i++)
        {
            float t = i / (float)R;
            // The noise fades before it enters the filter, so the band-pass is struck by a burst
            // and rings on by itself, which gives the click its pitch.
            float n = rng.Signed() * Synth.Decay(t, 0.006f);
            buf[start + i] += (bp.Process(n) * 3f + n * 0.3f + MathF.Sin(MathF.Tau * hz * 0.5f * t) * Synth.Decay(t, 0.01f) * 0.4f) * gain;
        }
    }

    static float[] Reload()
    {
        var buf = Synth.Buffer(1.3f);
        Tick(buf, 0.05f, 2200f, 0.7f, 41);     // magazine release
        Slide(buf, 0.1f, 0.18f, 900f, 0.25f, 42); // magazine out
        // This tick and the next are 0.03 s apart and overlap, so they are heard as one two-part
        // clunk.
        Tick(buf, 0.55f, 1400f, 1f, 43);       // magazine seated
        Tick(buf, 0.58f, 3000f, 0.5f, 44);
        Slide(buf, 0.9f, 0.12f, 1500f, 0.4f, 45); // bolt back
        Tick(buf, 1.05f, 2500f, 1f, 46);       // bolt home
        Synth.Finish(buf, 0.85f);
        return buf;
    }

    static void Slide(float[] buf, float at, float length, float hz, float gain, int seed)
    {
        // Unlike Tick, the noise here is shaped after the filter, so the envelope alone sets how
        // the scrape starts and stops over its length.
        var rng = new NoiseRng(seed);
        var bp = Biquad.BandPass(hz, 1.5f, R);
        int start = Synth.Samples(at), len = Synth.Samples(length);
        for (int i = 0; i < len && start + i < buf.Length; i++)
            buf[start + i] += bp.Process(rng.Signed()) * Synth.Ar(i / (float)R, length, 0.01f, 0.04f) * gain * 2f;
    }

    static float[] EmptyClick()
    {
        var buf = Synth.Buffer(0.12f);
        Tick(buf, 0f, 2800f, 1f, 51);
        Synth.Finish(buf, 0.7f);
        return buf;
    }

    static float[] WeaponSwitch()
    {
        var buf = Synth.Buffer(0.5f);
        // The slide is over by 0.2 s, so both ticks stand clear of it.
        Slide(buf, 0f, 0.2f, 1200f, 0.5f, 52);
        Tick(buf, 0.22f, 1800f, 0.8f, 53);
        Tick(buf, 0.32f, 2600f, 0.6f, 54);
        Synth.Finish(buf, 0.8f);
        return buf;
    }

    static float[] GrenadePin()
    {
        var buf = Synth.Buffer(0.45f);
        Tick(buf, 0f, 3500f, 0.7f, 55);
        // The pin ring rings briefly.
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)R;
            // The ring starts 0.02 s after the tick. The last factor silences the samples before
            // that, where the decay is given a negative time.
            buf[i] += (MathF.Sin(MathF.Tau * 3150f * t) + 0.5f * MathF.Sin(MathF.Tau * 4720f * t)) * Synth.Decay(t - 0.02f, 0.3f) * 0.25f * (t > 0.02f ? 1f : 0f);
        }
        Tick(buf, 0.18f, 1500f, 0.8f, 56); // spoon flies off
        Synth.Finish(buf, 0.8f);
        return buf;
    }

    static float[] GrenadeBounce()
    {
        var buf = Synth.Buffer(0.25f);
        Tick(buf, 0f, 900f, 1f, 57);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)R;
            buf[i] += MathF.Sin(MathF.Tau * 640f * t) * Synth.Decay(t, 0.12f) * 0.3f;
        }
        Synth.Finish(buf, 0.75f);
        return buf;
    }

    static float[] Explosion()
    {
        var buf = Synth.Buffer(2.6f);
        var rng = new NoiseRng(61);
        var low = new Biquad();
        var sub = Biquad.LowPass(90f, 0.8f, R);
        var crack = Biquad.HighPass(1500f, 0.7f, R);
        float phase = 0f, rumble = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)R;
            // The cutoff sinks towards 200 Hz, so the blast starts bright and turns into a dull
            // roll.
            if (i % 32 == 0) low.SetLowPass(200f + 3500f * Synth.Decay(t, 0.5f), 0.9f, R);
            float n = rng.Signed();
            // A simple smoothing filter: rumble moves 2% of the way to each new noise value. From
            // 0 with an input of 1 it gives 0.02, then 0.0396. The result is weak, hence the
            // factor of 8 where it is used.
            rumble += (n - rumble) * 0.02f;
            phase += (38f + 60f * Synth.Decay(t, 0.15f)) / R;
            // The layers end at different times: the crack is gone almost at once, then the sine
            // fades, then the body, and the sub rumble has the longest decay at 2.4 s.
            buf[i] = low.Process(n) * Synth.Decay(t, 1.8f) * 1.8f
                     + crack.Process(n) * Synth.Decay(t, 0.05f) * 1.2f
                     + MathF.Sin(phase * MathF.Tau) * Synth.Decay(t, 0.9f) * 1.2f
                     + sub.Process(rumble * 8f) * Synth.Decay(t, 2.4f) * 1.5f;
        }
        Synth.Finish(buf, 0.97f, 2.2f, 0.2f);
        return buf;
    }

    /// <summary>A rocket motor's roar, seamless when looped.</summary>
    static float[] MissileFlight()
    {
        const float length = 2f;
        var buf = Synth.Buffer(length);
        var rng = new NoiseRng(62);
        var band = Biquad.BandPass(700f, 0.8f, R);
        var low = Biquad.LowPass(300f, 0.7f, R);
        // Run the filters over one extra loop first so the start joins the end.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < buf.Length; i++)
            {
                float t = i / (float)R;
                // The wobble works out at 3 Hz, or 6 whole cycles in the 2 s clip, so its level is
                // the same at both ends of the loop. Keep a whole number of cycles if length or
                // rate changes.
                float wobble = 1f + 0.15f * MathF.Sin(MathF.Tau * t * 3f / length * 2f);
                float n = rng.Signed();
                // Plain assignment lets the second pass replace the first, so only samples made
                // with settled filters are kept.
                buf[i] = (band.Process(n) * 1.2f + low.Process(n) * 1.5f) * wobble;
            }
        // Only the level is set here. Anything that shaped the ends of the buffer would be heard
        // at each repeat.
        Synth.Normalize(buf, 0.8f);
        return buf;
    }

    // Impacts and feedback -----------------------------------------------------------

    static float[] Impact(float length, float hz, float brightness, float ring, int seed)
    {
        // Ring also lengthens the clip: metal gets 0.4 + 0.3 = 0.7 s, wood 0.14 + 0.09 = 0.23 s,
        // and a ring of 0 leaves the length as given.
        var buf = Synth.Buffer(length + ring * 0.3f);
        var rng = new NoiseRng(seed);
        var bp = Biquad.BandPass(hz, 1f, R);
        var hp = Biquad.HighPass(4000f, 0.7f, R);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)R;
            float n = rng.Signed();
            float v = bp.Process(n) * Synth.Decay(t, length * 0.6f) * 2f + hp.Process(n) * Synth.Decay(t, 0.01f) * brightness;
            // The two ringing tones follow the impact's own pitch; for metal at 2500 Hz they are
            // 3425 and 5275 Hz. Ring scales their loudness as well as their decay.
            if (ring > 0f)
                v += (MathF.Sin(MathF.Tau * hz * 1.37f * t) + 0.6f * MathF.Sin(MathF.Tau * hz * 2.11f * t)) * Synth.Decay(t, length + ring * 0.3f) * 0.35f * ring;
            // Of the impacts in the table only flesh, with a brightness of 0.2, gets this thud;
            // dirt has 0.4 and does not.
            if (brightness < 0.3f) v += MathF.Sin(MathF.Tau * 140f * t) * Synth.Decay(t, 0.06f) * 0.8f; // a dull thud
            buf[i] = v;
        }
        Synth.Finish(buf, 0.85f);
        return buf;
    }

    static float[] HitMarker()
    {
        var buf = Synth.Buffer(0.09f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)R;
            // The pitch is fixed, so the phase can be taken straight from t. Frac keeps it within
            // one cycle.
            buf[i] = Synth.Square(Synth.Frac(t * 2400f), 2400f / R, 0.3f) * Synth.Decay(t, 0.06f) * 0.5f;
        }
        Synth.LowPass(buf, 6000f);
        Synth.Finish(buf, 0.6f);
        return buf;
    }

    static float[] Headshot()
    {
        var buf = Synth.Buffer(0.5f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)R;
            buf[i] = (MathF.Sin(MathF.Tau * 1760f * t) + 0.4f * MathF.Sin(MathF.Tau * 3520f * t) + 0.2f * MathF.Sin(MathF.Tau * 5280f * t)) * Synth.Pluck(t, 0.002f, 0.4f);
        }
        // The tick has to come after the loop, whose assignments would erase it.
        Tick(buf, 0f, 2500f, 0.6f, 71);
        Synth.Finish(buf, 0.7f);
        return buf;
    }

    static float[] PlayerHurt()
    {
        var buf = Synth.Buffer(0.35f);
        var rng = new NoiseRng(72);
        var low = Biquad.LowPass(500f, 1f, R);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)R;
            // The phase is (110 - 50t) * t, so the pitch heard is its slope, 110 - 100t: it sinks
            // from 110 Hz to 75 Hz at 0.35 s, twice as fast as the bracket suggests.
            buf[i] = low.Process(rng.Signed()) * Synth.Decay(t, 0.2f) * 2f + MathF.Sin(MathF.Tau * (110f - 50f * t) * t) * Synth.Decay(t, 0.25f);
        }
        Synth.Finish(buf, 0.8f, 1.5f);
        return buf;
    }

    static float[] Footstep(string ground, int variant)
    {
        var buf = Synth.Buffer(ground == "snow" ? 0.28f : 0.2f);
        // The seed depends on the variant and on the length of the ground's name, not its letters:
        // concrete 1 gives 80 + 7 + 248 = 335. Grounds with names of equal length share their
        // noise and differ only by filter and envelope.
        var rng = new NoiseRng(80 + variant * 7 + ground.Length * 31);
        // A ground not named here is no error; it takes 900 Hz and the plain heel and toe
        // envelope.
        float hz = ground switch { "concrete" => 1800f, "metal" => 1200f, "snow" => 2600f, _ => 900f };
        // Each variant shifts the pitch by 0.07 of the base: variant 1 is at 0.97, variant 2 at
        // 1.04.
        hz *= 0.9f + variant * 0.07f;
        var bp = Biquad.BandPass(hz, ground == "snow" ? 0.6f : 1.2f, R);
        var low = Biquad.LowPass(180f, 0.7f, R);
        // Heel then toe; snow crunches as a spread of tiny grains.
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)R;
            float n = rng.Signed();
            // The toe lands 0.05 s after the heel at 0.6 of its strength; the last factor keeps it
            // silent until then.
            float env = Synth.Decay(t, 0.06f) + 0.6f * Synth.Decay(t - 0.05f, 0.05f) * (t > 0.05f ? 1f : 0f);
            // Snow replaces the two-part envelope with one long swell whose level jumps at random
            // between full and a fifth. This takes an extra draw per sample, so the noise sequence
            // runs differently from other grounds.
            if (ground == "snow") { env = Synth.Ar(t, 0.26f, 0.02f, 0.12f) * (rng.Next() > 0.6f ? 1f : 0.2f); }
            float v = bp.Process(n) * env * 1.5f + low.Process(n) * Synth.Decay(t, 0.04f) * 2.5f;
            if (ground == "metal") v += MathF.Sin(MathF.Tau * 620f * t) * Synth.Decay(t, 0.12f) * 0.25f;
            buf[i] = v;
        }
        Synth.Finish(buf, 0.7f);
        return buf;
    }

    static float[] Door(bool open)
    {
        var buf = Synth.Buffer(1.1f);
        var rng = new NoiseRng(open ? 91 : 92);
        // A creak: a rough, slowly gliding tone; then the latch or the slam.
        float phase = 0f;
        var bp = Biquad.BandPass(700f, 4f, R);
        // No bounds check is needed while this 0.8 s stays within the 1.1 s buffer.
        for (int i = 0; i < Synth.Samples(0.8f); i++)
        {
            float t = i / (float)R;
            // Opening glides up from 320 to 464 Hz, closing down from 480 to 352 Hz.
            float f = open ? 320f + 180f * t : 480f - 160f * t;
            // Random jitter of the step roughens the tone. It also uses up draws, so the slam
            // below continues the same noise sequence from where the creak stopped.
            phase += f * (1f + 0.03f * rng.Signed()) / R;
            float creak = Synth.Saw(Synth.Frac(phase), f / R) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 23f * t));
            buf[i] += bp.Process(creak) * Synth.Ar(t, 0.8f, 0.1f, 0.2f) * 1.3f;
        }
        if (open) Tick(buf, 0.02f, 1500f, 1.2f, 93);
        else
        {
            var low = Biquad.LowPass(260f, 0.8f, R);
            // The slam starts 0.05 s before the creak ends, so both are added into the buffer. Its
            // time counts from this point.
            int start = Synth.Samples(0.75f);
            for (int i = start; i < buf.Length; i++)
            {
                float t = (i - start) / (float)R;
                buf[i] += low.Process(rng.Signed()) * Synth.Decay(t, 0.25f) * 4f + MathF.Sin(MathF.Tau * 70f * t) * Synth.Decay(t, 0.2f);
            }
            Tick(buf, 0.75f, 1200f, 1f, 94);
        }
        Synth.Finish(buf, 0.85f);
        return buf;
    }

    static float[] Click(float hz, float length)
    {
        var buf = Synth.Buffer(length);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)R;
            // The pitch heard is hz * (1 - 6t), so a click at 1800 Hz falls to 1260 Hz by 0.05 s.
            // Lengths above about 0.16 s would take it through zero and make it rise again.
            buf[i] = MathF.Sin(MathF.Tau * hz * t * (1f - t * 3f)) * Synth.Decay(t, length * 0.7f);
        }
        // Added after the loop, which assigns its samples. The seed comes from the pitch, so
        // clicks of different pitch get different noise.
        Tick(buf, 0f, hz * 1.6f, 0.5f, (int)hz);
        Synth.Finish(buf, 0.6f);
        return buf;
    }
}
