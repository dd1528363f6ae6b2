/*
 * Checks the game's sound clips, both synthesised and loaded from voice files, and how ClipLibrary
 * copes with missing or damaged files. Clip names come from the game's own tables and are resolved
 * through one library built on first use; its samples are then measured for length, peak and
 * loudness. Tests about broken files create a temporary folder, build a separate library from it,
 * and delete the folder in a finally block. PlausibleLength and AssertAudible hold the limits that
 * the clip theories share.
 */
using Game.Content;
using Platform.Audio;

namespace Game.Tests.Content;

public class SoundTests
{
    /// <summary>
    /// Lazy builds the library once, even when several tests ask at the same time. The tests only
    /// read from it, and those that need to add or damage clips create their own.
    /// </summary>
    static readonly Lazy<ClipLibrary> Library = new(() => ClipLibrary.Create(ContentAssets.VoiceDirectory));

    public static TheoryData<string> Synthesised()
    {
        var d = new TheoryData<string>();
        foreach (var n in SoundEffects.Names) d.Add(n);
        return d;
    }

    /// <summary>
    /// Joins the names the game asks for with the spoken lines, so a voice without a file fails
    /// here.
    /// </summary>
    public static TheoryData<string> Requested()
    {
        var d = new TheoryData<string>();
        foreach (var n in ClipNames.Requested) d.Add(n);
        foreach (var (n, _) in VoiceLines.All) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(Requested))]
    public void Every_requested_and_spoken_clip_name_resolves(string name)
    {
        var clip = Library.Value.Get(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip!.Name);
        var (min, max) = PlausibleLength(name);
        AssertAudible(clip, min, max);
    }

    [Theory]
    [MemberData(nameof(Synthesised))]
    public void Every_synthesised_clip_is_audible_unclipped_and_of_plausible_length(string name)
    {
        var clip = Library.Value.Get(name)!;
        var (min, max) = PlausibleLength(name);
        AssertAudible(clip, min, max);
    }

    /// <summary>Seconds a clip of this name may last: music loops long, ticks and steps are short, voices are a sentence.</summary>
    static (float Min, float Max) PlausibleLength(string name)
    {
        // The first match wins, so the special cases must stay above the general range at the end.
        if (name == ClipNames.MusicMainMenu) return (30f, 40f);
        if (name.StartsWith("footstep", StringComparison.Ordinal) || name is ClipNames.TypewriterKey or ClipNames.ButtonClick
            or ClipNames.BackClick or ClipNames.HitMarker) return (0.03f, 0.5f);
        // Voices are recognised by their exact name in the voice table, not by a prefix.
        foreach (var (voice, _) in VoiceLines.All) if (voice == name) return (0.15f, 6f);
        return (0.08f, 3.5f);
    }

    static void AssertAudible(AudioClip clip, float minSeconds, float maxSeconds)
    {
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        float peak = 0f; double energy = 0;
        foreach (var s in clip.Samples)
        {
            // Checked per sample, because NaN would otherwise spread into the peak and energy and
            // give a misleading failure.
            Assert.True(float.IsFinite(s), $"{clip.Name} has a non-number sample");
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        // Peak and rms catch different faults. A single sample of 1.0 in 22,050 silent ones has a
        // perfect peak, but an rms of only 0.0067, which fails the 0.01 limit.
        double rms = Math.Sqrt(energy / clip.Samples.Length);
        Assert.True(peak <= 1f, $"{clip.Name} clips (peak {peak:F3})");
        Assert.True(peak > 0.3f, $"{clip.Name} is too quiet (peak {peak:F3})");
        Assert.True(rms > 0.01, $"{clip.Name} is nearly silent (rms {rms:F4})");
    }

    [Fact]
    public void The_menu_music_is_a_real_loop_of_at_least_thirty_seconds()
    {
        var music = Library.Value.Get(ClipNames.MusicMainMenu)!;
        Assert.True(music.Length >= 30f);
        var s = music.Samples;
        // No click at the loop point: the jump from the last sample to the first is like any other step.
        float wrap = MathF.Abs(s[0] - s[^1]);
        // The largest step between neighbouring samples in the whole piece. If that is 0.2, the
        // jump at the loop point must stay below 0.1.
        float typical = 0f;
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(wrap < typical * 0.5f, $"loop point jumps by {wrap:F3}");
        // Something happens all the way through: every two seconds carries sound.
        int window = 2 * music.SampleRate;
        for (int w = 0; w + window <= s.Length; w += window)
        {
            double e = 0; for (int i = w; i < w + window; i++) e += s[i] * s[i];
            Assert.True(Math.Sqrt(e / window) > 0.03, $"music goes quiet at {w / (float)music.SampleRate:F0} s");
        }
    }

    [Fact]
    public void Each_weapon_class_has_its_own_shot()
    {
        // Several weapons may share a clip, so the distinct names are counted and not the weapons.
        var shots = WeaponModels.Catalogue.Select(ClipNames.ShotFor).Distinct().ToArray();
        // Rifle, sniper, machine gun, machine pistol and the launcher's whoosh.
        Assert.Equal(5, shots.Length);
        Assert.All(shots, n => Assert.True(Library.Value.Contains(n)));
        Assert.True(Library.Value.Get(ClipNames.ShotSniper)!.Length > Library.Value.Get(ClipNames.ShotSmg)!.Length);
    }

    [Fact]
    public void Footsteps_come_in_sets_per_ground_that_differ()
    {
        foreach (var g in ClipNames.Grounds)
        {
            var set = Library.Value.GetAll(ClipNames.Footsteps(g));
            Assert.Equal(ClipNames.FootstepVariants, set.Length);
            // Comparing the first 500 samples of two variants is enough to show that they are not
            // the same clip under two names.
            Assert.NotEqual(set[0].Samples.Take(500), set[1].Samples.Take(500));
        }
    }

    [Fact]
    public void The_voice_table_of_the_script_matches_the_game()
    {
        // Tests run from a build output folder, so the search climbs through the parents until one
        // holds the voice table. At the root Parent is null, which ends the loop and fails the
        // next assertion.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "tools", "voice-lines.txt"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // The name is the text before the first bar on each line; empty lines and lines starting
        // with # are skipped.
        var names = File.ReadAllLines(Path.Combine(dir!.FullName, "tools", "voice-lines.txt"))
            .Where(l => l.Length > 0 && l[0] != '#').Select(l => l.Split('|')[0]).ToArray();
        // Both sides are sorted ordinally, so only the set of names matters and the machine's
        // culture cannot change the order.
        Assert.Equal(VoiceLines.All.Select(v => v.Name).OrderBy(n => n, StringComparer.Ordinal), names.OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void The_committed_voice_files_are_small()
    {
        long total = Directory.GetFiles(ContentAssets.VoiceDirectory, "*.wav").Sum(f => new FileInfo(f).Length);
        // The lower bound matters as well: it fails if the recordings are absent or nearly empty.
        Assert.InRange(total, 100_000, 2_000_000);
    }

    [Fact]
    public void Missing_voice_files_leave_those_cues_out_without_failing()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            File.WriteAllBytes(Path.Combine(dir.FullName, "count_1.wav"), WavReader.Write16(new float[] { 0.5f, -0.5f, 0.25f }, 11025));
            // This file has the right name but no wave data, so its cue must be reported as
            // missing just like an absent one.
            File.WriteAllText(Path.Combine(dir.FullName, "count_2.wav"), "not a wave file");
            var lib = ClipLibrary.Create(dir.FullName);
            Assert.True(lib.Contains("count_1"));
            Assert.False(lib.Contains("count_2"));
            Assert.Contains("count_2", lib.MissingVoices);
            // Synthesised clips do not depend on the voice folder and must still be there.
            Assert.True(lib.Contains(ClipNames.Explosion));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// .NET has no call of its own for creating a named pipe on Unix, so the C library is used. It
    /// returns 0 on success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo(string path, uint mode);

    public enum DamagedVoice { OddStereoSamples, Fifo, LinkToZero, Empty, Folder, Garbage, HugeChunkSize }

    [Theory]
    [InlineData(DamagedVoice.OddStereoSamples)]
    [InlineData(DamagedVoice.Fifo)]
    [InlineData(DamagedVoice.LinkToZero)]
    [InlineData(DamagedVoice.Empty)]
    [InlineData(DamagedVoice.Folder)]
    [InlineData(DamagedVoice.Garbage)]
    [InlineData(DamagedVoice.HugeChunkSize)]
    public async Task A_damaged_voice_file_is_skipped_with_one_warning_and_the_rest_load(DamagedVoice damage)
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            File.WriteAllBytes(Path.Combine(dir.FullName, "count_1.wav"), WavReader.Write16(new float[] { 0.5f, -0.5f }, 11025));
            var bad = Path.Combine(dir.FullName, "count_2.wav");
            switch (damage)
            {
                // Three samples cannot fill whole stereo frames: the second frame lacks its right
                // channel.
                case DamagedVoice.OddStereoSamples: File.WriteAllBytes(bad, WavReader.Write16(new float[] { 0.1f, 0.2f, 0.3f }, 22050, channels: 2)); break;
                // Opening a pipe that has no writer blocks the reader, so the loader has to
                // recognise it before opening it normally. The mode is octal 600, read and write
                // for the owner.
                case DamagedVoice.Fifo: Assert.Equal(0, MakeFifo(bad, 0x180)); break;
                // Reading this link never reaches an end, so a loader that reads until the file is
                // finished would not return.
                case DamagedVoice.LinkToZero: File.CreateSymbolicLink(bad, "/dev/zero"); break;
                case DamagedVoice.Empty: File.WriteAllBytes(bad, []); break;
                case DamagedVoice.Folder: Directory.CreateDirectory(bad); break;
                // Six bytes are too few for a RIFF header, which takes twelve.
                case DamagedVoice.Garbage: File.WriteAllBytes(bad, [0x52, 0x49, 0x46, 0x46, 0xFF, 0xFF]); break;
                case DamagedVoice.HugeChunkSize:
                    var wav = WavReader.Write16(new float[] { 0.1f, 0.2f }, 22050);
                    // In the usual wave layout offset 16 holds the length of the format chunk. It
                    // now claims 4,294,967,295 bytes, far more than the file has and more than an
                    // int can hold.
                    System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(16), uint.MaxValue);
                    File.WriteAllBytes(bad, wav);
                    break;
            }

            // On another thread, so a read that blocks fails the test instead of hanging it.
            var (lib, lines) = await Task.Run(() =>
            {
                // Log capture and loading run in the same task, and the lines are read before the
                // capture is disposed.
                using var log = Platform.Log.Capture();
                return (ClipLibrary.Create(dir.FullName), log.Lines);
            }).WaitAsync(TimeSpan.FromSeconds(30));
            // Other voices are absent from this folder too, so only warnings that name the damaged
            // file are counted.
            var warnings = lines.Where(l => l.Level == Platform.LogLevel.Warning && l.Text.Contains("count_2", StringComparison.Ordinal)).ToArray();
            Assert.Single(warnings);
            Assert.False(lib.Contains("count_2"));
            Assert.Contains("count_2", lib.MissingVoices);
            Assert.True(lib.Contains("count_1"));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_first_clip_of_a_name_wins()
    {
        var lib = new ClipLibrary();
        // The two clips differ in length, and Assert.Same compares references, so a silent
        // replacement would be noticed.
        var a = new AudioClip("x", new float[10], 8000);
        lib.Add(a);
        lib.Add(new AudioClip("x", new float[20], 8000));
        Assert.Same(a, lib.Get("x"));
        Assert.Equal(1, lib.Count);
    }

    /// <summary>Seconds from the start to the loudest sample.</summary>
    static float PeakTime(AudioClip clip)
    {
        // The strict comparison keeps the earliest of equally loud samples. The index is scaled by
        // the clip's length: sample 500 of 1000 in a 2 s clip gives 1 s.
        int at = 0;
        for (int i = 1; i < clip.Samples.Length; i++) if (MathF.Abs(clip.Samples[i]) > MathF.Abs(clip.Samples[at])) at = i;
        return at / (float)clip.Samples.Length * clip.Length;
    }

    /// <summary>
    /// Loudness between two times in seconds. The times become sample positions by their share of
    /// the length, with the end excluded, so 0.5 to 1 in a 2 s clip of 1000 samples covers 250 to
    /// 499. The end must not lie beyond the clip. An empty range gives 0, because the divisor is at
    /// least 1.
    /// </summary>
    static float RmsBetween(AudioClip clip, float from, float to)
    {
        int a = (int)(from / clip.Length * clip.Samples.Length), b = (int)(to / clip.Length * clip.Samples.Length);
        double e = 0;
        for (int i = a; i < b; i++) e += clip.Samples[i] * clip.Samples[i];
        return (float)Math.Sqrt(e / Math.Max(1, b - a));
    }

    [Fact]
    public void World_sounds_have_the_shape_their_moment_needs()
    {
        var lib = Library.Value;
        // A round passing by swells and fades; it does not start at full blast.
        var flyby = lib.Get(ClipNames.BulletFlyby)!;
        // The loudest moment must fall between 20 and 60 percent of the way through, which leaves
        // time for the swell before it and the fade after.
        Assert.InRange(PeakTime(flyby), flyby.Length * 0.2f, flyby.Length * 0.6f);
        // "Full" is two separate tones with a gap between them.
        var full = lib.Get(ClipNames.PickupFull)!;
        // The 20 ms gap must have less than a fifth of the first tone's loudness. Both windows are
        // fixed times, so changing the tone's timing means changing them as well.
        Assert.True(RmsBetween(full, 0.155f, 0.175f) < 0.2f * RmsBetween(full, 0.03f, 0.12f));
        // The countdown's last beep is held longer than the ticks before it.
        Assert.True(lib.Get(ClipNames.CountdownGo)!.Length > 2f * lib.Get(ClipNames.CountdownBeep)!.Length);
        // A body falling hits at once.
        Assert.True(PeakTime(lib.Get(ClipNames.BodyFall)!) < 0.1f);
    }
}
