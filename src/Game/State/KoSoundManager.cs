using Platform;
using Platform.Audio;

namespace Game.State;

/// <summary>
/// Plays the game's two-dimensional sounds from one library of named clips on an effects channel
/// and a music channel (the first and second audio sources of its object), behind the two saved
/// switches. Survives scene loads; callers test <see cref="Instance"/> before use.
/// </summary>
public sealed class KoSoundManager : Component, IGameSound
{
    public static string KEY_isSoundON = GameConfiguration.SoundOnKey;
    public static string KEY_isMusicON = GameConfiguration.MusicOnKey;

    [ThreadStatic] static KoSoundManager? _instance;
    public static KoSoundManager? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    public AudioClip? _Clip_Btnclick;
    public AudioClip? backBtnClickClip;
    public AudioClip[] audioClips = Array.Empty<AudioClip>();
    public AudioSource? _audioSourceSFX;
    public AudioSource? _audioSourceMusic;
    bool isFromAwake;

    public bool IsFromAwake => isFromAwake;

    protected override void Wake()
    {
        _instance = this;
        SceneObject.KeepAcrossScenes(Owner);
        isFromAwake = true;
        TakeChannels();
        Offer(Owner.Host, this);
    }

    /// <summary>Offers a manager to the screens and panels, unless the host already has a sound (a test's recorder).</summary>
    public static void Offer(GameHost host, KoSoundManager manager)
    {
        if (host.Services.Get<IGameSound>() == null) host.Services.Set<IGameSound>(manager);
    }

    protected override void Begin() => TakeChannels();

    void TakeChannels()
    {
        if (_audioSourceSFX != null && _audioSourceMusic != null) return;
        var sources = Owner.GetComponents<AudioSource>();
        if (sources.Length > 0) _audioSourceSFX ??= sources[0];
        if (sources.Length > 1) _audioSourceMusic ??= sources[1];
    }

    protected override void Destroyed()
    {
        if (_instance != this) return;
        _instance = null;
        Owner.Host.Services.Remove<IGameSound>(this);
    }

    AudioClip? Find(string fileName)
    {
        foreach (var c in audioClips)
            if (c != null && string.Equals(c.Name, fileName, StringComparison.Ordinal)) return c;
        return null;
    }

    /// <summary>Plays a library clip on the effects channel, replacing what it played; an unknown name plays nothing.</summary>
    public void PlaySound(string fileName)
    {
        if (_audioSourceSFX == null) return;
        _audioSourceSFX.Stop();
        _audioSourceSFX.Clip = Find(fileName);
        if (_audioSourceSFX.Clip != null && isSoundON()) _audioSourceSFX.Play();
    }

    public void PlayBtnClickSound() => PlayFixed(_Clip_Btnclick);
    public void PlayBackBtnClickSound() => PlayFixed(backBtnClickClip);

    void PlayFixed(AudioClip? clip)
    {
        if (_audioSourceSFX == null) return;
        _audioSourceSFX.Stop();
        _audioSourceSFX.Clip = clip;
        if (clip != null && isSoundON()) _audioSourceSFX.Play();
    }

    /// <summary>Plays a library clip on the music channel; an unknown name keeps the previous clip.</summary>
    public void PlayBGMusic(string fileName)
    {
        if (_audioSourceMusic == null) return;
        var clip = Find(fileName);
        if (clip != null) _audioSourceMusic.Clip = clip;
        if (_audioSourceMusic.Clip == null) return;
        if (isMusicON()) _audioSourceMusic.Play();
        _audioSourceMusic.Volume = 1f;
    }

    public void StopBgMusic()
    {
        if (_audioSourceMusic == null) return;
        _audioSourceMusic.Stop();
        _audioSourceMusic.Volume = 0f;
    }

    public bool isSoundON() => GameConfiguration.IsSoundOn();
    public bool isMusicON() => GameConfiguration.IsMusicOn();
    public void setSoundValue(int value) => GameConfiguration.SetSoundValue(value);
    public void setMusicValue(int value) => GameConfiguration.SetMusicValue(value);
}
