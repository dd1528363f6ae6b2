using Platform;
using Platform.Audio;

namespace Game.Npc;

/// <summary>
/// A sound source on a soldier (voice or footsteps) with the settings of a spatial source: volume,
/// pitch, spatial blend, linear roll-off and a maximum distance. It keeps what it plays so the
/// audio output (and tests) can follow it.
/// </summary>
public sealed class SpatialSound : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public float spatialBlend = 1f;
    public float dopplerLevel;
    public float minDistance = 1f;
    public float maxDistance = 10f;
    public bool linearRolloff = true;
    public bool bypassEffects, bypassListenerEffects, bypassReverbZones;
    public bool playOnAwake;

    double playingUntil = double.NegativeInfinity;

    /// <summary>The clip last started (by <see cref="Play"/> or <see cref="PlayOneShot"/>).</summary>
    public AudioClip? LastClip { get; private set; }
    public float LastVolume { get; private set; }
    public int PlayCount { get; private set; }

    public bool isPlaying => GameTime.Now < playingUntil;

    public void Play()
    {
        if (clip == null) return;
        Start(clip, volume);
    }

    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null) return;
        Start(shot, volume * volumeScale);
    }

    public void Stop() => playingUntil = double.NegativeInfinity;

    void Start(AudioClip c, float vol)
    {
        LastClip = c;
        LastVolume = vol;
        PlayCount++;
        if (!SoundSwitch.IsOn) return;
        playingUntil = GameTime.Now + c.Length / MathF.Max(0.01f, pitch);
    }
}
