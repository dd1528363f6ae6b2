namespace Platform.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera. With several enabled, the one enabled last
/// is used; with none, sound is heard from the world origin facing +Z.
/// </summary>
public sealed class AudioListener : Component
{
    AudioSystem? system;

    /// <summary>Master volume of the running host, 0..1.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.MasterVolume;
        set => AudioSystem.Current.MasterVolume = value;
    }

    protected internal override void WhenEnabled()
    {
        system ??= AudioSystem.For(Owner.Host);
        system.AddListener(this);
    }

    protected internal override void WhenDisabled() => system?.RemoveListener(this);
}
