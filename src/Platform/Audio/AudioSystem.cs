using System.Numerics;

namespace Platform.Audio;

/// <summary>
/// The playback state of one host: which clips sound from which sources, how far into each they
/// are, and how loud and where each is heard from the listener. Once a frame, after the late hooks,
/// it advances every voice, ends finished ones, works out gain, pan and pitch, and hands the result
/// to the <see cref="Mixer"/>.
/// Sound runs on real time, so a paused game (time scale 0) still hears its menus, voices and
/// jingles; a source with <see cref="AudioSource.PauseWithGame"/> holds while the time scale is 0.
/// Playback advances at the source's pitch; the Doppler shift changes only the heard pitch.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>Voices made up front: a fight's shots, steps and voices play on these without making new ones.</summary>
    const int ReadyVoices = 64;
    readonly List<AudioVoice> voices = new(2 * ReadyVoices);
    readonly Stack<AudioVoice> pool = new(2 * ReadyVoices);
    readonly List<AudioListener> listeners = new();
    readonly List<AudioSource> finishedTemporaries = new();
    IAudioMixer mixer = new SilentAudioMixer();
    int nextVoiceId = 1;
    float masterVolume = 1f;
    Vector3 lastListenerPosition;
    bool hasListenerPosition, warnedListeners;

    public AudioSystem()
    {
        if (GameHost.Current == null) throw new InvalidOperationException("No game host is running.");
        for (int i = 0; i < ReadyVoices; i++) pool.Push(new AudioVoice());
    }

    /// <summary>The host's audio, created on first use.</summary>
    public static AudioSystem For(GameHost host) => host.GetSystem<AudioSystem>() ?? host.AddSystem(new AudioSystem());

    /// <summary>The running host's audio.</summary>
    public static AudioSystem Current => For(GameHost.Current ?? throw new InvalidOperationException("No game host is running."));

    /// <summary>The backend; silent unless the desktop sets its own. Replacing it restarts live voices on the new one.</summary>
    public IAudioMixer Mixer
    {
        get => mixer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, mixer)) return;
            foreach (var v in voices)
                if (v.started) { mixer.VoiceStopped(v); v.started = false; v.StartTime = v.Time; }
            mixer.Shutdown();
            mixer = value;
        }
    }

    /// <summary>Gain applied to everything, 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Live voices (read-only use).</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;
    public int VoiceCount => voices.Count;

    /// <summary>The listener sounds are heard from: the one enabled last, if any.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>The pose of the last frame's mix.</summary>
    public AudioListenerPose ListenerPose { get; private set; } = new(Vector3.Zero, Quaternion.Identity, Vector3.Zero);

    internal void AddListener(AudioListener l)
    {
        listeners.Remove(l);
        listeners.Add(l);
        if (listeners.Count > 1 && !warnedListeners)
        {
            warnedListeners = true;
            Log.Warning($"More than one audio listener is active; sound is heard from {l.Name}.");
        }
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double startTime)
    {
        var v = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        v.Id = nextVoiceId++;
        v.Source = source;
        v.Clip = clip;
        v.IsOneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.Time = v.StartTime = Math.Clamp(startTime, 0, clip.Length);
        v.IsPaused = false;
        v.started = v.ended = false;
        v.fresh = true;
        v.hasLastPosition = false;
        v.Gain = 0f; v.Pan = 0f; v.Pitch = source.Pitch;
        v.Position = source.Transform.Position;
        v.Velocity = Vector3.Zero;
        voices.Add(v);
        return v;
    }

    /// <summary>Ends a voice now (the mixer hears of it at once).</summary>
    internal void End(AudioVoice v)
    {
        if (v.ended) return;
        v.ended = true;
        if (v.started) { v.started = false; mixer.VoiceStopped(v); }
        voices.Remove(v);
        Recycle(v);
    }

    void Recycle(AudioVoice v)
    {
        v.Source = null!;
        v.Clip = null!;
        pool.Push(v);
    }

    public override void BeforeRender() => Update(GameTime.RealDelta);

    /// <summary>Advances playback by <paramref name="realDelta"/> seconds and mixes (the host calls this once a frame).</summary>
    internal void Update(float realDelta)
    {
        var pose = ReadListener(realDelta);
        ListenerPose = pose;
        bool gamePaused = GameTime.Scale <= 0f;

        int write = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (Advance(v, realDelta, gamePaused)) { voices[write++] = v; continue; }
            // Finished on its own.
            v.ended = true;
            var src = v.Source;
            if (v.started) { v.started = false; mixer.VoiceStopped(v); }
            src.VoiceEnded(v);
            if (src.DestroyWhenDone && !src.HasVoices && !finishedTemporaries.Contains(src)) finishedTemporaries.Add(src);
            Recycle(v);
        }
        voices.RemoveRange(write, voices.Count - write);

        for (int i = 0; i < voices.Count; i++) Place(voices[i], pose, realDelta);
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!v.started) { v.started = true; mixer.VoiceStarted(v); }
        }
        mixer.Mix(pose, voices);

        foreach (var src in finishedTemporaries)
            if (src.IsAlive && !src.HasVoices) Component.Destroy(src.Owner);
        finishedTemporaries.Clear();
    }

    /// <summary>Moves the voice on; false when a clip that does not loop has run out.</summary>
    static bool Advance(AudioVoice v, float realDelta, bool gamePaused)
    {
        if (v.fresh) { v.fresh = false; return v.Clip.Length > 0f; }
        if (v.IsPaused || (gamePaused && v.Source.PauseWithGame)) return true;
        double length = v.Clip.Length;
        if (length <= 0) return false;
        v.Time += realDelta * (double)v.Source.Pitch;
        if (v.Time < length - 1e-6) return true;
        if (!v.Loop) return false;
        v.Time %= length;
        return true;
    }

    void Place(AudioVoice v, in AudioListenerPose pose, float realDelta)
    {
        var s = v.Source;
        var pos = s.Transform.Position;
        v.Velocity = v.hasLastPosition && realDelta > 0f ? (pos - v.lastPosition) / realDelta : Vector3.Zero;
        v.lastPosition = pos;
        v.hasLastPosition = true;
        v.Position = pos;
        float distance = Vector3.Distance(pos, pose.Position);
        v.Distance = distance;
        float blend = s.SpatialBlend;
        float attenuation = blend > 0f ? AudioSpatial.Attenuation(distance, s.Rolloff, s.MinDistance, s.MaxDistance) : 1f;
        float volume = s.Mute ? 0f : s.Volume * v.VolumeScale * masterVolume;
        v.Gain = Math.Clamp(AudioSpatial.BlendedGain(volume, blend, attenuation), 0f, 1f);
        float spatialPan = blend > 0f ? AudioSpatial.Pan(pose.Position, pose.Rotation, pos) : 0f;
        v.Pan = AudioSpatial.BlendedPan(s.StereoPan, blend, spatialPan);
        float doppler = AudioSpatial.DopplerFactor(pose.Position, pose.Velocity, pos, v.Velocity, s.DopplerLevel * blend);
        v.Pitch = s.Pitch * doppler;
    }

    AudioListenerPose ReadListener(float realDelta)
    {
        var l = Listener;
        if (l == null || !l.IsAlive)
        {
            hasListenerPosition = false;
            return new AudioListenerPose(Vector3.Zero, Quaternion.Identity, Vector3.Zero);
        }
        var t = l.Transform;
        var pos = t.Position;
        var vel = hasListenerPosition && realDelta > 0f ? (pos - lastListenerPosition) / realDelta : Vector3.Zero;
        lastListenerPosition = pos;
        hasListenerPosition = true;
        return new AudioListenerPose(pos, t.Rotation, vel);
    }

    public override void Shutdown()
    {
        foreach (var v in voices)
            if (v.started) { v.started = false; mixer.VoiceStopped(v); }
        voices.Clear();
        mixer.Shutdown();
    }
}
