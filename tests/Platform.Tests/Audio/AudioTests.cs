/*
 * Checks how audio sources start, time, mix and stop their sounds, and the distance, pan and
 * Doppler arithmetic behind them. AudioSourceTests adds an AudioSystem to the host and gives it
 * RecordingMixer, which notes starts and stops and verifies the voices it is handed. Play and Stop
 * change a source at once, but a new voice reaches the mixer only when the next frame runs, so
 * tests step a frame before reading gain, pan or calls. That start frame does not advance the
 * clip, hence counts such as 31 or 151. AudioSpatialTests calls the arithmetic directly, without a
 * host.
 */
using System.Numerics;
using Platform.Audio;

namespace Platform.Tests.Sound;

/// <summary>Keeps every call a mixer gets, in order.</summary>
sealed class RecordingMixer : IAudioMixer
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Ids of voices started and not yet stopped. Add and Remove return false for a repeated start
    /// or an unmatched stop, which fails the test at that call.
    /// </summary>
    public readonly HashSet<int> Live = new();
    public int Mixes;
    public AudioListenerPose LastListener;

    public void VoiceStarted(AudioVoice voice)
    {
        Assert.True(Live.Add(voice.Id), $"voice {voice.Id} started twice");
        Calls.Add($"start {voice.Clip.Name}");
    }

    public void VoiceStopped(AudioVoice voice)
    {
        Assert.True(Live.Remove(voice.Id), $"voice {voice.Id} stopped without a start");
        Calls.Add($"stop {voice.Clip.Name}");
    }

    public void Mix(in AudioListenerPose listener, IReadOnlyList<AudioVoice> voices)
    {
        Mixes++;
        LastListener = listener;
        // Equal counts, with each id found in Live, mean that no stopped voice is mixed and no
        // started one is left out.
        Assert.Equal(Live.Count, voices.Count);
        foreach (var v in voices) Assert.Contains(v.Id, Live);
    }

    public void Shutdown() { }
}

public class AudioSourceTests : HostTest
{
    readonly AudioSystem audio;
    readonly RecordingMixer mixer = new();

    public AudioSourceTests()
    {
        audio = Host.AddSystem(new AudioSystem());
        audio.Mixer = mixer;
    }

    static AudioSource Source(Vector3 at = default, string name = "Speaker")
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        // Waking is kept from starting a sound, so a test decides itself when Play happens.
        return o.AddComponent(new AudioSource { PlayOnWake = false });
    }

    static AudioClip Clip(float seconds, string name = "clip") => AudioClip.Silence(name, seconds, 1000);

    /// <summary>Frames of 1/60 s the source keeps playing after the frame that started it.</summary>
    int FramesPlaying(AudioSource s, int limit = 1000)
    {
        int n = 0;
        // The limit ends the loop for a source that never stops, such as a looping one; the limit
        // is then the result.
        while (s.IsPlaying && n < limit) { Frames(1); n++; }
        return n;
    }

    /// <summary>
    /// The frame count is seconds / pitch x 60: 1 s at pitch 2 lasts 30 frames, and 0.5 s at pitch
    /// 0.5 lasts 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(1f, 2f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0.25f, 1f, 15)]
    public void APlayedClipEndsAfterItsLengthAtItsPitch(float seconds, float pitch, int frames)
    {
        var s = Source();
        s.Pitch = pitch;
        s.Clip = Clip(seconds);
        s.Play();
        Assert.True(s.IsPlaying);
        Frames(1); // the start frame itself does not advance the clip
        Assert.InRange(FramesPlaying(s), frames - 1, frames + 1);
        Assert.Equal(0, audio.VoiceCount);
        Assert.Equal(new[] { "start clip", "stop clip" }, mixer.Calls);
    }

    [Fact]
    public void ALoopingClipWrapsAndPlaysUntilStopped()
    {
        var s = Source();
        s.Clip = Clip(1f);
        s.Loop = true;
        s.Play();
        Frames(151); // 2.5 s after the start frame
        Assert.True(s.IsPlaying);
        // 2.5 s into a 1 s loop leaves the time at 0.5, as Time wraps with each pass.
        Assert.InRange(s.Time, 0.45f, 0.55f);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.Equal("stop clip", mixer.Calls[^1]);
    }

    [Fact]
    public void TurningLoopOffLetsTheCurrentPassFinish()
    {
        var s = Source();
        s.Clip = Clip(1f);
        s.Loop = true;
        s.Play();
        // One start frame and 90 more reach 1.5 s, so half of the second pass, about 30 frames, is
        // left when looping ends.
        Frames(91);
        s.Loop = false;
        Assert.InRange(FramesPlaying(s), 29, 31);
    }

    [Fact]
    public void OneShotsOverlapTheMainClipAndEachOther()
    {
        var s = Source();
        s.Clip = Clip(2f, "music");
        s.Play();
        s.PlayOneShot(Clip(0.5f, "shot"), 0.5f);
        s.PlayOneShot(Clip(0.5f, "shot"));
        Frames(1);
        // The main clip and the two shots have a voice each, even though both shots carry the same
        // clip name.
        Assert.Equal(3, audio.VoiceCount);
        Assert.Equal(2, s.OneShots.Count);
        Assert.False(s.OneShots[0].Loop);
        // The volume passed to PlayOneShot scales that shot alone, and the list keeps the order in
        // which the shots were started.
        Assert.Equal(0.5f, s.OneShots[0].Gain, 3);
        Frames(31);
        Assert.Empty(s.OneShots);
        Assert.True(s.IsPlaying);
        Assert.NotNull(s.MainVoice);
    }

    [Fact]
    public void AOneShotAloneCountsAsPlayingUntilItEnds()
    {
        var s = Source();
        s.PlayOneShot(Clip(0.5f));
        Assert.True(s.IsPlaying);
        Frames(1);
        Assert.InRange(FramesPlaying(s), 29, 31);
        // A one-shot does not become the source's own clip.
        Assert.Null(s.Clip);
    }

    [Fact]
    public void StopEndsTheMainClipAndEveryOneShot()
    {
        var s = Source();
        s.Clip = Clip(2f, "music");
        s.Play();
        s.PlayOneShot(Clip(1f, "shot"));
        Frames(2);
        s.Stop();
        Assert.False(s.IsPlaying);
        // The voices are gone as soon as Stop returns; the extra frame below shows that none comes
        // back.
        Assert.Equal(0, audio.VoiceCount);
        Assert.Empty(mixer.Live);
        Frames(1);
        Assert.Equal(0, audio.VoiceCount);
    }

    [Fact]
    public void ASoundStartedAndStoppedInOneFrameNeverReachesTheMixer()
    {
        var s = Source();
        s.Clip = Clip(1f, "first");
        s.Play();
        // Changing the clip ends the first voice before any frame has run, so the mixer hears
        // neither its start nor its stop.
        s.Clip = Clip(1f, "second");
        s.Play();
        Frames(1);
        Assert.Equal(new[] { "start second" }, mixer.Calls);
    }

    [Fact]
    public void ChangingTheClipStopsTheMainClipButNotOneShots()
    {
        var s = Source();
        s.Clip = Clip(2f, "a");
        s.Play();
        s.PlayOneShot(Clip(1f, "shot"));
        Frames(1);
        s.Clip = null;
        Assert.Null(s.MainVoice);
        Assert.True(s.IsPlaying);
        // With no clip set, Play starts nothing and leaves the running one-shot alone.
        s.Play();
        Assert.Single(s.OneShots);
        Assert.Null(s.MainVoice);
    }

    [Fact]
    public void PauseHoldsTheTimeAndResumeGoesOn()
    {
        var s = Source();
        s.Clip = Clip(1f);
        s.Play();
        Frames(31);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        float held = s.Time;
        // Two seconds are longer than the whole clip, so a clip that ran on during the pause would
        // have ended.
        Frames(120);
        Assert.Equal(held, s.Time);
        Assert.True(s.IsPaused);
        s.UnPause();
        Assert.True(s.IsPlaying);
        Assert.InRange(FramesPlaying(s), 29, 31);
    }

    [Fact]
    public void SoundRunsOnRealTimeWhileTheGameIsStoppedUnlessItPausesWithTheGame()
    {
        var menu = Source(name: "Menu");
        menu.Clip = Clip(1f);
        var world = Source(name: "World");
        world.Clip = Clip(1f);
        world.PauseWithGame = true;
        menu.Play();
        world.Play();
        Frames(1);
        GameTime.Scale = 0f;
        // 1.5 s of real time outlasts the 1 s menu clip. The world clip stays at 0, because its
        // start frame did not advance it, and still has all 60 frames to play afterwards.
        Frames(90);
        Assert.False(menu.IsPlaying);
        Assert.True(world.IsPlaying);
        Assert.Equal(0f, world.Time);
        GameTime.Scale = 1f;
        Assert.InRange(FramesPlaying(world), 59, 61);
    }

    [Fact]
    public void SeekingMovesTheClipAndAStartOffsetAppliesToTheNextPlay()
    {
        var s = Source();
        s.Clip = Clip(1f);
        // Set while nothing plays, the time is kept as the offset for the next Play: 0.25 s, or 15
        // frames, then remain.
        s.Time = 0.75f;
        Assert.Equal(0.75f, s.Time);
        s.Play();
        Frames(1);
        Assert.Equal(0.75, s.MainVoice!.StartTime, 3);
        Assert.InRange(FramesPlaying(s), 14, 16);
        s.Play();
        Frames(1);
        // Set while playing, it moves the running voice instead, leaving half a second.
        s.Time = 0.5f;
        Frames(1);
        Assert.InRange(FramesPlaying(s), 29, 31);
    }

    [Fact]
    public void DisablingTheSourceStopsItAndEnablingPlaysItOnWake()
    {
        var s = Source();
        s.Clip = Clip(1f);
        s.Loop = true;
        // Set after the component has woken, so it first matters when the object is switched on
        // again below.
        s.PlayOnWake = true;
        s.Play();
        Frames(10);
        s.Owner.SetActive(false);
        Assert.False(s.IsPlaying);
        s.Play();
        Assert.False(s.IsPlaying); // an inactive source ignores play calls
        s.Owner.SetActive(true);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void DestroyingTheObjectStopsItsSounds()
    {
        var s = Source();
        s.Clip = Clip(1f);
        s.Play();
        Frames(1);
        SceneObject.Destroy(s.Owner);
        Frames(1);
        Assert.Equal(0, audio.VoiceCount);
        Assert.Empty(mixer.Live);
    }

    [Fact]
    public void AClipPlayedAtAPointOutlivesItsCallerAndRemovesItselfWhenDone()
    {
        var caller = new SceneObject("Pickup");
        var clip = Clip(0.5f, "pickup");
        var s = AudioSource.PlayClipAtPoint(clip, new Vector3(3, 0, 4), 0.75f, 1f, 1f, 1f, 500f);
        Assert.NotNull(s);
        SceneObject.Destroy(caller);
        Frames(1);
        Assert.True(s!.IsPlaying);
        Assert.Equal(new Vector3(3, 0, 4), s.MainVoice!.Position);
        // The point (3, 0, 4) is 5 units from the origin, where sound is heard as there is no
        // listener, so the distance factor is 1/5.
        Assert.Equal(0.75f * (1f / 5f), s.MainVoice.Gain, 3);
        Frames(31);
        Assert.False(s.IsAlive);
        Assert.Null(SceneObject.Find("One shot audio"));
        // Without a clip there is nothing to play, and the result is null.
        Assert.Null(AudioSource.PlayClipAtPoint(null, Vector3.Zero));
    }

    [Fact]
    public void GainFollowsVolumeMuteMasterVolumeAndDistance()
    {
        var ears = new SceneObject("Ears").AddComponent<AudioListener>();
        var s = Source(new Vector3(0, 0, 10));
        s.Clip = Clip(5f);
        s.Volume = 0.8f;
        s.SpatialBlend = 1f;
        s.Rolloff = AudioRolloff.Linear;
        s.MinDistance = 0f;
        s.MaxDistance = 20f;
        s.Play();
        Frames(1);
        // Halfway between 0 and 20 the linear curve gives 0.5, times the volume of 0.8.
        Assert.Equal(0.4f, s.MainVoice!.Gain, 3);
        Assert.Equal(10f, s.MainVoice.Distance, 3);
        s.SpatialBlend = 0.5f;
        Frames(1);
        // Half spatial averages the full level and the attenuated one: (1 + 0.5) / 2 = 0.75, times
        // 0.8.
        Assert.Equal(0.6f, s.MainVoice.Gain, 3);
        s.SpatialBlend = 0f;
        audio.MasterVolume = 0.5f;
        Frames(1);
        // With no spatial blend the distance drops out, leaving 0.8 x the master volume of 0.5.
        Assert.Equal(0.4f, s.MainVoice.Gain, 3);
        s.Mute = true;
        Frames(1);
        // Muting silences the voice but does not stop it.
        Assert.Equal(0f, s.MainVoice.Gain);
        Assert.True(s.IsPlaying);
        Assert.Same(ears, audio.Listener);
    }

    /// <summary>
    /// The pan is the sideways part of the direction and ignores distance: (3, 3) lies at 45
    /// degrees, whose sine is 0.7071.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 1f)]     // to the right
    [InlineData(-5f, 0f, -1f)]   // to the left
    [InlineData(0f, 5f, 0f)]     // ahead
    [InlineData(0f, -5f, 0f)]    // behind
    [InlineData(3f, 3f, 0.7071f)]
    public void SpatialSoundsPanTowardTheirSide(float x, float z, float pan)
    {
        new SceneObject("Ears").AddComponent<AudioListener>();
        var s = Source(new Vector3(x, 0, z));
        s.SpatialBlend = 1f;
        s.Clip = Clip(1f);
        s.Play();
        Frames(1);
        Assert.Equal(pan, s.MainVoice!.Pan, 3);
        // Without spatial blend the position no longer matters and StereoPan is used instead.
        s.SpatialBlend = 0f;
        s.StereoPan = -0.5f;
        Frames(1);
        Assert.Equal(-0.5f, s.MainVoice.Pan, 3);
    }

    [Fact]
    public void PanTurnsWithTheListener()
    {
        var ears = new SceneObject("Ears").AddComponent<AudioListener>();
        // Turned a quarter to the right: +X is now ahead and -Z on the right.
        ears.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var ahead = Source(new Vector3(5, 0, 0), "Ahead");
        var right = Source(new Vector3(0, 0, -5), "Right");
        foreach (var s in new[] { ahead, right }) { s.SpatialBlend = 1f; s.Clip = Clip(1f); s.Play(); }
        Frames(1);
        Assert.Equal(0f, ahead.MainVoice!.Pan, 3);
        Assert.Equal(1f, right.MainVoice!.Pan, 3);
        Assert.Equal(ears.Transform.Position, mixer.LastListener.Position);
    }

    [Fact]
    public void TheLastEnabledListenerIsTheOneHeard()
    {
        var first = new SceneObject("First").AddComponent<AudioListener>();
        var second = new SceneObject("Second").AddComponent<AudioListener>();
        Assert.Same(second, audio.Listener);
        Assert.True(LogLines.Contains("More than one audio listener"));
        // Disabling the listener in use hands hearing back to the one enabled before it.
        second.Enabled = false;
        Assert.Same(first, audio.Listener);
    }

    [Fact]
    public void AnApproachingSourceSoundsHigherUnlessDopplerIsOff()
    {
        new SceneObject("Ears").AddComponent<AudioListener>();
        var s = Source(new Vector3(0, 0, 50));
        s.SpatialBlend = 1f;
        s.Clip = Clip(5f);
        s.Play();
        Frames(1);
        s.Transform.Position = new Vector3(0, 0, 49); // 60 m/s toward the listener
        Frames(1);
        // At 343 m/s for sound, 60 m/s toward the listener gives 343 / 283, about 1.21.
        Assert.True(s.MainVoice!.Pitch > 1.1f, $"pitch {s.MainVoice.Pitch}");
        s.DopplerLevel = 0f;
        // The source keeps moving at the same speed, so a pitch of exactly 1 comes from the
        // Doppler level and not from standing still.
        s.Transform.Position = new Vector3(0, 0, 48);
        Frames(1);
        Assert.Equal(1f, s.MainVoice.Pitch);
    }
}

public class AudioSpatialTests
{
    /// <summary>
    /// Equal minimum and maximum give a hard edge: full at 5 and silent at 6. A logarithmic minimum
    /// of 0 is not silent: 0.002 at distance 5 is what a minimum of 0.01 would give.
    /// </summary>
    [Theory]
    // Linear: full inside the minimum, straight down to silence at the maximum and beyond.
    [InlineData(AudioRolloff.Linear, 0f, 1f, 10f, 1f)]
    [InlineData(AudioRolloff.Linear, 1f, 1f, 10f, 1f)]
    [InlineData(AudioRolloff.Linear, 5.5f, 1f, 10f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 10f, 1f, 10f, 0f)]
    [InlineData(AudioRolloff.Linear, 30f, 1f, 10f, 0f)]
    [InlineData(AudioRolloff.Linear, 5f, 5f, 5f, 1f)]
    [InlineData(AudioRolloff.Linear, 6f, 5f, 5f, 0f)]
    // Logarithmic: full inside the minimum, min / distance, held from the maximum on.
    [InlineData(AudioRolloff.Logarithmic, 0f, 1f, 500f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 1f, 1f, 500f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 4f, 1f, 500f, 0.25f)]
    [InlineData(AudioRolloff.Logarithmic, 8f, 2f, 500f, 0.25f)]
    [InlineData(AudioRolloff.Logarithmic, 20f, 1f, 10f, 0.1f)]
    [InlineData(AudioRolloff.Logarithmic, 200f, 1f, 10f, 0.1f)]
    [InlineData(AudioRolloff.Logarithmic, 5f, 0f, 10f, 0.002f)]
    public void AttenuationCurve(AudioRolloff rolloff, float distance, float min, float max, float gain) =>
        Assert.Equal(gain, AudioSpatial.Attenuation(distance, rolloff, min, max), 4);

    [Fact]
    public void AttenuationNeverRisesWithDistance()
    {
        foreach (var rolloff in new[] { AudioRolloff.Linear, AudioRolloff.Logarithmic })
        {
            float last = 1f;
            for (float d = 0f; d < 40f; d += 0.25f)
            {
                float g = AudioSpatial.Attenuation(d, rolloff, 2f, 25f);
                // The previous gain is the upper bound, so any rise fails; the walk to 40 passes
                // both the minimum of 2 and the maximum of 25.
                Assert.InRange(g, 0f, last);
                last = g;
            }
        }
    }

    /// <summary>
    /// A point at the listener has no direction, and the result must be a plain 0.
    /// </summary>
    [Fact]
    public void PanIsCentredForAPointAtTheListener() =>
        Assert.Equal(0f, AudioSpatial.Pan(Vector3.One, Quaternion.Identity, Vector3.One));

    [Fact]
    public void DopplerRecedingLowersThePitch()
    {
        // The source moves away at a tenth of 343 m/s, so the factor is 343 / (343 + 34.3) = 1 /
        // 1.1. The same motion at Doppler level 0 gives exactly 1.
        float f = AudioSpatial.DopplerFactor(Vector3.Zero, Vector3.Zero, new Vector3(0, 0, 10), new Vector3(0, 0, 34.3f), 1f);
        Assert.Equal(1f / 1.1f, f, 3);
        Assert.Equal(1f, AudioSpatial.DopplerFactor(Vector3.Zero, Vector3.Zero, new Vector3(0, 0, 10), new Vector3(0, 0, 34.3f), 0f));
    }
}
