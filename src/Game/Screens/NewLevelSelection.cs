using System.Globalization;
using Game.State;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Screens;

/// <summary>
/// The environment (site) and level screen: opens a further environment once enough levels are
/// open in total, and lets the player pick an open level of the chosen environment.
/// </summary>
public sealed class NewLevelSelection : Component
{
    IAdverts? ads;
    /// <summary>The host's adverts, fetched when this wakes (or at the first call before that).</summary>
    IAdverts? Ads => ads ??= Owner.Host.Services.Get<IAdverts>();

    protected override void Wake() => ads = Owner.Host.Services.Get<IAdverts>();

    public SceneObject? multiPlayerLevelsParent, singlePlayerLevelsParent;
    public Text? titleText;
    public int[] levelsToPlayToUnlockNewEnvironment = [];
    public Text?[] siteNameText = [];
    public string[] siteName = [];
    public Image?[] siteMapImages = [];
    public Sprite?[] siteMapSprites = [];
    public SceneObject?[] envirnSelectedImage = [];
    public SceneObject?[] LevelButtons = [];
    public SceneObject?[] LevelGlows = [];
    public Sprite?[] UnlockedImage = [];
    /// <summary>
    /// Per mode (0 campaign, 1 versus), the environments' pictures and names; when set they replace
    /// <see cref="siteMapSprites"/>, <see cref="UnlockedImage"/> and <see cref="siteName"/> on opening,
    /// as the two modes put different sites at the same environment index.
    /// </summary>
    public Sprite?[][] siteMapSpritesByMode = [];
    public string[][] siteNameByMode = [];
    public SceneObject? NextButton;
    public SceneObject? GunSelection;
    public SceneObject? RewardPanel;
    public int Completed_Level;
    public int currentEnvironment;
    public int totalPlayedLevels;

    /// <summary>
    /// The site buttons in screen order. The campaign lists the environments in reverse, so the
    /// highlight and the click of an environment follow the button that shows it.
    /// </summary>
    public SceneObject?[] siteButtons = [];
    /// <summary>Per site button, a lock that tells how many open levels unlock the environment it shows.</summary>
    public SceneObject?[] siteLocks = [];
    public Text?[] siteLockTexts = [];
    /// <summary>
    /// Where each environment's button stands, in environment order: whichever button shows an
    /// environment moves to its place, so the sites read left to right from the first in both modes.
    /// </summary>
    public System.Numerics.Vector2[] siteSlots = [];

    bool openedOnce;

    int Count => levelsToPlayToUnlockNewEnvironment.Length;
    static bool Versus => GameConfiguration.IsVersus();

    protected override void WhenEnabled()
    {
        SetInitailValues();
        if (openedOnce) return;
        openedOnce = true;
        FirstOpening();
    }

    /// <summary>The environment shown on a site button in the current mode.</summary>
    public int EnvironmentOnButton(int button) => Versus ? button : siteMapSprites.Length - 1 - button;

    /// <summary>What a site button does when pressed.</summary>
    public void SiteClicked(int button) => SetCurrentEnvironment(EnvironmentOnButton(button));

    public void SetInitailValues()
    {
        int mode = Versus ? 1 : 0;
        if (mode < siteMapSpritesByMode.Length) siteMapSprites = UnlockedImage = siteMapSpritesByMode[mode];
        if (mode < siteNameByMode.Length) siteName = siteNameByMode[mode];
        int n = siteMapSprites.Length;
        if (Versus)
        {
            multiPlayerLevelsParent?.SetActive(true);
            singlePlayerLevelsParent?.SetActive(false);
            NextButton?.SetActive(true);
            // The mode is chosen already; this screen picks the site, as in the campaign.
            if (titleText != null) titleText.Value = "SELECT ENVIRONMENT";
        }
        else
        {
            singlePlayerLevelsParent?.SetActive(true);
            multiPlayerLevelsParent?.SetActive(false);
            NextButton?.SetActive(false);
            if (titleText != null) titleText.Value = "SELECT ENVIRONMENT";
        }
        for (int i = 0; i < n; i++)
        {
            int e = Versus ? i : n - 1 - i;
            if (i < siteNameText.Length && siteNameText[i] != null && e < siteName.Length) siteNameText[i]!.Value = siteName[e];
            if (i < siteMapImages.Length && siteMapImages[i] != null) siteMapImages[i]!.Sprite = siteMapSprites[e];
        }
        PlaceSiteMarks();
        foreach (var s in envirnSelectedImage) s?.SetActive(false);
        foreach (var g in LevelGlows) g?.SetActive(false);
        foreach (var b in LevelButtons) SetInteractable(b, false);
        var locks = Locks;
        foreach (var l in locks) l?.SetActive(true);
        if (locks.Length > 0) locks[0]?.SetActive(false);
        SetCurrentEnvironment(0);
        LevelClicked(0);
    }

    // Moves each environment's highlight onto the button that shows it and sets the site locks.
    void PlaceSiteMarks()
    {
        for (int i = 0; i < siteButtons.Length; i++)
        {
            var button = siteButtons[i];
            int e = EnvironmentOnButton(i);
            if (button != null && e >= 0 && e < siteSlots.Length) UiRect.Of(button).AnchoredPosition = siteSlots[e];
            if (button == null || e < 0 || e >= envirnSelectedImage.Length) continue;
            var mark = envirnSelectedImage[e];
            if (mark != null && mark.Parent != button) mark.Transform.SetParent(button.Transform, keepWorldPose: false);
            if (i < siteLocks.Length && siteLocks[i] is { } siteLock && e < Count)
            {
                int need = levelsToPlayToUnlockNewEnvironment[e];
                // Versus matches move on through every environment after a win, so only the campaign locks them.
                bool locked = !Versus && e != 0 && Prefs.GetInt(GameConfiguration.UnlockedKey(e), 0) == 0 && totalPlayedLevels < need;
                siteLock.SetActive(locked);
                if (locked && i < siteLockTexts.Length && siteLockTexts[i] != null)
                    siteLockTexts[i]!.Value = "Open " + need.ToString(CultureInfo.InvariantCulture) + " levels to unlock";
            }
        }
    }

    SceneObject?[] Locks => MainMenuController.instance?.levelLocks ?? [];

    static void SetInteractable(SceneObject? obj, bool on)
    {
        var b = obj?.GetComponent<Button>();
        if (b != null) b.Interactable = on;
    }

    static void Show(SceneObject?[] list, int i, bool on)
    {
        if (i >= 0 && i < list.Length) list[i]?.SetActive(on);
    }

    public void SetCurrentEnvironment(int num)
    {
        Click(false);
        Prefs.SetInt(GameConfiguration.SelectedEnvironmentKey, num);
        currentEnvironment = num;
        bool reached = num >= 0 && num < Count && totalPlayedLevels >= levelsToPlayToUnlockNewEnvironment[num];
        if (GameConfiguration.GetMode() != 1)
        {
            if (num != 0)
            {
                Log.Info(num.ToString(CultureInfo.InvariantCulture));
                OpenEnvironment(num, reached);
            }
            DisableLevels();
            int open = Prefs.GetInt(GameConfiguration.CompleteKey(num), 1);
            foreach (var b in LevelButtons)
            {
                var img = b?.GetComponent<Image>();
                if (img != null && num >= 0 && num < UnlockedImage.Length) img.Sprite = UnlockedImage[num];
            }
            if (reached && open >= 1)
            {
                for (int i = 0; i < open && i < LevelButtons.Length; i++)
                {
                    SetInteractable(LevelButtons[i], true);
                    Show(Locks, i, false);
                }
            }
            foreach (var g in LevelGlows) g?.SetActive(false);
            EnvironmentSelectedImage(num);
        }
        else
        {
            if (num != 0 && !reached)
            {
                DisableLevels();
            }
            else
            {
                if (num != 0) OpenEnvironment(num, reached);
                DisableLevels();
                if (LevelButtons.Length > 0) SetInteractable(LevelButtons[0], true);
                Show(Locks, 0, false);
            }
            EnvironmentSelectedImage(num);
            foreach (var g in LevelGlows) g?.SetActive(false);
            Prefs.SetInt(GameConfiguration.LevelKey(num), num);
            Show(LevelGlows, 0, true);
        }
    }

    static void OpenEnvironment(int num, bool reached)
    {
        if (!reached || Prefs.GetInt(GameConfiguration.UnlockedKey(num), 0) != 0) return;
        Prefs.SetInt(GameConfiguration.UnlockedKey(num), 1);
        Prefs.SetInt(GameConfiguration.CompleteKey(num), 1);
    }

    public void LevelClicked(int Num)
    {
        foreach (var g in LevelGlows) g?.SetActive(false);
        Show(LevelGlows, Num, true);
        int e = Prefs.GetInt(GameConfiguration.SelectedEnvironmentKey, 0);
        Prefs.SetInt(GameConfiguration.LevelKey(e), Num);
        Prefs.SetInt(GameConfiguration.SelectedEnvironmentKey, currentEnvironment);
        NextButton?.SetActive(true);
        Click(false);
    }

    public void EnvironmentSelectedImage(int index)
    {
        foreach (var s in envirnSelectedImage) s?.SetActive(false);
        Show(envirnSelectedImage, index, true);
    }

    public void DisableLevels()
    {
        var locks = Locks;
        for (int i = 0; i < LevelButtons.Length; i++)
        {
            Show(locks, i, true);
            SetInteractable(LevelButtons[i], false);
        }
    }

    public void GoToGunSelection()
    {
        GunSelection?.SetActive(true);
        Click(false);
    }

    public void GoToMenu()
    {
        MainMenuController.instance?.MainMenuPanel?.SetActive(true);
        Owner.SetActive(false);
        Click(true);
    }

    public void GoToModeSelection()
    {
        var menu = MainMenuController.instance;
        if (menu == null) return;
        menu.modeSelectionPanel?.SetActive(true);
        Owner.SetActive(false);
        Click(true);
    }

    public void AwardPanelFalse() => RewardPanel?.SetActive(false);
    public void OnWatchVideoBtnClickLevelUnlock() { }
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The game's contract fixes this signature.")]
    public void SetLevelsText(int num) { }

    void FirstOpening()
    {
        currentEnvironment = Prefs.GetInt(GameConfiguration.SelectedEnvironmentKey, 0);
        Completed_Level = Prefs.GetInt(GameConfiguration.CompleteKey(currentEnvironment), 0);
        Log.Info("Completed_Level : " + Completed_Level.ToString(CultureInfo.InvariantCulture));
        for (int e = 0; e < Count; e++) totalPlayedLevels += Prefs.GetInt(GameConfiguration.CompleteKey(e), 0);
        var locks = Locks;
        for (int i = 0; i < Completed_Level && i < locks.Length; i++) locks[i]?.SetActive(false);
        EnvironmentSelectedImage(currentEnvironment);
        PlaceSiteMarks();
        Ads?.ShowInterstitial();
    }

    static void Click(bool back) => MainMenuController.instance?.OnButtonClickSound(back);
}
