/*
 * Runs the main menu by switching panels on and off in answer to clicks, and ends by starting the
 * load of a gameplay scene. Wake claims the static instance, wires the buttons and picks the first
 * panel; Tick then polls the back key and keeps the 3D cameras in step with the exit and settings
 * panels. Other screens reach this one through the instance field, which can be null, so they test
 * it first. Mode and environment are not passed as arguments: the selection screens store them,
 * and LoadScene reads them back at the end, so they must be stored by then.
 */
using Game.Results;
using Game.State;
using Game.Ui;
using Platform;
using Platform.Input;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Screens;

/// <summary>
/// The main menu's hub: owns its panels, plays the menu music and the button clicks, opens the
/// progression screens and finally turns the chosen mode and environment into the gameplay scene
/// to load through the loading screen.
/// </summary>
public sealed class MainMenuController : Component
{
    MenuPartners? partners;
    /// <summary>The sound and adverts of the host, fetched when this wakes (or at the first call before that).</summary>
    MenuPartners Partners => partners ??= MenuPartners.Of(Owner.Host);

    public const string MenuMusic = "Music_MainMenu";

    /// <summary>
    /// Thread-static, so each thread has its own slot and code on another thread would find null
    /// here.
    /// </summary>
    [ThreadStatic] public static MainMenuController? instance;
    /// <summary>True while the settings panel has switched the 3D cameras off.</summary>
    [ThreadStatic] public static bool CamsAreoff;

    public Camera?[] otherCams = [];
    public SceneObject? MainMenuPanel;
    public SceneObject? modeSelectionPanel, LevelSelectionPanel, ItemSelectionPanel, gunMedicSelectionPanel, teamSelectionPanel, talentsPanel;
    /// <summary>
    /// Indexed by level. NewLevelSelection reads this array through the instance field to show and
    /// hide the locks.
    /// </summary>
    public SceneObject?[] levelLocks = [];
    public SceneObject? dailyRewardPanel;
    public SceneObject? ExitPanel, PrivacyPanel, RateUsPanel, MoreGamesPanel;
    public Button? StartBtn, settingsBtn, privacyBtn, moreGamesBtn, exitNoBtn, privacyNoBtn, rateNoBtn, moreGameNoBtn;
    public string privacyLink = FrontLinks.PrivacyPolicy;
    public string moreGamesLink = FrontLinks.MoreGames;
    public SceneObject? LoadingScreenObj;
    public SceneObject? RewardPanel;
    public Text? cashTxt;
    public Sprite?[] firstEnvImages = [], secondEnvImages = [], thirdEnvImages = [];
    /// <summary>
    /// Index of the picture last chosen in each array above. Cycle advances it before use and
    /// leaves it at -1 after the third picture, so -1 means that picture 0 comes next.
    /// </summary>
    public int imageNumber1, imageNumber2, imageNumber3;
    /// <summary>Debug switch: erases the whole store every frame while set. Never on in a release.</summary>
    public bool DelPrefs;
    /// <summary>
    /// Keeps its preset value when LoadScene finds no valid index, so it also serves as the
    /// fallback scene.
    /// </summary>
    public int sceneNoToLoad;
    /// <summary>The scripted scene's build index, and whether the path taken leads there (missions, endless) rather than to a site.</summary>
    public int scriptedSceneIndex = -1;
    public bool scriptedFlow;

    protected override void Wake()
    {
        partners = MenuPartners.Of(Owner.Host);
        // A refused claim must leave before the wiring below, or a second menu would add its own
        // listeners and start the music too.
        if (!SingleInstance.Claim(ref instance, this)) return;
        Input.CursorLock = CursorLock.Free;
        GameTime.Scale = 1f;
        var bar = TopBarGameplay.Instance;
        if (bar != null)
        {
            bar.ShowTopBar();
            bar.ShowExitBtn();
        }
        StartBtn?.OnClick.AddListener(OnStartBtnClick);
        settingsBtn?.OnClick.AddListener(OnSettingsBtnClick);
        WireNo(privacyNoBtn);
        WireNo(rateNoBtn);
        WireNo(moreGameNoBtn);
        WireNo(exitNoBtn);
        moreGamesBtn?.OnClick.AddListener(OnMoreGamesBtnClick);
        privacyBtn?.OnClick.AddListener(OnPrivacyBtnClick);
        UpdateCash();
        // A value of 1 opens the menu on the level screen, any other on the main panel. The value
        // is only read here, not reset.
        if (GameStat.DummyVar == 1)
        {
            LevelSelectionPanel?.SetActive(true);
            ItemSelectionPanel?.SetActive(false);
            // The screens are drawn over the 3D view, so the main panel may not linger behind them.
            MainMenuPanel?.SetActive(false);
        }
        else
        {
            ItemSelectionPanel?.SetActive(false);
            MainMenuPanel?.SetActive(true);
        }
        Partners.Sound.PlayBGMusic(MenuMusic);
        var settings = SettingsPanel.Instance;
        // The stored sensitivity is three times the slider's value, so the default of 0.6 puts the
        // slider at 0.2. Setting it without notifying keeps the slider's listener from writing the
        // value straight back to the store.
        if (settings?.smoothMouse != null)
            settings.smoothMouse.SetValueWithoutNotify(GameConfiguration.GetLookSensitivity(SettingsPanel.DefaultSensitivity) / 3f);
    }

    void WireNo(Button? button)
    {
        if (button == null) return;
        var obj = button.Owner;
        // The listener captures the button's own object, because OnAllNoButtonClick finds the
        // panel to close by climbing from it.
        button.OnClick.AddListener(() => OnAllNoButtonClick(obj));
    }

    protected override void Begin()
    {
        SettingsPanel.Instance?.CheckSensivity();
        // Marked only once the panel was really shown, so a build without it keeps the first showing.
        if (Prefs.GetInt(GameConfiguration.FirstTimeLoadedKey, 0) == 0 && dailyRewardPanel != null)
        {
            dailyRewardPanel.SetActive(true);
            Prefs.SetInt(GameConfiguration.FirstTimeLoadedKey, 1);
        }
        // Takes the slot only if it is empty by now; a menu that already holds it is not
        // displaced.
        instance ??= this;
        Partners.Ads?.ShowBanner();
    }

    protected override void Tick()
    {
        // The empty branch uses up the key press. Closing a window turns the main panel on, so
        // without the else the same press would go on to open the exit panel.
        if (Input.BackKeyDown && CloseWindowOverMenu()) { }
        else if (Input.BackKeyDown && Active(MainMenuPanel) && !Active(LevelSelectionPanel) && !Active(ItemSelectionPanel))
            OnExitBtnClick();
        // This brings the cameras back after the exit panel is refused, since the No button only
        // hides the panel. CamsAreoff holds it back while the settings panel is open.
        if (!Active(ExitPanel) && !CamsAreoff) SetCameras(true);
        if (DelPrefs) Prefs.DeleteAll();
        if (App.PlatformName != "Android") Input.CursorLock = CursorLock.Free;
    }

    protected override void Destroyed()
    {
        // Clears the slot only if it is this menu's own, so destroying a refused duplicate leaves
        // the active menu reachable.
        if (instance == this) instance = null;
    }

    static bool Active(SceneObject? obj) => obj != null && obj.ActiveSelf;

    /// <summary>Escape closes a progression window standing over the main panel before it asks to leave.</summary>
    bool CloseWindowOverMenu()
    {
        // One press closes one window, the first open one in this order; with two open, the second
        // needs another press.
        foreach (var window in (ReadOnlySpan<SceneObject?>)[dailyRewardPanel, talentsPanel, teamSelectionPanel])
        {
            if (!Active(window)) continue;
            window!.SetActive(false);
            MainMenuPanel?.SetActive(true);
            OnButtonClickSound(true);
            return true;
        }
        return false;
    }

    void SetCameras(bool on)
    {
        // Called every frame from Tick while the cameras should be on, so it writes only to live
        // cameras whose state differs.
        foreach (var cam in otherCams)
            if (cam != null && cam.IsAlive && cam.Enabled != on) cam.Enabled = on;
    }

    public void OnButtonClickSound(bool isBackFromAnyPanel)
    {
        if (isBackFromAnyPanel) Partners.Sound.PlayBackBtnClickSound();
        else Partners.Sound.PlayBtnClickSound();
    }

    public void ShowLevelSelection(bool val) => LevelSelectionPanel?.SetActive(val);

    public void ShowItemSelectionPanel(bool val)
    {
        var shop = ItemSelectionManager.instance;
        // The shop's view camera follows its panel; without a live shop only the panel is
        // switched.
        if (shop != null && shop.IsAlive) shop.itemViewCamera?.SetActive(val);
        ItemSelectionPanel?.SetActive(val);
    }

    public void ModeSelection(int index)
    {
        // The mode is stored before the level panel opens, because NewLevelSelection lays out its
        // sites for the current mode as it is enabled.
        GameConfiguration.SetMode(index);
        LevelSelectionPanel?.SetActive(true);
        modeSelectionPanel?.SetActive(false);
    }

    public void ShowLoadingScreen()
    {
        Log.Info("loading ");
        LoadingScreenObj?.SetActive(true);
        // LoadScene is called by name after the delay, and picks the scene only then.
        CallLater(nameof(LoadScene), 2f);
    }

    /// <summary>Build index of the gameplay scene for a mode and an environment, or -1 outside the table.</summary>
    public static int SceneFor(int mode, int environment) => environment switch
    {
        0 => mode == 0 ? 2 : 3,
        1 => mode == 0 ? 3 : 4,
        >= 2 and <= 6 => environment + 3,
        _ => -1,
    };

    public void LoadScene()
    {
        // An environment that was never stored counts as 0. Mode 0 with environment 1 gives scene
        // 3, as does any other mode with environment 0; environment 4 gives 7 in every mode.
        int scene = scriptedFlow ? scriptedSceneIndex : SceneFor(GameConfiguration.GetMode(), Prefs.GetInt(GameConfiguration.SelectedEnvironmentKey, 0));
        if (scene >= 0) sceneNoToLoad = scene;
        var loading = LoadingScreenObj?.GetComponent<Loading>();
        // Without a Loading component on the loading screen no load starts, and the screen stays
        // up.
        if (loading != null) StartSequence(loading.LoadScene(sceneNoToLoad));
    }

    public void UpdateCash()
    {
        if (cashTxt != null) cashTxt.Value = GameConfiguration.getTotalCash().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnStartBtnClick()
    {
        OnButtonClickSound(false);
        modeSelectionPanel?.SetActive(true);
    }

    public void GoToMenu()
    {
        MainMenuPanel?.SetActive(true);
        modeSelectionPanel?.SetActive(false);
        OnButtonClickSound(true);
    }

    public void OnSettingsBtnClick()
    {
        Partners.Sound.PlayBtnClickSound();
        SettingsPanel.Instance?.Show();
    }

    public void OnTeamSelectionBtnClick()
    {
        OnButtonClickSound(false);
        teamSelectionPanel?.SetActive(true);
        Partners.Ads?.ShowInterstitial();
    }

    public void OnTalentsBtnClick()
    {
        OnButtonClickSound(false);
        talentsPanel?.SetActive(true);
        Partners.Ads?.ShowInterstitial();
    }

    public void OnRateUsBtnClick()
    {
        OnButtonClickSound(false);
        Partners.Ads?.RateUs();
    }

    public void OnMoreGamesBtnClick()
    {
        OnButtonClickSound(false);
        Partners.Ads?.MoreFun();
    }

    public void OnPrivacyBtnClick()
    {
        OnButtonClickSound(false);
        PrivacyPanel?.SetActive(true);
    }

    public void OnPrivacyYesClick(SceneObject btn)
    {
        OnButtonClickSound(false);
        App.OpenSecureWebAddress(privacyLink);
        Grandparent(btn)?.SetActive(false);
    }

    public void OnMoreGamesYesClick(SceneObject btn)
    {
        OnButtonClickSound(false);
        App.OpenAddress(moreGamesLink);
        Grandparent(btn)?.SetActive(false);
    }

    public void OnAllNoButtonClick(SceneObject obj)
    {
        OnButtonClickSound(true);
        Grandparent(obj)?.SetActive(false);
    }

    /// <summary>
    /// Dialog buttons are expected two levels below their panel. Nesting one differently makes its
    /// click hide another object, or nothing if there is no grandparent.
    /// </summary>
    static SceneObject? Grandparent(SceneObject obj) => obj.Parent?.Parent;

    public void OnExitBtnClick()
    {
        OnButtonClickSound(true);
        // Tick leaves the cameras off only while ExitPanel is active; with no panel assigned it
        // turns them on again at its next run.
        SetCameras(false);
        ExitPanel?.SetActive(true);
    }

    public void OnExitYes()
    {
        OnButtonClickSound(true);
        App.Quit();
    }

    public void OpenPrivacyPolicy() => App.OpenSecureWebAddress(privacyLink);

    /// <summary>Its address was never set, so it opens nothing.</summary>
    public void OpenMoreGames() { }

    public void OpenDailyRewardDialogue() => dailyRewardPanel?.SetActive(true);

    /// <summary>The video itself is asked for by the button's own offer.</summary>
    public void OnWatchVideoBtnClick()
    {
        OnButtonClickSound(false);
        Log.Info("Rewarded video");
    }

    public void AwardPanelFalse() => RewardPanel?.SetActive(false);

    public void ChangeImage(int buttonNumber)
    {
        switch (buttonNumber)
        {
            case 1: Cycle(firstEnvImages, ref imageNumber1); break;
            case 2: Cycle(secondEnvImages, ref imageNumber2); break;
            case 3: Cycle(thirdEnvImages, ref imageNumber3); break;
        }
    }

    static void Cycle(Sprite?[] pictures, ref int position)
    {
        // The picture goes onto whichever UI object is selected at the moment, not onto one tied
        // to the button number.
        var image = UiInput.Current?.SelectedObject?.GetComponent<Image>();
        position++;
        if (image != null && position >= 0 && position < pictures.Length) image.Sprite = pictures[position];
        // Wraps after the third picture: from 0, successive calls show pictures 1, 2, 0, 1. The
        // position advances even when there is no image or the array is too short, and that step
        // then shows nothing new.
        if (position == 2) position = -1;
    }

    public void CheckForMusic()
    {
        // Acts on the audio source of the main camera, not on the music started through Partners
        // in Wake.
        var music = Camera.Main?.GetComponent<Platform.Audio.AudioSource>();
        if (music == null) return;
        if (GameConfiguration.IsMenuMusicKeyOn()) music.Play();
        else music.Stop();
    }

    public void HideIcon() { }
}
