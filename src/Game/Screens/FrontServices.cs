using Platform;

namespace Game.Screens;

/// <summary>The sound manager's operations that the front end asks for.</summary>
public interface IMenuSound
{
    void PlayBtnClickSound();
    void PlayBackBtnClickSound();
    void PlayBGMusic(string fileName);
    void StopBgMusic();
    bool isSoundON();
    bool isMusicON();
    void setSoundValue(int value);
    void setMusicValue(int value);
}

/// <summary>The advertising wrapper's operations that the front end asks for.</summary>
public interface IMenuAds
{
    void ShowInterstitial();
    void ShowBanner();
    void RateUs();
    void MoreFun();
}

/// <summary>
/// Where the screens reach the sound manager and the advertising wrapper. Both are optional
/// partners: with no advertising wrapper the calls are skipped; with no sound manager the
/// switches are still kept in the store under the manager's keys, and nothing plays. Tests put
/// their own in place.
/// </summary>
public static class FrontServices
{
    static IMenuSound? sound;

    /// <summary>The running sound manager, or the stored switches alone while there is none.</summary>
    public static IMenuSound Sound
    {
        get => sound ?? (IMenuSound?)Game.State.KoSoundManager.Instance ?? StoredSoundSwitches.Instance;
        set => sound = value;
    }

    static IMenuAds? ads;

    /// <summary>The running advertising wrapper, or null while there is none.</summary>
    public static IMenuAds? Ads
    {
        get => ads ?? Game.Ads.AdMediation.Instance;
        set => ads = value;
    }

    /// <summary>Back to the running partners (a new run, or a test).</summary>
    public static void Reset()
    {
        sound = null;
        ads = null;
    }
}

/// <summary>The sound and music switches kept in the store ("isSoundON", "isMusicON", on unless 0 is stored) with nothing to play.</summary>
public sealed class StoredSoundSwitches : IMenuSound
{
    public const string KEY_isSoundON = "isSoundON";
    public const string KEY_isMusicON = "isMusicON";

    public static readonly StoredSoundSwitches Instance = new();

    public void PlayBtnClickSound() { }
    public void PlayBackBtnClickSound() { }
    public void PlayBGMusic(string fileName) { }
    public void StopBgMusic() { }
    public bool isSoundON() => Prefs.GetInt(KEY_isSoundON, 1) == 1;
    public bool isMusicON() => Prefs.GetInt(KEY_isMusicON, 1) == 1;
    public void setSoundValue(int value) => Prefs.SetInt(KEY_isSoundON, value);
    public void setMusicValue(int value) => Prefs.SetInt(KEY_isMusicON, value);
}
