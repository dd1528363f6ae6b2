/*
 * Drives a real GameHost with the raylib mixer plugged in and checks what the mixer has applied to
 * its voices. The constructor prepares the null sound device, then the host, the audio system and
 * the mixer, in that order. The tests set properties on an AudioSource and run a frame, which
 * carries them to the mixer, then look the voice up by its id. The host and the native environment
 * belong to the whole process, so the class joins the collection that does not run in parallel.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Desktop.Audio;
using Platform;
using Platform.Audio;

namespace Desktop.Tests.Audio;

/// <summary>
/// Drives the raylib mixer against ALSA's null device (a config file of our own), so playback runs
/// for real on a machine without a sound card.
/// </summary>
[Collection(InProcess.Name)]
public sealed class RaylibAudioMixerTests : IDisposable
{
    /// <summary>
    /// The process id keeps two test processes on one machine from sharing, and deleting, the same
    /// file.
    /// </summary>
    readonly string config = Path.Combine(Path.GetTempPath(), "fs-alsa-null-" + Environment.ProcessId + ".conf");
    readonly GameHost host;
    readonly AudioSystem audio;
    readonly RaylibAudioMixer mixer;

    /// <summary>
    /// Environment.SetEnvironmentVariable changes only .NET's own copy on Unix, so native code
    /// would not see it; hence the libc call. It returns 0 on success.
    /// </summary>
    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    public RaylibAudioMixerTests()
    {
        File.WriteAllText(config, "pcm.!default { type null }\n");
        // The sound library reads its configuration path from the native environment.
        Assert.Equal(0, setenv("ALSA_CONFIG_PATH", config, 1));
        // A host left over from an earlier test is closed before a new one is made.
        GameHost.Current?.Dispose();
        host = new GameHost(new HostOptions());
        audio = AudioSystem.For(host);
        var opened = RaylibAudioMixer.Open();
        // Open may hand back another type of mixer; the test then stops here instead of checking
        // the wrong one.
        mixer = Assert.IsType<RaylibAudioMixer>(opened);
        audio.Mixer = mixer;
    }

    public void Dispose()
    {
        host.Dispose();
        File.Delete(config);
    }

    static AudioClip Tone(string name, float seconds, int channels = 1)
    {
        int rate = 22050;
        // The length counts the values of all channels: 0.5 s in stereo is 11025 * 2 = 22050
        // floats.
        var samples = new float[(int)(seconds * rate) * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(i * 0.07f);
        return new AudioClip(name, samples, rate, channels);
    }

    AudioSource Source(Vector3 at)
    {
        var o = new SceneObject("speaker");
        o.Transform.Position = at;
        var s = o.AddComponent(new AudioSource { PlayOnWake = false });
        // One frame runs with the new source in the scene before the caller plays it.
        host.RunFrame(1f / 60f);
        return s;
    }

    [Fact]
    public void VoicesFollowVolumePanPitchAndPause()
    {
        var listener = new SceneObject("ears").AddComponent(new AudioListener());
        var s = Source(new Vector3(5, 0, 0));
        s.Clip = Tone("hum", 2f);
        s.Volume = 0.5f;
        s.Pitch = 1.5f;
        s.SpatialBlend = 0f;
        s.StereoPan = -1f;
        s.Play();
        host.RunFrame(1f / 60f);
        var voice = s.MainVoice!;
        var a = mixer.Applied(voice.Id)!.Value;
        Assert.False(a.Stream);
        Assert.Equal(0.5f, a.Volume, 3);
        Assert.Equal(1f, a.Pan, 3);   // hard left in raylib's terms
        Assert.Equal(1.5f, a.Pitch, 3);

        s.Pause();
        host.RunFrame(1f / 60f);
        Assert.True(mixer.Applied(voice.Id)!.Value.Paused);
        s.UnPause();
        s.StereoPan = 1f;
        host.RunFrame(1f / 60f);
        Assert.False(mixer.Applied(voice.Id)!.Value.Paused);
        // Hard right reads 0, the other end of the scale on which hard left read 1.
        Assert.Equal(0f, mixer.Applied(voice.Id)!.Value.Pan, 3);

        s.Stop();
        host.RunFrame(1f / 60f);
        Assert.Equal(0, mixer.ActiveHandles);
        GC.KeepAlive(listener);
    }

    [Fact]
    public void LoopsAndLateStartsAreStreamedAndStopFreesEverything()
    {
        var loop = Source(Vector3.Zero);
        loop.Clip = Tone("engine", 0.5f, channels: 2);
        loop.Loop = true;
        loop.Play();
        var once = Source(Vector3.Zero);
        once.Clip = Tone("shot", 0.3f);
        once.Play();
        once.PlayOneShot(Tone("click", 0.1f));
        host.RunFrame(1f / 60f);
        // The loop, the main voice of the second source and its one-shot hold one handle each.
        Assert.Equal(3, mixer.ActiveHandles);
        Assert.True(mixer.Applied(loop.MainVoice!.Id)!.Value.Stream);
        Assert.False(mixer.Applied(once.MainVoice!.Id)!.Value.Stream);

        // Well past the one-shots' end: they are gone, the loop goes on.
        for (int i = 0; i < 60; i++) host.RunFrame(1f / 60f);
        Assert.Equal(1, mixer.ActiveHandles);
        Assert.True(loop.IsPlaying);

        // A seek restarts the voice part way in, on a stream.
        loop.Loop = false;
        // With looping now off, only the start at 0.25 s is left as a reason to stream.
        loop.Time = 0.25f;
        host.RunFrame(1f / 60f);
        var v = loop.MainVoice!;
        Assert.True(mixer.Applied(v.Id)!.Value.Stream);
        Assert.True(mixer.StreamTime(v.Id) >= 0.2f);

        loop.Stop();
        host.RunFrame(1f / 60f);
        Assert.Equal(0, mixer.ActiveHandles);
        // Dispose runs again after the test, so the host has to bear being disposed twice.
        host.Dispose();
        // Shut down twice (host, then again) without harm.
        mixer.Shutdown();
    }
}
