using Game.State;
using Platform;

namespace Game.Results;

/// <summary>The level's coin bookkeeping and clock, as the results panels ask for them (the wave manager in a level).</summary>
public interface ILevelBook
{
    /// <summary>Fills the result texts of the complete and fail panels and pays the level's coins.</summary>
    void GameFailrComplete();
    /// <summary>Raises the level's coin total by a percentage (the extra-coins talent).</summary>
    void AddMoreCoins(int percentage);
    /// <summary>Starts the level clock.</summary>
    void TimeCounterStart();
}

/// <summary>Enemies of a level, by level number: the level tables of the scene.</summary>
public interface ILevelEnemies
{
    int EnemiesOfLevel(int level);
}

/// <summary>The level's top bar, shown and hidden by the in-level panels.</summary>
public interface ILevelTopBar
{
    void ShowTopBar(bool show);
}

/// <summary>The level camera's view switch, for the interface's change-view button.</summary>
public interface IThirdPersonView
{
    /// <summary>Inverts the third-person view; false when there is nothing to switch.</summary>
    bool ToggleView();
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

/// <summary>
/// What a results or in-level panel asks of the scene's other parts, fetched from the host once
/// when the panel wakes. Each partner is optional: a missing one is skipped, as the panels must
/// work in a scene without it; scenes are loaded directly when no loader was offered.
/// </summary>
public sealed class LevelPartners
{
    public IGameSound? Sound { get; private init; }
    public IAdverts? Ads { get; private init; }
    public ILevelBook? Book { get; private init; }
    public ILevelEnemies? Enemies { get; private init; }
    public ILevelTopBar? TopBarView { get; private init; }
    public IThirdPersonView? View { get; private init; }
    public IScriptedLevel? ScriptedLevel { get; private init; }
    public ISceneLoader Loader { get; private init; } = null!;
    /// <summary>True when a loader was offered (a loading screen, a test); else loads go straight to the scene manager.</summary>
    public bool HasLoader { get; private init; }

    public static LevelPartners Of(GameHost host)
    {
        var s = host.Services;
        var loader = s.Get<ISceneLoader>();
        return new LevelPartners
        {
            Sound = s.Get<IGameSound>(),
            Ads = s.Get<IAdverts>(),
            Book = s.Get<ILevelBook>(),
            Enemies = s.Get<ILevelEnemies>(),
            TopBarView = s.Get<ILevelTopBar>(),
            View = s.Get<IThirdPersonView>(),
            ScriptedLevel = s.Get<IScriptedLevel>(),
            Loader = loader ?? new DirectSceneLoader(host.Scenes),
            HasLoader = loader != null,
        };
    }

    public void PlaySound(string clip) => Sound?.PlaySound(clip);
    public void Click() => Sound?.PlayBtnClickSound();
    public void BackClick() => Sound?.PlayBackBtnClickSound();
    public void StopMusic() => Sound?.StopBgMusic();
    public void Music(string track) => Sound?.PlayBGMusic(track);
    public void Interstitial() => Ads?.ShowInterstitial();
    public void FillResults() => Book?.GameFailrComplete();
    public void MoreCoins(int percent) => Book?.AddMoreCoins(percent);
    public void StartClock() => Book?.TimeCounterStart();
    /// <summary>Enemies of a level, or null when nothing knows.</summary>
    public int? EnemiesOf(int level) => Enemies?.EnemiesOfLevel(level);
    public void TopBar(bool show) => TopBarView?.ShowTopBar(show);
}
