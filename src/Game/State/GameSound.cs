namespace Game.State;

/// <summary>The sound manager's operations the screens and panels ask for, offered on the host.</summary>
public interface IGameSound
{
    /// <summary>Plays a named effects clip when sound is on ("LevelCOmplete", "Failed", "typewriter-key", ...).</summary>
    void PlaySound(string fileName);
    void PlayBtnClickSound();
    void PlayBackBtnClickSound();
    /// <summary>Starts a named music track ("Music_MainMenu").</summary>
    void PlayBGMusic(string fileName);
    void StopBgMusic();
    bool isSoundON();
    bool isMusicON();
    void setSoundValue(int value);
    void setMusicValue(int value);
}

/// <summary>The sound and music switches kept in the store with nothing to play: the front end's sound while no manager runs.</summary>
public sealed class StoredSoundSwitches : IGameSound
{
    public static readonly StoredSoundSwitches Instance = new();

    public void PlaySound(string fileName) { }
    public void PlayBtnClickSound() { }
    public void PlayBackBtnClickSound() { }
    public void PlayBGMusic(string fileName) { }
    public void StopBgMusic() { }
    public bool isSoundON() => GameConfiguration.IsSoundOn();
    public bool isMusicON() => GameConfiguration.IsMusicOn();
    public void setSoundValue(int value) => GameConfiguration.SetSoundValue(value);
    public void setMusicValue(int value) => GameConfiguration.SetMusicValue(value);
}

/// <summary>The advertising wrapper's operations the screens and panels ask for, offered on the host.</summary>
public interface IAdverts
{
    void ShowInterstitial();
    void ShowBanner();
    void RateUs();
    void MoreFun();
}

/// <summary>Where the front end finds its sound.</summary>
public static class GameSounds
{
    /// <summary>The host's sound manager, or the stored switches alone while there is none.</summary>
    public static IGameSound Of(Platform.GameHost host) => host.Services.Get<IGameSound>() ?? StoredSoundSwitches.Instance;
}

/// <summary>The sound and adverts of a host as the menu screens use them, fetched once.</summary>
public sealed class MenuPartners
{
    public IGameSound Sound { get; private init; } = StoredSoundSwitches.Instance;
    public IAdverts? Ads { get; private init; }

    public static MenuPartners Of(Platform.GameHost host) => new() { Sound = GameSounds.Of(host), Ads = host.Services.Get<IAdverts>() };
}
