using System.Numerics;

namespace Platform.Audio;

/// <summary>
/// Plays clips from its object: one main clip (<see cref="Play"/>, looping if asked) and any
/// number of overlapping one-shots. Settings are read every frame, so changing the volume or pitch
/// of a playing source is heard at once. Disabling or destroying the source stops everything it plays;
/// enabling it plays its clip when <see cref="PlayOnWake"/> is set. A source that is disabled or
/// on an inactive object ignores play calls.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    float volume = 1f, pitch = 1f, spatialBlend, stereoPan, dopplerLevel = 1f;
    float minDistance = 1f, maxDistance = 500f;
    AudioSystem? system;
    AudioVoice? main;
    // Room for the overlapping one-shots of a busy source, so the first shot in a fight grows no list.
    readonly List<AudioVoice> shots = new(8);
    double pendingStart;
    bool paused;

    /// <summary>The main clip. Assigning another clip stops the main clip that is playing (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            pendingStart = 0;
            if (main != null) EndMain();
        }
    }

    /// <summary>0..1.</summary>
    public float Volume { get => volume; set => volume = Clamp(value, 0f, 1f); }
    /// <summary>Playback rate, 0..3; 1 is as recorded, 2 an octave up and twice as fast.</summary>
    public float Pitch { get => pitch; set => pitch = Clamp(value, 0f, 3f); }
    /// <summary>0 plays flat in both ears at full volume; 1 is fully placed in the world (distance and direction).</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = Clamp(value, 0f, 1f); }
    /// <summary>Stereo position of the flat part, -1 (left) .. 1 (right).</summary>
    public float StereoPan { get => stereoPan; set => stereoPan = Clamp(value, -1f, 1f); }
    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;
    /// <summary>Inside this distance the sound is at full volume.</summary>
    public float MinDistance { get => minDistance; set => minDistance = MathF.Max(0f, float.IsNaN(value) ? 0f : value); }
    /// <summary>Where the fall-off ends: silent there with the linear curve, no quieter beyond it with the logarithmic one.</summary>
    public float MaxDistance { get => maxDistance; set => maxDistance = MathF.Max(0f, float.IsNaN(value) ? 0f : value); }
    /// <summary>0..5; 0 turns the Doppler shift off.</summary>
    public float DopplerLevel { get => dopplerLevel; set => dopplerLevel = Clamp(value, 0f, 5f); }

    // Routing flags: the mixer decides what they mean; ours has no effects, listener filters or reverb zones yet.
    public bool BypassEffects { get; set; }
    public bool BypassListenerEffects { get; set; }
    public bool BypassReverbZones { get; set; }

    public bool Loop { get; set; }
    /// <summary>Silences the source while its clips keep running.</summary>
    public bool Mute { get; set; }
    /// <summary>Play the clip each time the source becomes enabled (also when its object wakes).</summary>
    public bool PlayOnWake { get; set; } = true;
    /// <summary>Hold while the time scale is 0 (world sounds); otherwise sound runs on real time, as menus and voices need.</summary>
    public bool PauseWithGame { get; set; }

    /// <summary>A temporary source that removes its object once its clip has ended.</summary>
    internal bool DestroyWhenDone { get; set; }

    /// <summary>The main clip or a one-shot is sounding (not paused).</summary>
    public bool IsPlaying
    {
        get
        {
            if (main != null && !main.IsPaused) return true;
            foreach (var s in shots) if (!s.IsPaused) return true;
            return false;
        }
    }

    /// <summary>Paused with something to resume.</summary>
    public bool IsPaused => paused && HasVoices;

    internal bool HasVoices => main != null || shots.Count > 0;

    /// <summary>Seconds into the main clip; set it to seek, or before <see cref="Play"/> to start there.</summary>
    public float Time
    {
        get => main != null ? (float)main.Time : (float)pendingStart;
        set
        {
            double t = clip == null ? 0 : Math.Clamp(float.IsNaN(value) ? 0 : value, 0, clip.Length);
            if (main == null) { pendingStart = t; return; }
            bool wasPaused = main.IsPaused;
            EndMain();
            main = Audio.Start(this, clip!, oneShot: false, 1f, t);
            main.IsPaused = wasPaused;
        }
    }

    /// <summary>The voice of the main clip while it plays (backends and tests).</summary>
    public AudioVoice? MainVoice => main;
    public IReadOnlyList<AudioVoice> OneShots => shots;

    AudioSystem Audio => system ??= AudioSystem.For(Owner.Host);

    bool CanPlay => IsAlive && Enabled && Owner.ActiveInHierarchy;

    /// <summary>Plays the clip from the start (or from a <see cref="Time"/> set before), restarting it if it plays.</summary>
    public void Play()
    {
        if (clip == null || !CanPlay) return;
        double start = pendingStart;
        pendingStart = 0;
        if (main != null) EndMain();
        main = Audio.Start(this, clip, oneShot: false, 1f, start);
        SetPaused(false);
    }

    /// <summary>Plays a clip once over whatever the source plays, at the source's settings times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay) return;
        shots.Add(Audio.Start(this, oneShot, oneShot: true, Clamp(volumeScale, 0f, 1f), 0));
    }

    /// <summary>Stops the main clip and every one-shot; the next play starts from the beginning.</summary>
    public void Stop()
    {
        pendingStart = 0;
        paused = false;
        if (main != null) EndMain();
        for (int i = shots.Count - 1; i >= 0; i--) system!.End(shots[i]);
        shots.Clear();
    }

    /// <summary>Holds everything the source plays where it is.</summary>
    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    void SetPaused(bool value)
    {
        paused = value;
        if (main != null) main.IsPaused = value;
        foreach (var s in shots) s.IsPaused = value;
    }

    void EndMain()
    {
        var v = main!;
        main = null;
        system!.End(v);
    }

    internal void VoiceEnded(AudioVoice v)
    {
        if (v == main) main = null;
        else shots.Remove(v);
    }

    protected internal override void WhenEnabled()
    {
        if (PlayOnWake) Play();
    }

    protected internal override void WhenDisabled() => Stop();

    /// <summary>
    /// Plays a clip once at a world position from a temporary object that removes itself when the
    /// clip ends, so the sound outlives whatever asked for it. Null when there is no clip.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f) =>
        PlayClipAtPoint(clip, position, volume, spatialBlend: 1f, pitch: 1f, minDistance: 1f, maxDistance: 500f);

    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume, float spatialBlend, float pitch,
        float minDistance, float maxDistance, AudioRolloff rolloff = AudioRolloff.Logarithmic)
    {
        if (clip == null) return null;
        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        var s = obj.AddComponent(new AudioSource { PlayOnWake = false });
        s.Clip = clip;
        s.Volume = volume;
        s.SpatialBlend = spatialBlend;
        s.Pitch = pitch;
        s.MinDistance = minDistance;
        s.MaxDistance = maxDistance;
        s.Rolloff = rolloff;
        s.DestroyWhenDone = true;
        s.Play();
        if (!s.HasVoices) Destroy(obj);
        return s;
    }

    static float Clamp(float v, float lo, float hi) => float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
}
