using System.Globalization;
using Game.Fps;
using Game.Results;
using Game.State;
using Platform;

namespace Game.Level;

/// <summary>
/// The scripted scene's controller: switches on the level stored in the bare "Level_Num" (1-based),
/// arms the player with the shop's weapon item, pays and records a finished level, and ends the
/// game when the player falls. In the endless mode it switches on the endless ground instead.
/// </summary>
public sealed class GameController : Component, IScriptedLevel
{
    [ThreadStatic] public static GameController? instance;

    public SceneObject? PlayerCharacter;
    /// <summary>Level roots: element n is level n + 1.</summary>
    public SceneObject?[] Levels = [];
    public int currentLevel;
    public PlayerWeapons? playerWeaponComponent;
    /// <summary>The weapons of this flow, by shop item index minus 1.</summary>
    public WeaponBehavior?[] weaponsUsedinGame = [];
    public int currentWeaponIndex;
    public int enemyKilled;
    public int headshotCount { get; set; }
    public int reward;
    /// <summary>The endless mode's ground with its spawner and flags; shown instead of a level.</summary>
    public SceneObject? InfiniteModeLevel;
    public string InfiniteModeObjective = "";
    /// <summary>The player's look, turned to face the way a start point faces.</summary>
    public SmoothMouseLook? playerLook;
    public FPSPlayer? fpsPlayer;
    /// <summary>The complete panel's texts, filled when a level is won.</summary>
    public GamePlayPanel? completePanel;
    /// <summary>The endless mode's fail panel, shown when the player falls there.</summary>
    public SceneObject? infiniteFailPanel;

    int isFirstLevelPlayedFirstTime;
    int currentCompleteLevel;
    bool isInfiniteMode, ended;
    float playSeconds;
    int shownSecond = -1;

    /// <summary>The endless mode, as it was stored when the scene woke (the enemy counter resets the key when it starts).</summary>
    public bool IsInfiniteMode => isInfiniteMode;
    /// <summary>The level is over: won, or the player fell.</summary>
    public bool HasEnded => ended;
    public bool Failed { get; private set; }
    public LevelType CurrentLevelType => LevelController.instance?.levelType ?? LevelType.SimpleMode;

    public bool hasCutScene => LevelController.instance?.hasCutScene ?? false;
    public SceneObject? cutSceneObj => LevelController.instance?.cutSceneObj;
    public SceneObject? WaveManagerObj => LevelController.instance?.WaveManagerObj;
    public bool IsWaveLevel => LevelController.instance?.levelType == LevelType.WaveMode;

    protected override void Wake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        playerWeaponComponent ??= Platform.Scenes.FindComponent<PlayerWeapons>();
        // Read before any start: the enemy counter writes "No" when it starts.
        isInfiniteMode = GameConfiguration.IsEndless();
        foreach (var level in Levels) level?.SetActive(false);
        InfiniteModeLevel?.SetActive(isInfiniteMode);
    }

    protected override void Begin() => Init();

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Switches on the selected level (or the endless ground) and arms the player.</summary>
    public void Init()
    {
        currentLevel = GameConfiguration.GetLevelNumber() - 1;
        isFirstLevelPlayedFirstTime = GameConfiguration.GetFirstTimePlay();
        currentWeaponIndex = GameConfiguration.GetSelectedItem() - 1;
        if (isInfiniteMode)
        {
            // The counter has just written "No"; the endless game keeps its own mode and counts up from 0.
            GameConfiguration.SetEndless(true);
            var counter = EnemyCounter.instance;
            if (counter != null) counter.RemainingEnemies = 0;
            UIController.instance?.ShowObjectivePanel(InfiniteModeObjective);
            // Nobody is "left" in an endless game: the kills are counted on its end panel.
            UIController.instance?.SHowEnemyCountObj(false);
            SelectWeapon();
            return;
        }
        if (currentLevel < 0 || currentLevel >= Levels.Length)
        {
            currentLevel = 0;
            GameConfiguration.SetLevelNumber(1);
        }
        for (int i = 0; i < Levels.Length; i++) Levels[i]?.SetActive(i == currentLevel);
        var level = Levels.Length > 0 ? Levels[currentLevel]?.GetComponent<LevelController>() : null;
        UIController.instance?.ShowObjectivePanel(level?.LevelObjectiveString ?? "");
        level?.Init();
        SelectWeapon();
    }

    /// <summary>Owns only the chosen weapon of this flow and takes it in hand; an item outside the list takes the first.</summary>
    public void SelectWeapon()
    {
        if (weaponsUsedinGame.Length == 0) return;
        if (currentWeaponIndex < 0 || currentWeaponIndex >= weaponsUsedinGame.Length)
        {
            Log.Info($"No weapon item {currentWeaponIndex + 1} in this flow; taking item 1.");
            currentWeaponIndex = 0;
        }
        foreach (var w in weaponsUsedinGame) if (w != null) w.haveWeapon = false;
        var chosen = weaponsUsedinGame[currentWeaponIndex];
        if (chosen == null) return;
        chosen.haveWeapon = true;
        playerWeaponComponent?.SelectWeaponBySam(chosen.weaponNumber);
    }

    /// <summary>Finishes the level: opens the next one when this was the highest open, pays, shows the complete panel.</summary>
    public void SetLevelComplete()
    {
        var level = LevelController.instance;
        if (ended || level == null || level.isLevelCompleted) return;
        level.isLevelCompleted = true;
        ended = true;
        currentLevel = GameConfiguration.GetLevelNumber();
        currentCompleteLevel = GameConfiguration.GetCompletedLevels();
        if (currentLevel >= currentCompleteLevel)
        {
            if (currentLevel == 0 && isFirstLevelPlayedFirstTime == 0) GameConfiguration.SetFirstTimePlayed(1);
            GameConfiguration.SetCompletedLevels(currentLevel + 1);
        }
        reward = level.levelCompletionReward + headshotCount + 10 * enemyKilled + 50;
        GameConfiguration.AddCash(reward);
        if (completePanel != null)
        {
            if (completePanel.RewardsTxt != null) completePanel.RewardsTxt.Value = reward.ToString(CultureInfo.InvariantCulture);
            if (completePanel.enemykillsTxt != null) completePanel.enemykillsTxt.Value = enemyKilled.ToString(CultureInfo.InvariantCulture);
            if (completePanel.headshotCountTxt != null) completePanel.headshotCountTxt.Value = headshotCount.ToString(CultureInfo.InvariantCulture);
        }
        UIController.instance?.ShowLevelCompletePanel();
    }

    protected override void Tick()
    {
        if (ended) return;
        var player = fpsPlayer;
        if (player != null && player.IsAlive && player.IsDead)
        {
            PlayerFell();
            return;
        }
        playSeconds += GameTime.Delta;
        int second = (int)playSeconds;
        if (second != shownSecond) ShowClock(second);
    }

    /// <summary>The player fell: the endless game ends on its own panel, a level on the failed panel.</summary>
    void PlayerFell()
    {
        ended = true;
        Failed = true;
        if (isInfiniteMode && infiniteFailPanel != null)
        {
            GameTime.Scale = 0f;
            // The results component, where the scene has one, plays the loss itself.
            if (GameStat.instance == null) KoSoundManager.Instance?.PlaySound("Failed");
            infiniteFailPanel.SetActive(true);
            return;
        }
        UIController.instance?.ShowLevelFailedPanel();
    }

    /// <summary>The level time as "mm:ss"; one string a second.</summary>
    void ShowClock(int second)
    {
        shownSecond = second;
        var text = UIController.instance?.timeTxt;
        if (text == null) return;
        text.Value = Game.Ui.NumberText.Clock(Math.Min(99, second / 60), second % 60);
    }
}
