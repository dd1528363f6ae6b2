using Platform;
using Platform.Audio;

namespace Game.State;

/// <summary>
/// Plays the game's flat sounds: interface clicks, voice cues and jingles on the effects channel,
/// menu music on the music channel, each behind its saved switch. It lives on a kept object, so
/// one manager serves every scene; callers skip their sound when <see cref="Instance"/> is absent.
/// </summary>
public class KoSoundManager : Component
{
    public static string KEY_isSoundON = "isSoundON";
    public static string KEY_isMusicON = "isMusicON";

    static KoSoundManager? _instance;

    public AudioClip? _Clip_Btnclick;
    public AudioClip? backBtnClickClip;
    /// <summary>The library; a clip is found by its name.</summary>
    public AudioClip[] audioClips = Array.Empty<AudioClip>();

    AudioSource? _audioSourceSFX;
    AudioSource? _audioSourceMusic;
    bool isFromAwake;

    /// <summary>The registered manager, or null until one has woken.</summary>
    public static KoSoundManager? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    /// <summary>The effects channel (the object's first audio source), once started.</summary>
    public AudioSource? EffectsChannel => _audioSourceSFX;
    /// <summary>The music channel (the object's second audio source), once started.</summary>
    public AudioSource? MusicChannel => _audioSourceMusic;
    public bool HasWoken => isFromAwake;

    protected override void Wake()
    {
        // The newest manager is the one callers reach.
        _instance = this;
        SceneObject.KeepAcrossScenes(Owner);
        isFromAwake = true;
    }

    protected override void Begin()
    {
        var sources = Owner.GetComponents<AudioSource>();
        if (sources.Length > 0) _audioSourceSFX = sources[0];
        if (sources.Length > 1) _audioSourceMusic = sources[1];
        if (sources.Length < 2) Log.Warning($"{Name}: the sound manager needs two audio sources (effects, then music); it has {sources.Length}.");
    }

    protected override void Destroyed()
    {
        if (_instance == this) _instance = null;
    }

    public void PlaySound(string fileName)
    {
        var sfx = _audioSourceSFX;
        if (sfx == null) return;
        sfx.Clip = null;
        sfx.Clip = Find(fileName);
        if (sfx.Clip != null && isSoundON()) sfx.Play();
    }

    public void PlayBtnClickSound() => PlayFixed(_Clip_Btnclick);

    public void PlayBackBtnClickSound() => PlayFixed(backBtnClickClip);

    void PlayFixed(AudioClip? clip)
    {
        var sfx = _audioSourceSFX;
        if (sfx == null) return;
        sfx.Clip = null;
        sfx.Clip = clip;
        if (sfx.Clip != null && isSoundON()) sfx.Play();
    }

    public void PlayBGMusic(string fileName)
    {
        var music = _audioSourceMusic;
        if (music == null) return;
        // Not cleared first: an unknown name keeps the music that was set.
        var clip = Find(fileName);
        if (clip != null) music.Clip = clip;
        if (music.Clip == null) return;
        if (isMusicON()) music.Play();
        music.Volume = 1f;
    }

    public void StopBgMusic()
    {
        var music = _audioSourceMusic;
        if (music == null) return;
        music.Stop();
        music.Volume = 0f;
    }

    public bool isSoundON() => Prefs.GetInt(KEY_isSoundON, 1) == 1;

    public bool isMusicON() => Prefs.GetInt(KEY_isMusicON, 1) == 1;

    public void setSoundValue(int value) => Prefs.SetInt(KEY_isSoundON, value);

    public void setMusicValue(int value) => Prefs.SetInt(KEY_isMusicON, value);

    // The first clip of a name wins.
    AudioClip? Find(string fileName)
    {
        var clips = audioClips;
        for (int i = 0; i < clips.Length; i++)
            if (clips[i] != null && string.Equals(clips[i].Name, fileName, StringComparison.Ordinal)) return clips[i];
        return null;
    }
}
