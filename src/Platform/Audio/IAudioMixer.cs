using System.Numerics;

namespace Platform.Audio;

/// <summary>Where the sound is heard from this frame.</summary>
public readonly struct AudioListenerPose
{
    public AudioListenerPose(Vector3 position, Quaternion rotation, Vector3 velocity)
    {
        Position = position; Rotation = rotation; Velocity = velocity;
    }

    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public Vector3 Velocity { get; }
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}

/// <summary>
/// Turns the platform's playback state into sound. The platform decides what plays, for how long
/// and how loud (<see cref="AudioVoice.Gain"/>, <see cref="AudioVoice.Pan"/>, <see cref="AudioVoice.Pitch"/>);
/// a mixer only follows it. Calls come on the main thread: starts and stops as they happen inside
/// the frame's audio update, then one <see cref="Mix"/> with every live voice.
/// </summary>
public interface IAudioMixer
{
    /// <summary>A voice begins at <see cref="AudioVoice.StartTime"/> seconds into its clip.</summary>
    void VoiceStarted(AudioVoice voice);
    /// <summary>A voice has ended or was stopped; forget its id.</summary>
    void VoiceStopped(AudioVoice voice);
    /// <summary>Once per frame: the listener and every live voice (paused ones included, with <see cref="AudioVoice.IsPaused"/>).</summary>
    void Mix(in AudioListenerPose listener, IReadOnlyList<AudioVoice> voices);
    /// <summary>The host is closing: release the device.</summary>
    void Shutdown();
}
