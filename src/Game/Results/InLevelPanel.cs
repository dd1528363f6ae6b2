/*
 * Runs the buttons, toggles and look slider of the panels shown over a level. The abstract base
 * holds the shared handlers and reaches sound and scene loading through `Partners`, while settings
 * go to `GameConfiguration`. A subclass hooks its buttons up in `Begin` and redraws toggles and
 * slider from the stored settings in `WhenEnabled`. Handlers that leave the level go in one order:
 * click sound, time scale back to 1, loading panel, then the scene load.
 */
using Game.Fps;
using Game.State;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Results;

/// <summary>
/// What the two in-level panels share: the navigation handlers, the three toggles and the look
/// sensitivity. The panels differ in small ways (sounds, label case, what the music switch does),
/// which the two subclasses keep.
/// </summary>
public abstract class InLevelPanel : Component
{
    public const string MainMenuScene = "MainMenu";
    public const string GamePlayScene = SceneNames.GamePlay;
    /// <summary>
    /// The store holds three times the slider's position, so the default of 0.6 puts the slider at
    /// 0.6 / 3 = 0.2.
    /// </summary>
    const float SmoothScale = 3f, DefaultSmooth = 0.6f;

    LevelPartners? partners;
    /// <summary>The scene's partners, fetched when this wakes (or at the first call before that).</summary>
    protected LevelPartners Partners => partners ??= LevelPartners.Of(Owner.Host);

    /// <summary>
    /// Replaces whatever an earlier use of `Partners` had fetched, so an awake panel works with the
    /// services present at this moment.
    /// </summary>
    protected override void Wake() => partners = LevelPartners.Of(Owner.Host);

    public Button? HomeBtn, ReplayBtn, resumeBtn;
    public Image? SoundBtn, MusicBtn, TargetBtn;
    public Text? SoundTxt, MusicTxt, TargetTxt;
    public Slider? SmoothMouseSlider;
    public Sprite? On, Off;

    public abstract void OnHomeBtnClick();

    /// <summary>
    /// Loads the gameplay scene by name and leaves the level number alone, so the same level starts
    /// again.
    /// </summary>
    public void OnReplayBtnCLick()
    {
        Partners.Click();
        // Pausing and failing set the scale to 0; without this line the game would still stand
        // still after the button.
        GameTime.Scale = 1f;
        ShowLoading();
        Partners.Loader.Load(GamePlayScene);
    }

    public void OnResumeBtnClick()
    {
        Partners.Click();
        GameTime.Scale = 1f;
        Owner.SetActive(false);
    }

    public void OnNextBtnClick()
    {
        Partners.Click();
        GameTime.Scale = 1f;
        // Must come before the load, because the new scene reads the level number as it begins:
        // from level 4, 5 is stored and then played.
        GameConfiguration.SetLevelNumber(GameConfiguration.GetLevelNumber() + 1);
        ShowLoading();
        Partners.Loader.Load(GamePlayScene);
    }

    /// <summary>Shows the in-level controller's loading panel before a scene change.</summary>
    protected void ShowLoading() => UIController.instance?.LoadingPanel?.SetActive(true);

    /// <summary>
    /// Flips the stored sound value and redraws the toggle to match. With no sound service it
    /// returns early, leaving image and label as they were.
    /// </summary>
    public void OnSoundBtnClick()
    {
        var sound = Partners.Sound;
        if (sound == null) return;
        if (sound.isSoundON())
        {
            sound.setSoundValue(0);
            Show(SoundBtn, SoundTxt, false, "OFF");
            SoundSwitchedOff();
        }
        else
        {
            sound.setSoundValue(1);
            Show(SoundBtn, SoundTxt, true, "ON");
        }
    }

    /// <summary>
    /// Called only when sound goes from on to off, after the value is stored and the toggle
    /// redrawn.
    /// </summary>
    protected virtual void SoundSwitchedOff() { }

    public abstract void OnMusicBtnClick();

    public void OnTargetBtnClick()
    {
        if (GameConfiguration.IsTargetAssistSwitchOn())
        {
            Show(TargetBtn, TargetTxt, false, "Off");
            GameConfiguration.SetTargetAssistSwitch(false);
        }
        else
        {
            Show(TargetBtn, TargetTxt, true, "On");
            GameConfiguration.SetTargetAssistSwitch(true);
        }
    }

    public abstract void OnSensitivityChange();

    /// <summary>The slider's value as stored: the look smoothing is three times the slider.</summary>
    protected float StoredSmoothing() => (SmoothMouseSlider?.Value ?? 0f) * SmoothScale;

    protected void StoreSmoothing(float value) => GameConfiguration.SetLookSensitivity(value);

    protected void ShowStoredSmoothing()
    {
        // The inverse of `StoredSmoothing`: a stored 1.5 shows as 0.5, which reads back as 1.5.
        // Setting it without notice keeps opening a panel from counting as a change by the player.
        SmoothMouseSlider?.SetValueWithoutNotify(GameConfiguration.GetLookSensitivity(DefaultSmooth) / SmoothScale);
    }

    /// <summary>Sets a toggle's image to On or Off and, when a label is given, its text.</summary>
    protected void Show(Image? image, Text? label, bool on, string? text)
    {
        if (image != null) image.Sprite = on ? On : Off;
        // A null text leaves the label as it stands, which lets a caller redraw the image alone.
        if (label != null && text != null) label.Value = text;
    }
}

/// <summary>The pause panel that the in-level controller opens.</summary>
public sealed class PausePanell : InLevelPanel
{
    public SmoothMouseLook? smoothMouseLook;
    /// <summary>Name of the active scene, taken at each music click.</summary>
    public string sceneName = "";

    /// <summary>
    /// Listeners are added here and not in `WhenEnabled`, which runs at each showing and would add
    /// them again, making one click act several times.
    /// </summary>
    protected override void Begin()
    {
        HomeBtn?.OnClick.AddListener(OnHomeBtnClick);
        ReplayBtn?.OnClick.AddListener(OnReplayBtnCLick);
        resumeBtn?.OnClick.AddListener(OnResumeBtnClick);
    }

    /// <summary>
    /// Reads the settings afresh at each showing, since the other panel type can change the same
    /// ones.
    /// </summary>
    protected override void WhenEnabled()
    {
        var sound = Partners.Sound;
        if (sound != null)
        {
            Show(SoundBtn, SoundTxt, sound.isSoundON(), sound.isSoundON() ? "ON" : "OFF");
            Show(MusicBtn, MusicTxt, sound.isMusicON(), sound.isMusicON() ? "ON" : "OFF");
        }
        ShowStoredSmoothing();
        if (TargetBtn != null)
        {
            GameConfiguration.EnsureTargetAssistSwitch();
            bool on = GameConfiguration.IsTargetAssistSwitchOn();
            Show(TargetBtn, TargetTxt, on, on ? "ON" : "OFF");
        }
    }

    public override void OnHomeBtnClick()
    {
        Partners.BackClick();
        GameTime.Scale = 1f;
        ShowLoading();
        Partners.Loader.Load(MainMenuScene);
    }

    protected override void SoundSwitchedOff() => Log.Info("Sound Script");

    public override void OnMusicBtnClick()
    {
        var sound = Partners.Sound;
        if (sound == null) return;
        sceneName = Platform.Scenes.ActiveName;
        if (sound.isMusicON())
        {
            sound.setMusicValue(0);
            Show(MusicBtn, MusicTxt, false, "OFF");
            Partners.StopMusic();
        }
        else
        {
            sound.setMusicValue(1);
            Show(MusicBtn, MusicTxt, true, "ON");
            // Turning music on starts a track only in the main menu scene; elsewhere just the
            // setting and the toggle change.
            if (sceneName == MainMenuScene) Partners.Music("Music_MainMenu");
        }
    }

    public override void OnSensitivityChange()
    {
        float value = StoredSmoothing();
        StoreSmoothing(value);
        // Storing alone would not reach the running look component, so the new value, slider times
        // three, is also handed to it.
        smoothMouseLook?.SetTouchSmoothing(value);
    }
}

/// <summary>The panel component on the level's result and settings panels: the pause panel's actions plus next and result texts.</summary>
public sealed class GamePlayPanel : InLevelPanel
{
    public Button? nextBtn;
    public Text? RewardsTxt, enemykillsTxt, headshotCountTxt;
    public SmoothMouseLook? TouchPadFar;

    protected override void Begin()
    {
        // Home and replay are required on these panels.
        if (HomeBtn == null || ReplayBtn == null) Log.Error($"{Name}: the home and replay buttons must be set.");
        HomeBtn?.OnClick.AddListener(OnHomeBtnClick);
        ReplayBtn?.OnClick.AddListener(OnReplayBtnCLick);
        resumeBtn?.OnClick.AddListener(OnResumeBtnClick);
        nextBtn?.OnClick.AddListener(OnNextBtnClick);
    }

    protected override void WhenEnabled()
    {
        var sound = Partners.Sound;
        if (sound != null)
        {
            Show(SoundBtn, null, sound.isSoundON(), null);
            Show(MusicBtn, null, sound.isMusicON(), null);
        }
        ShowStoredSmoothing();
        Show(TargetBtn, null, GameConfiguration.IsTargetAssistSwitchOn(), null);
    }

    /// <summary>
    /// Closing by the resume button also ends here, as that handler deactivates the panel's owner.
    /// </summary>
    protected override void WhenDisabled() => Partners.TopBar(false);

    public override void OnHomeBtnClick()
    {
        Partners.Click();
        GameTime.Scale = 1f;
        ShowLoading();
        Partners.Loader.Load(MainMenuScene);
    }

    public override void OnMusicBtnClick()
    {
        var sound = Partners.Sound;
        if (sound == null) return;
        // Read before the write, as both the new value and the toggle's look derive from the old
        // state: on gives 0, the Off image and "OFF".
        bool wasOn = sound.isMusicON();
        sound.setMusicValue(wasOn ? 0 : 1);
        Show(MusicBtn, MusicTxt, !wasOn, wasOn ? "OFF" : "On");
    }

    /// <summary>
    /// Stores the value only; `ChangetouchSmoothValue` also applies it to the look component, and
    /// does nothing at all when `TouchPadFar` is unset.
    /// </summary>
    public override void OnSensitivityChange() => StoreSmoothing(StoredSmoothing());

    public void ChangetouchSmoothValue()
    {
        if (TouchPadFar == null) return;
        float value = StoredSmoothing();
        TouchPadFar.SetTouchSmoothing(value);
        StoreSmoothing(value);
    }
}
