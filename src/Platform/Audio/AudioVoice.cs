using System.Numerics;

namespace Platform.Audio;

/// <summary>
/// One clip sounding from a source: its main clip or a one-shot. The audio system owns and reuses
/// voices; a mixer keeps its own playback handle under <see cref="Id"/> (never the voice object)
/// from <see cref="IAudioMixer.VoiceStarted"/> until <see cref="IAudioMixer.VoiceStopped"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice() { }

    /// <summary>Unique for the life of the host; a restarted or seeked clip gets a new id.</summary>
    public int Id { get; internal set; }
    public AudioSource Source { get; internal set; } = null!;
    public AudioClip Clip { get; internal set; } = null!;
    /// <summary>Started by a one-shot call: never loops, and the source's clip may change under it.</summary>
    public bool IsOneShot { get; internal set; }
    /// <summary>Volume factor of a one-shot call (1 for the main clip).</summary>
    public float VolumeScale { get; internal set; } = 1f;
    /// <summary>Seconds into the clip.</summary>
    public double Time { get; internal set; }
    /// <summary>Seconds into the clip where playback began (a seek or a start offset).</summary>
    public double StartTime { get; internal set; }
    public bool IsPaused { get; internal set; }
    public bool Loop => !IsOneShot && Source.Loop;

    // Worked out by the audio system each frame from the source and the listener.
    /// <summary>Final gain 0..1: volume, one-shot scale, mute, distance and master volume.</summary>
    public float Gain { get; internal set; }
    /// <summary>Stereo position -1 (left) .. 1 (right).</summary>
    public float Pan { get; internal set; }
    /// <summary>Playback rate: the source's pitch times the Doppler shift.</summary>
    public float Pitch { get; internal set; } = 1f;
    public Vector3 Position { get; internal set; }
    public Vector3 Velocity { get; internal set; }
    /// <summary>Metres from the listener.</summary>
    public float Distance { get; internal set; }

    internal bool started, ended, fresh;
    internal Vector3 lastPosition;
    internal bool hasLastPosition;

    public override string ToString() => $"voice {Id} {Clip?.Name} at {Time:0.###} s";
}
