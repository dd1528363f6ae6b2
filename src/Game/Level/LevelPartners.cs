using Game.Ads;
using Game.Results;
using Game.State;

namespace Game.Level;

/// <summary>
/// Plugs the level's partners into the results panels' service slots: the kept sound manager and
/// ad wrapper (looked up at each call, so they may come and go) and this scene's wave manager
/// and enemy counter. Slots a scene builder or a test has filled are left alone.
/// </summary>
public static class LevelPartners
{
    static readonly SoundSwitches switches = new(
        () => KoSoundManager.Instance?.isSoundON() ?? Screens.StoredSoundSwitches.Instance.isSoundON(),
        v => { if (KoSoundManager.Instance is { } s) s.setSoundValue(v); else Screens.StoredSoundSwitches.Instance.setSoundValue(v); },
        () => KoSoundManager.Instance?.isMusicON() ?? Screens.StoredSoundSwitches.Instance.isMusicON(),
        v => { if (KoSoundManager.Instance is { } s) s.setMusicValue(v); else Screens.StoredSoundSwitches.Instance.setMusicValue(v); });

    /// <summary>Fills the empty slots of the kept partners.</summary>
    public static void PlugKeptPartners()
    {
        LevelServices.PlaySound ??= name => KoSoundManager.Instance?.PlaySound(name);
        LevelServices.PlayButtonClick ??= () => KoSoundManager.Instance?.PlayBtnClickSound();
        LevelServices.PlayBackButtonClick ??= () => KoSoundManager.Instance?.PlayBackBtnClickSound();
        LevelServices.StopBgMusic ??= () => KoSoundManager.Instance?.StopBgMusic();
        LevelServices.PlayBgMusic ??= name => KoSoundManager.Instance?.PlayBGMusic(name);
        LevelServices.Switches ??= switches;
        LevelServices.ShowInterstitial ??= () => AdMediation.Instance?.ShowInterstitial();
    }

    public static void Plug(MyNPCWaveManager waves)
    {
        PlugKeptPartners();
        // The last scene's manager unplugged itself when it went, so an empty slot is ours.
        LevelServices.GameFailrComplete ??= waves.GameFailrComplete;
        LevelServices.AddMoreCoins ??= waves.AddMoreCoins;
        LevelServices.TimeCounterStart ??= waves.TimeCounterStart;
    }

    public static void Unplug(MyNPCWaveManager waves)
    {
        if (LevelServices.GameFailrComplete?.Target == waves) LevelServices.GameFailrComplete = null;
        if (LevelServices.AddMoreCoins?.Target == waves) LevelServices.AddMoreCoins = null;
        if (LevelServices.TimeCounterStart?.Target == waves) LevelServices.TimeCounterStart = null;
    }

    public static void Plug(EnemyCounter counter) => LevelServices.LevelEnemies ??= counter.EnemiesOfLevel;

    public static void Unplug(EnemyCounter counter)
    {
        if (LevelServices.LevelEnemies?.Target == counter) LevelServices.LevelEnemies = null;
    }
}
