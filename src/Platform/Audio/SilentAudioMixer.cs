namespace Platform.Audio;

/// <summary>
/// The mixer of headless runs and machines without a sound device: plays nothing. Playback time is
/// kept by the audio system, so sources still end on time; this only counts what it was asked, for
/// diagnostics and tests.
/// </summary>
public sealed class SilentAudioMixer : IAudioMixer
{
    public int Started { get; private set; }
    public int Stopped { get; private set; }
    /// <summary>Voices live at the last mix.</summary>
    public int LiveVoices { get; private set; }
    public string? LastClipStarted { get; private set; }

    public void VoiceStarted(AudioVoice voice)
    {
        Started++;
        LastClipStarted = voice.Clip.Name;
    }

    public void VoiceStopped(AudioVoice voice) => Stopped++;

    public void Mix(in AudioListenerPose listener, IReadOnlyList<AudioVoice> voices) => LiveVoices = voices.Count;

    public void Shutdown() { }
}
