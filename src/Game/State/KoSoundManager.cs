using Game.Results;
using Platform;
using Platform.Audio;

namespace Game.State;

/// <summary>
/// Plays the game's two-dimensional sounds from one library of named clips on an effects channel
/// and a music channel (the first and second audio sources of its object), behind the two saved
/// switches. Survives scene loads; callers test <see cref="Instance"/> before use.
/// </summary>
public sealed partial class KoSoundManager : Component
{
    public static string KEY_isSoundON = "isSoundON";
    public static string KEY_isMusicON = "isMusicON";

    static KoSoundManager? _instance;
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
        PlugIn();
    }

    /// <summary>Offers this manager to the results and in-level panels.</summary>
    void PlugIn()
    {
        LevelServices.PlaySound = PlaySound;
        LevelServices.PlayButtonClick = PlayBtnClickSound;
        LevelServices.PlayBackButtonClick = PlayBackBtnClickSound;
        LevelServices.StopBgMusic = StopBgMusic;
        LevelServices.PlayBgMusic = PlayBGMusic;
        LevelServices.Switches = new SoundSwitches(isSoundON, setSoundValue, isMusicON, setMusicValue);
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
        if (LevelServices.PlaySound?.Target == this)
        {
            LevelServices.PlaySound = null;
            LevelServices.PlayButtonClick = null;
            LevelServices.PlayBackButtonClick = null;
            LevelServices.StopBgMusic = null;
            LevelServices.PlayBgMusic = null;
            LevelServices.Switches = null;
        }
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

    public bool isSoundON() => Prefs.GetInt(KEY_isSoundON, 1) == 1;
    public bool isMusicON() => Prefs.GetInt(KEY_isMusicON, 1) == 1;
    public void setSoundValue(int value) => Prefs.SetInt(KEY_isSoundON, value);
    public void setMusicValue(int value) => Prefs.SetInt(KEY_isMusicON, value);
}
