using System.Globalization;
using Game.Fps;
using Game.Level;
using Game.Npc;
using Game.State;
using Game.Ui;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Results;

/// <summary>
/// The gameplay scene's results component: prepares the in-level interface for the mode, shows the
/// talents bar, kill lines and head-shot mark during play, and owns the end of a level (versus
/// result, complete and fail panels, level reward and progress), pause and resume, and the buttons
/// that leave the level.
/// </summary>
public sealed partial class GameStat : Component
{
    [ThreadStatic] public static GameStat? instance;
    /// <summary>Versus kills of the player's side and of the opponents (they survive scene reloads).</summary>
    [ThreadStatic] public static int myPoints, oponentsPoints;
    /// <summary>0 while a level runs; 1 once the player chose Next (the main menu reads it).</summary>
    [ThreadStatic] public static int DummyVar;

    const float CampaignHitPoints = 200f, VersusHitPoints = 20f;

    public SceneObject? scorePanel, killsPanel, timerIcon;
    public SceneObject? miniMapCanvas, GamePlayUI;
    public SceneObject[] fireBtns = Array.Empty<SceneObject>();
    public SceneObject? PausePanel, FailPanel, CompletePanel, StatsPanel, VictoryPanel, weaponSelectionPanel, victoryDancePanel;
    public SceneObject? LoadingPanel, loadingScreen;
    public SceneObject? killPanel;
    /// <summary>One row of the kill feed.</summary>
    public Template? killBar;
    public Transform? contentPanel;
    /// <summary>Names for the next kill line.</summary>
    public string killer = "", killed = "";
    public SceneObject? headShotImage;
    public SceneObject? talentsBar;
    public Text? health, moreBullets, rapidFire, rapidReload;
    public SceneObject? healthObject, moreBulletsObject, rapidFireObject, rapidReloadObject;
    public FPSPlayer? fpsPlayer;
    public PlayerWeapons? playerWeapons;
    public int[] RewardOfLevels = Array.Empty<int>();
    public Text? RewardText, KillReward;
    public Text? VictoryDefeatText, playerScore, oponentScore;
    public Text? objectiveText;
    public string[] objectiveMsg = Array.Empty<string>();
    public SceneObject? moreCoinsImage;
    public Text? moreCoinsText;
    public SceneObject[] giftBoxes = Array.Empty<SceneObject>();
    public bool isGameComplete, isGameOver;

    // Used by the player's contacts, pickups, camera, soldier labels and the versus mode.
    public SceneObject? zoomImage;
    /// <summary>The pickup banner: an image with a child text.</summary>
    public Image? onPickupShow;
    public SceneObject? playerCanvas;
    public Image? playerCrossHairImage;
    public Sprite[] flagSprites = Array.Empty<Sprite>();
    public Sprite[] iconSprites = Array.Empty<Sprite>();
    public string[] teamNames = Array.Empty<string>();
    public string[] enemyNames = Array.Empty<string>();
    public Image? flagImage;
    public float flagFillImageSpeed = 0.1f;
    public Text? CollectedText;
    public Text? myKills, oponentKills;
    public SceneObject? rebornScreen;
    public SceneObject? weaponGiftPanel;

    /// <summary>Kill lines shown so far ("killer > killed"), newest last.</summary>
    public readonly KillLines killLines = new();
    /// <summary>Rows of the kill feed made with the level: each shows for 2 s, then waits hidden for the next kill.</summary>
    public const int KillRows = 6;
    readonly List<KillBarUI> killRows = new(KillRows);

    int SelectedLevel;
    int coinsLvl, percentageCoins;
    bool isClick;
    string FailDueTo = "";

    /// <summary>Reason of the last failure ("health", "Time", ...), empty while none.</summary>
    public string FailReason => FailDueTo;
    public int SelectedLevelNumber => SelectedLevel;
    public int PercentageCoins => percentageCoins;
    public bool WeaponPanelOpen => isClick;

    static bool IsVersus => GameConfiguration.IsVersus();

    LevelPartners? partners;
    /// <summary>The scene's partners, fetched when this wakes (or at the first call before that).</summary>
    LevelPartners Partners => partners ??= LevelPartners.Of(Owner.Host);

    protected override void Wake()
    {
        partners = LevelPartners.Of(Owner.Host);
        if (!SingleInstance.Claim(ref instance, this)) return;
        bool versus = IsVersus;
        LoadingPanel?.SetActive(versus);
        if (objectiveText != null && objectiveMsg.Length > (versus ? 1 : 0)) objectiveText.Value = objectiveMsg[versus ? 1 : 0];
        float hp = versus ? VersusHitPoints : CampaignHitPoints;
        if (fpsPlayer != null)
        {
            fpsPlayer.hitPoints = hp;
            fpsPlayer.maximumHitPoints = hp;
        }
        if (versus) scorePanel?.SetActive(true);
        else
        {
            killsPanel?.SetActive(true);
            timerIcon?.SetActive(true);
        }
        GiftBoxesState(true);
    }

    protected override void Begin()
    {
        Partners.Interstitial();
        isGameComplete = false;
        isGameOver = false;
        GameTime.Scale = 1f;
        SelectedLevel = GameConfiguration.GetLevelNumber();
        DummyVar = 0;
        if (RewardText != null) RewardText.Value = Reward(SelectedLevel).ToString(CultureInfo.InvariantCulture);
        Partners.StopMusic();
        if (IsVersus) while (killRows.Count < KillRows && NewKillRow() is { } row) row.Owner.SetActive(false);
        // Head shots close together each hide their own mark: those hides are made now, not in the fight.
        while (headShotHides.Count < HeadShotHides) headShotHides.Add(new DelayedStep(HideHeadShotImage));
        headShotHides.Ready(this);
        // So is what the end of a level starts: the results panel's call and the stats' reveal.
        ReadyCall(nameof(Complete1));
        while (statsReveals.Count < StatsReveals) statsReveals.Add(new DelayedStep(ShowStats));
        statsReveals.Ready(this);
    }

    const int StatsReveals = 2;

    /// <summary>Head-shot mark hides made ahead: one lasts two seconds.</summary>
    public const int HeadShotHides = 4;

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A level without an entry in the reward table is a scene error; it pays nothing rather than stopping the level.</summary>
    int Reward(int level)
    {
        if (level >= 0 && level < RewardOfLevels.Length) return RewardOfLevels[level];
        Log.Error($"There is no reward for level {level} (the table has {RewardOfLevels.Length}).");
        return 0;
    }

    // ---- talents bar ----

    static readonly string[] HealthTexts = { "15%", "30%", "45%", "60%" };
    static readonly string[] AmmoTexts = { "15%", "30%", "45%", "60%" };
    static readonly string[] FireRateTexts = { "15%", "35%", "50", "60" };
    static readonly string[] ReloadTexts = { "10%", "20%", "30%", "40%" };

    public void CheckAutoShoot() => CheckTalents();

    public void CheckTalents()
    {
        if (GameConfiguration.GetCombatValue() <= 0) return;
        talentsBar?.SetActive(true);
        if (fpsPlayer != null && fpsPlayer.healthLvl > 0) TalentLine(health, healthObject, HealthTexts, fpsPlayer.healthLvl);
        var weapon = playerWeapons?.CurrentWeaponBehaviorComponent;
        if (weapon != null)
        {
            if (weapon.ammoLvl > 0) TalentLine(moreBullets, moreBulletsObject, AmmoTexts, weapon.ammoLvl);
            if (weapon.fireRateLvl > 0) TalentLine(rapidFire, rapidFireObject, FireRateTexts, weapon.fireRateLvl);
            if (weapon.reloadLvl > 0) TalentLine(rapidReload, rapidReloadObject, ReloadTexts, weapon.reloadLvl);
        }
        CallLater(nameof(DisableTalentsBar), 2f);
    }

    /// <summary>Levels 1 to 4 write their text; a higher level shows the line as the scene set it.</summary>
    static void TalentLine(Text? text, SceneObject? line, string[] texts, int level)
    {
        if (level <= texts.Length && text != null) text.Value = texts[level - 1];
        line?.SetActive(true);
    }

    void DisableTalentsBar() => talentsBar?.SetActive(false);

    // ---- kill lines ----

    public void KillBarPanel()
    {
        killPanel?.SetActive(true);
        killLines.Add(killer, killed);
        KillBarUI? row = null;
        foreach (var r in killRows)
            if (r.IsAlive && !r.Owner.ActiveSelf) { row = r; break; }
        row ??= NewKillRow();
        if (row == null) return;
        row.Owner.SetActive(true);
        // The newest row goes to the bottom of the feed.
        row.Transform.SetSiblingIndex(int.MaxValue);
        row.DisplayUI(killer, killed);
    }

    KillBarUI? NewKillRow()
    {
        if (killBar == null) return null;
        var obj = Instantiate(killBar, Transform);
        if (contentPanel != null) obj.Transform.SetParent(contentPanel, keepWorldPose: false);
        obj.Transform.LocalScale = new System.Numerics.Vector3(1f, 1f, 0f);
        var row = obj.GetComponent<KillBarUI>();
        if (row == null) return null;
        row.Pooled = true;
        killRows.Add(row);
        return row;
    }

    // ---- versus result ----

    public void MultiplayerVictory(string statement)
    {
        Events.Begin("result").Add(statement).Add(myPoints).Add(oponentsPoints).End();
        GameTime.Scale = 0f;
        VictoryPanel?.SetActive(true);
        if (VictoryDefeatText != null) VictoryDefeatText.Value = statement;
        if (playerScore != null) playerScore.Value = myPoints.ToString(CultureInfo.InvariantCulture);
        if (oponentScore != null) oponentScore.Value = oponentsPoints.ToString(CultureInfo.InvariantCulture);
    }

    public void NextButtonClicked()
    {
        VictoryPanel?.SetActive(false);
        GameTime.Scale = 1f;
        if (oponentsPoints < myPoints) CompleteFun();
        else FailFun("Greater Number of Enemies Kill");
    }

    // ---- winning ----

    public void CompleteFun()
    {
        Events.Begin("result").Add("complete").End();
        Partners.StopMusic();
        Partners.PlaySound("zAR-Well_Done");
        Partners.PlaySound("LevelCOmplete");
        var waves = MyNPCWaveManager.instance;
        if (waves != null && waves.IsAlive) waves.useTime = false;
        if (KillReward != null && Partners.EnemiesOf(SelectedLevel) is int enemies)
            KillReward.Value = enemies.ToString(CultureInfo.InvariantCulture);
        GameConfiguration.AddCash(Reward(SelectedLevel));
        OpenNextLevel();
        if (IsVersus)
        {
            int e = GameConfiguration.GetSelectedEnvironment();
            GameConfiguration.SetSelectedEnvironment(e is >= 0 and <= 2 ? e + 1 : 0);
        }
        Partners.Interstitial();
        CallLater(nameof(Complete1), 0f);
    }

    /// <summary>Opens the level after the one just won, and selects it.</summary>
    static void OpenNextLevel()
    {
        int e = GameConfiguration.GetSelectedEnvironment();
        int s = GameConfiguration.GetSelectedLevel(e);
        int open = GameConfiguration.GetCompleteLevel(e);
        if (s + 1 == open) GameConfiguration.SetCompleteLevel(e, open + 1);
        GameConfiguration.SetSelectedLevel(e, s + 1);
    }

    public void Complete1()
    {
        CompletePanel?.SetActive(true);
        Partners.FillResults();
        ShowStatsLater();
        if (GameConfiguration.IsTalentBought(Talent.ExtraCoins)) CallLater(nameof(MoreCoins), 10f);
    }

    /// <summary>Shows the stats panel a real-time second from now.</summary>
    void ShowStatsLater()
    {
        var reveal = statsReveals.Free() ?? statsReveals.Add(new DelayedStep(ShowStats));
        StartSequence(reveal.After(statsDelay));
    }

    void ShowStats() => StatsPanel?.SetActive(true);

    readonly RoutineSet<DelayedStep> statsReveals = new();
    readonly Wait statsDelay = Wait.RealSeconds(1f);

    void MoreCoins()
    {
        coinsLvl = GameConfiguration.GetTalentLevel(Talent.ExtraCoins);
        if (coinsLvl is >= 1 and <= 4) percentageCoins = 15 * coinsLvl;
        moreCoinsImage?.SetActive(true);
        if (moreCoinsText != null) moreCoinsText.Value = "+" + percentageCoins.ToString(CultureInfo.InvariantCulture) + "%";
        Partners.MoreCoins(percentageCoins);
    }

    // ---- losing ----

    /// <summary>Loses the level for <paramref name="reason"/>: pays what was earned and opens the fail panel.</summary>
    public void FailFun(string reason)
    {
        Events.Begin("result").Add("fail").Add(reason).End();
        FailDueTo = reason;
        Partners.FillResults();
        Fail1();
    }

    /// <summary>Opens the fail panel (in the quota mode) and stops the game.</summary>
    public void Fail1()
    {
        Partners.StopMusic();
        Partners.PlaySound("Failed");
        if (GameConfiguration.IsQuotaMode())
        {
            FailPanel?.SetActive(true);
            ShowStatsLater();
        }
        Partners.Interstitial();
        GameTime.Scale = 0f;
    }

    // ---- pause ----

    public void PauseFun()
    {
        Partners.Click();
        PausePanel?.SetActive(true);
        Partners.Interstitial();
        GameTime.Scale = 0f;
    }

    public void ResumeFun()
    {
        Partners.BackClick();
        PausePanel?.SetActive(false);
        GameTime.Scale = 1f;
    }

    // ---- leaving the level ----

    public void Next()
    {
        Leave();
        DummyVar = 1;
        int scene = Platform.Scenes.ActiveIndex;
        LoadThroughLoader(IsVersus ? NextVersusScene(scene) : scene);
    }

    /// <summary>The versus scenes 3 to 6 follow each other in a ring; any other scene plays again.</summary>
    public static int NextVersusScene(int scene) => scene is >= 3 and <= 5 ? scene + 1 : scene == 6 ? 3 : scene;

    public void Restart()
    {
        Leave();
        LoadThroughLoader(Platform.Scenes.ActiveIndex);
    }

    public void Home()
    {
        Leave();
        LoadThroughLoader(1);
    }

    /// <summary>Scenes are loaded by the loader on the loading screen (its bar fills on real time first), or directly without one.</summary>
    void LoadThroughLoader(int scene)
    {
        var loader = loadingScreen?.GetComponent<Loading>();
        if (loader != null && !Partners.HasLoader) StartSequence(loader.LoadScene(scene));
        else Partners.Loader.Load(scene);
    }

    void Leave()
    {
        Partners.Click();
        (IsVersus ? LoadingPanel : loadingScreen)?.SetActive(true);
        myPoints = 0;
        oponentsPoints = 0;
    }

    // ---- in-level controls ----

    public void FireBtnDisable(bool state)
    {
        foreach (var b in fireBtns) b?.SetActive(state);
    }

    public void WeaponSelectionPanel()
    {
        isClick = !isClick;
        weaponSelectionPanel?.SetActive(isClick);
    }

    public void GiftBoxesState(bool status)
    {
        foreach (var g in giftBoxes) g?.SetActive(status);
    }

    /// <summary>The caller has shown the head-shot mark; it goes 2 real-time seconds later.</summary>
    public void DeactiveObject()
    {
        // Each mark has its own hide, as before; the hides are kept and started again, not made per head shot.
        var hide = headShotHides.Free() ?? headShotHides.Add(new DelayedStep(HideHeadShotImage));
        StartSequence(hide.After(headShotStay));
    }

    readonly RoutineSet<DelayedStep> headShotHides = new();
    readonly Wait headShotStay = Wait.RealSeconds(2f);

    void HideHeadShotImage() => headShotImage?.SetActive(false);
}
