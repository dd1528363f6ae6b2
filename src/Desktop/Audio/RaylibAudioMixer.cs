using System.Runtime.InteropServices;
using Desktop.Window;
using Platform;
using Platform.Audio;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Plays the audio system's voices through raylib. Voices that play a clip once from its start are
/// sound aliases sharing one buffer per clip (cheap, many at a time); voices that loop or start part
/// way in are music streams over the clip's WAV bytes, which loop without a gap and can seek.
/// Gain, pan and pitch follow the voice every mix.
/// </summary>
public sealed unsafe class RaylibAudioMixer : IAudioMixer
{
    /// <summary>Starts later than this many seconds into a clip are played from that point.</summary>
    const double SeekThreshold = 0.01;

    readonly Dictionary<AudioClip, ClipData> clips = new();
    readonly Dictionary<int, Playing> playing = new();
    readonly Stack<Playing> spare = new();
    bool closed;

    RaylibAudioMixer() { }

    /// <summary>
    /// Opens the default sound device. Without one, logs a single warning and hands back the silent
    /// mixer so the game runs on without sound.
    /// </summary>
    public static IAudioMixer Open()
    {
        bool ready;
        // The sound library and raylib both complain at length on standard error when there is no
        // device; the one line below says it instead.
        NativeLog.Muted = true;
        try
        {
            using (StandardError.Silenced())
            {
                Raylib.InitAudioDevice();
                ready = Raylib.IsAudioDeviceReady();
            }
        }
        finally
        {
            NativeLog.Muted = false;
        }
        if (!ready)
        {
            Log.Warning("No sound device could be opened; the game runs without sound.");
            return new SilentAudioMixer();
        }
        return new RaylibAudioMixer();
    }

    /// <summary>Voices with a raylib handle (tests and diagnostics).</summary>
    public int ActiveHandles => playing.Count;
    /// <summary>Voices handed to the device since it opened.</summary>
    public int VoicesPlayed { get; private set; }

    /// <summary>What the voice's handle was last given: stream or alias, volume, raylib pan, pitch, paused.</summary>
    internal (bool Stream, float Volume, float Pan, float Pitch, bool Paused)? Applied(int voiceId) =>
        playing.TryGetValue(voiceId, out var p) ? (p.IsStream, p.Volume, p.Pan, p.Pitch, p.Paused) : null;

    /// <summary>Seconds a streamed voice has played, by raylib's count.</summary>
    internal float StreamTime(int voiceId) =>
        playing.TryGetValue(voiceId, out var p) && p.IsStream ? Raylib.GetMusicTimePlayed(p.Music) : -1f;

    public void VoiceStarted(AudioVoice voice)
    {
        if (closed || voice.Clip.Frames == 0) return;
        var data = DataFor(voice.Clip);
        var p = spare.Count > 0 ? spare.Pop() : new Playing();
        p.Clip = data;
        p.Paused = false;
        p.Volume = p.Pan = p.Pitch = float.NaN;
        bool stream = voice.Loop || voice.StartTime > SeekThreshold;
        if (stream)
        {
            p.IsStream = true;
            p.Music = Raylib.LoadMusicStreamFromMemory(data.Extension, data.Wav, data.WavLength);
            if (!Raylib.IsMusicValid(p.Music))
            {
                Recycle(p);
                return;
            }
            p.Music.Looping = voice.Loop;
            Apply(p, voice);
            Raylib.PlayMusicStream(p.Music);
            if (voice.StartTime > SeekThreshold) Raylib.SeekMusicStream(p.Music, (float)voice.StartTime);
        }
        else
        {
            p.IsStream = false;
            p.Sound = data.TakeAlias();
            Apply(p, voice);
            Raylib.PlaySound(p.Sound);
        }
        playing[voice.Id] = p;
        VoicesPlayed++;
    }

    public void VoiceStopped(AudioVoice voice)
    {
        if (!playing.Remove(voice.Id, out var p)) return;
        Release(p);
    }

    public void Mix(in AudioListenerPose listener, IReadOnlyList<AudioVoice> voices)
    {
        if (closed) return;
        bool gamePaused = GameTime.Scale <= 0f;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!playing.TryGetValue(v.Id, out var p)) continue;
            bool paused = v.IsPaused || (gamePaused && v.Source.PauseWithGame);
            if (p.IsStream)
            {
                p.Music.Looping = v.Loop;
                Apply(p, v);
                if (paused != p.Paused)
                {
                    if (paused) Raylib.PauseMusicStream(p.Music);
                    else Raylib.ResumeMusicStream(p.Music);
                }
                Raylib.UpdateMusicStream(p.Music);
            }
            else
            {
                Apply(p, v);
                if (paused != p.Paused)
                {
                    if (paused) Raylib.PauseSound(p.Sound);
                    else Raylib.ResumeSound(p.Sound);
                }
                // The source was switched to looping after the sound began: start it over when it runs out.
                else if (!paused && v.Loop && !Raylib.IsSoundPlaying(p.Sound)) Raylib.PlaySound(p.Sound);
            }
            p.Paused = paused;
        }
    }

    public void Shutdown()
    {
        if (closed) return;
        closed = true;
        foreach (var p in playing.Values) Release(p);
        playing.Clear();
        foreach (var c in clips.Values) c.Dispose();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Sends the voice's gain, pan and pitch when they changed.</summary>
    static void Apply(Playing p, AudioVoice v)
    {
        float volume = v.Gain, pan = ToRaylibPan(v.Pan), pitch = MathF.Max(0.01f, v.Pitch);
        if (volume != p.Volume)
        {
            if (p.IsStream) Raylib.SetMusicVolume(p.Music, volume); else Raylib.SetSoundVolume(p.Sound, volume);
            p.Volume = volume;
        }
        if (pan != p.Pan)
        {
            if (p.IsStream) Raylib.SetMusicPan(p.Music, pan); else Raylib.SetSoundPan(p.Sound, pan);
            p.Pan = pan;
        }
        if (pitch != p.Pitch)
        {
            if (p.IsStream) Raylib.SetMusicPitch(p.Music, pitch); else Raylib.SetSoundPitch(p.Sound, pitch);
            p.Pitch = pitch;
        }
    }

    /// <summary>Our pan runs -1 (left) to 1 (right); raylib's runs 1 (left) to 0 (right), 0.5 centred.</summary>
    internal static float ToRaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    void Release(Playing p)
    {
        if (p.IsStream)
        {
            Raylib.StopMusicStream(p.Music);
            Raylib.UnloadMusicStream(p.Music);
        }
        else
        {
            Raylib.StopSound(p.Sound);
            p.Clip!.ReturnAlias(p.Sound);
        }
        Recycle(p);
    }

    void Recycle(Playing p)
    {
        p.Clip = null;
        p.Music = default;
        p.Sound = default;
        spare.Push(p);
    }

    ClipData DataFor(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var data))
        {
            data = new ClipData(clip);
            clips.Add(clip, data);
        }
        return data;
    }

    sealed class Playing
    {
        public ClipData? Clip;
        public bool IsStream, Paused;
        public Sound Sound;
        public Music Music;
        public float Volume, Pan, Pitch;
    }

    /// <summary>One clip's sound buffer, its free aliases, and its WAV bytes for streams (native memory: a stream reads them while it plays).</summary>
    sealed class ClipData : IDisposable
    {
        readonly Sound sound;
        readonly Stack<Sound> aliases = new();
        public readonly byte* Wav;
        public readonly int WavLength;
        public readonly sbyte* Extension;

        public ClipData(AudioClip clip)
        {
            var bytes = WavBytes.Pcm16(clip);
            WavLength = bytes.Length;
            Wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(Wav, bytes.Length));
            Extension = (sbyte*)NativeMemory.Alloc(5);
            ".wav\0"u8.CopyTo(new Span<byte>(Extension, 5));
            var wave = Raylib.LoadWaveFromMemory(Extension, Wav, WavLength);
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }

        public Sound TakeAlias() => aliases.Count > 0 ? aliases.Pop() : Raylib.LoadSoundAlias(sound);

        public void ReturnAlias(Sound alias) => aliases.Push(alias);

        public void Dispose()
        {
            while (aliases.Count > 0) Raylib.UnloadSoundAlias(aliases.Pop());
            Raylib.UnloadSound(sound);
            NativeMemory.Free(Wav);
            NativeMemory.Free(Extension);
        }
    }
}
