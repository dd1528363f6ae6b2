using Game.Ads;
using Game.Level;
using Game.State;
using Platform;

namespace Game.Results;

/// <summary>
/// What the results and in-level panels ask of the level's other managers: the sound manager, the
/// advertising wrapper, the loading screen, the level's coin bookkeeping, the top bar, the camera and
/// the scripted-level controller. Each is optional: a missing one is skipped, as the panels must work
/// in a scene without it. By default the live managers are asked (<see cref="KoSoundManager"/>,
/// <see cref="AdMediation"/>, <see cref="MyNPCWaveManager"/>, <see cref="EnemyCounter"/>); a hook
/// set here takes their place (a scene of its own, or a test's recorder).
/// </summary>
public static class LevelServices
{
    /// <summary>Plays a named effects clip when sound is on ("LevelCOmplete", "Failed", "typewriter-key", ...).</summary>
    public static Action<string>? PlaySound;
    public static Action? PlayButtonClick;
    public static Action? PlayBackButtonClick;
    public static Action? StopBgMusic;
    /// <summary>Starts a named music track ("Music_MainMenu").</summary>
    public static Action<string>? PlayBgMusic;
    /// <summary>The sound and music switches; null when there is no sound manager.</summary>
    public static SoundSwitches? Switches;
    public static Action? ShowInterstitial;
    /// <summary>Fills the result texts of the complete and fail panels and pays the level's coins.</summary>
    public static Action? GameFailrComplete;
    /// <summary>Raises the level's coin total by a percentage (the extra-coins talent).</summary>
    public static Action<int>? AddMoreCoins;
    /// <summary>Starts the level clock.</summary>
    public static Action? TimeCounterStart;
    /// <summary>Enemies of a level, by level number.</summary>
    public static Func<int, int>? LevelEnemies;
    public static Action<bool>? ShowTopBar;
    /// <summary>Inverts the third-person view; false when there is no camera to switch.</summary>
    public static Func<bool>? ToggleThirdPerson;
    /// <summary>The scripted level's controller, when the scene has one.</summary>
    public static IScriptedLevel? ScriptedLevel;
    /// <summary>Loads a scene through the loading screen; null loads it directly.</summary>
    public static Action<int>? LoadSceneByIndex;
    public static Action<string>? LoadSceneByName;

    /// <summary>The name the in-level panels load to replay or go on: the gameplay scene that is running.</summary>
    public const string GamePlayScene = "GamePlay";

    static KoSoundManager? SoundManager => KoSoundManager.Instance;

    internal static void Sound(string clip)
    {
        if (PlaySound != null) PlaySound(clip);
        else SoundManager?.PlaySound(clip);
    }

    internal static void Click()
    {
        if (PlayButtonClick != null) PlayButtonClick();
        else SoundManager?.PlayBtnClickSound();
    }

    internal static void BackClick()
    {
        if (PlayBackButtonClick != null) PlayBackButtonClick();
        else SoundManager?.PlayBackBtnClickSound();
    }

    internal static void StopMusic()
    {
        if (StopBgMusic != null) StopBgMusic();
        else SoundManager?.StopBgMusic();
    }

    internal static void Music(string track)
    {
        if (PlayBgMusic != null) PlayBgMusic(track);
        else SoundManager?.PlayBGMusic(track);
    }

    static KoSoundManager? switchesOf;
    static SoundSwitches? managerSwitches;

    /// <summary>The switches set here, else those of the live sound manager, else none.</summary>
    internal static SoundSwitches? CurrentSwitches
    {
        get
        {
            if (Switches != null) return Switches;
            var m = SoundManager;
            if (m == null) return null;
            if (switchesOf != m)
            {
                switchesOf = m;
                managerSwitches = new SoundSwitches(m.isSoundON, m.setSoundValue, m.isMusicON, m.setMusicValue);
            }
            return managerSwitches;
        }
    }

    internal static void Interstitial()
    {
        if (ShowInterstitial != null) ShowInterstitial();
        else AdMediation.Instance?.ShowInterstitial();
    }

    static MyNPCWaveManager? Waves => MyNPCWaveManager.instance is { IsAlive: true } w ? w : null;

    internal static void FillResults()
    {
        if (GameFailrComplete != null) GameFailrComplete();
        else Waves?.GameFailrComplete();
    }

    internal static void MoreCoins(int percent)
    {
        if (AddMoreCoins != null) AddMoreCoins(percent);
        else Waves?.AddMoreCoins(percent);
    }

    internal static void StartClock()
    {
        if (TimeCounterStart != null) TimeCounterStart();
        else Waves?.TimeCounterStart();
    }

    /// <summary>Enemies of a level, or null when nothing knows.</summary>
    internal static int? Enemies(int level)
    {
        if (LevelEnemies != null) return LevelEnemies(level);
        var counter = EnemyCounter.instance;
        return counter != null && counter.IsAlive && counter.LevelEnemies.Length > 0 ? counter.EnemiesOfLevel(level) : null;
    }

    internal static void TopBar(bool show) => ShowTopBar?.Invoke(show);

    public static void LoadScene(int buildIndex)
    {
        if (LoadSceneByIndex != null) LoadSceneByIndex(buildIndex);
        else Platform.Scenes.Load(buildIndex);
    }

    public static void LoadScene(string name)
    {
        if (LoadSceneByName != null) LoadSceneByName(name);
        // The gameplay scenes are registered by environment; "GamePlay" is the one running.
        else if (name == GamePlayScene && Platform.Scenes.NameOf(Platform.Scenes.ActiveIndex) != name) Platform.Scenes.Load(Platform.Scenes.ActiveIndex);
        else Platform.Scenes.Load(name);
    }

    /// <summary>Back to nothing plugged in (a new scene set-up, or a test).</summary>
    public static void Reset()
    {
        PlaySound = null; PlayButtonClick = null; PlayBackButtonClick = null; StopBgMusic = null; PlayBgMusic = null;
        Switches = null; ShowInterstitial = null; GameFailrComplete = null; AddMoreCoins = null; TimeCounterStart = null;
        LevelEnemies = null; ShowTopBar = null; ToggleThirdPerson = null; ScriptedLevel = null;
        LoadSceneByIndex = null; LoadSceneByName = null;
        switchesOf = null; managerSwitches = null;
    }
}

/// <summary>The sound manager's two switches as the settings panels use them.</summary>
public sealed class SoundSwitches(Func<bool> isSoundOn, Action<int> setSound, Func<bool> isMusicOn, Action<int> setMusic)
{
    public bool isSoundON => isSoundOn();
    public bool isMusicON => isMusicOn();
    public void setSoundValue(int value) => setSound(value);
    public void setMusicValue(int value) => setMusic(value);
}

/// <summary>The scripted-level flow's controller as the in-level interface sees it.</summary>
public interface IScriptedLevel
{
    bool hasCutScene { get; }
    SceneObject? cutSceneObj { get; }
    SceneObject? WaveManagerObj { get; }
    /// <summary>The level is of the wave type (value 1).</summary>
    bool IsWaveLevel { get; }
    /// <summary>Head shots counted by the flow.</summary>
    int headshotCount { get; set; }
}
