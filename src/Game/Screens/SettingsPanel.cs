using System.Globalization;
using Game.State;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Screens;

/// <summary>
/// The front end's settings screen, kept across scene loads: sound and music switches, look
/// sensitivity and the display switches (quality, full screen, dynamic resolution). While it is open the menu's 3D
/// cameras are off.
/// </summary>
public sealed class SettingsPanel : Component
{
    IGameSound? sound;
    /// <summary>The sound of the host, fetched when this wakes (or at the first call before that).</summary>
    IGameSound SoundManager => sound ??= GameSounds.Of(Owner.Host);

    public const float DefaultSensitivity = 0.6f;
    /// <summary>The quality level chosen on this screen, applied again at the next launch.</summary>

    [ThreadStatic] static SettingsPanel? instance;
    public static SettingsPanel? Instance => instance != null && instance.IsAlive ? instance : null;

    public SceneObject? UIRoot;
    public Button? Sound, Music;
    public Image? Sound_child_Img, Music_child_Img;
    public Text? soundText, musicText;
    public Sprite? OnImage, OffImage;
    public List<Camera?> otherCams = [];
    public Platform.Audio.AudioSource? GPSounds;
    public Slider? smoothMouse;
    /// <summary>Label of the quality switch and the full-screen switch with its label.</summary>
    public Text? qualityText, fullScreenText, dynamicResolutionText;
    public Button? FullScreenBtn;

    protected override void Wake()
    {
        sound = GameSounds.Of(Owner.Host);
        if (!KeptInstance.Claim(ref instance, this)) return;
        if (GameConfiguration.GetQualityLevel(App.Display.QualityNames.Count) is int quality) App.Display.QualityLevel = quality;
        App.Display.DynamicResolution = GameConfiguration.IsDynamicResolutionOn();
        smoothMouse?.OnValueChanged.AddListener(_ => ChangeSensitivity());
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens the panel; opening does what enabling the panel does (cameras off, switches shown, slider read).</summary>
    public void Show()
    {
        if (UIRoot == null) return;
        UIRoot.SetActive(true);
        Opened();
        var bar = TopBarGameplay.Instance;
        var parent = Transform.Parent;
        if (bar != null && parent != null && bar.Transform.Parent == parent)
            Transform.SetSiblingIndex(Math.Max(0, bar.Transform.SiblingIndex - 1));
    }

    public void Hide()
    {
        if (UIRoot == null || !UIRoot.ActiveSelf) return;
        UIRoot.SetActive(false);
        SetCams(true);
    }

    void Opened()
    {
        SetCams(false);
        ShowSwitch(SoundManager.isSoundON(), Sound_child_Img, soundText);
        ShowSwitch(SoundManager.isMusicON(), Music_child_Img, musicText);
        ShowDisplay();
        CheckSensivity();
    }

    void SetCams(bool on)
    {
        bool any = false;
        foreach (var cam in otherCams)
        {
            if (cam == null || !cam.IsAlive) continue;
            cam.Owner.SetActive(on);
            any = true;
        }
        if (any) MainMenuController.CamsAreoff = !on;
    }

    void ShowSwitch(bool on, Image? image, Text? label)
    {
        if (image != null) image.Sprite = on ? OnImage : OffImage;
        if (label != null) label.Value = on ? "ON" : "OFF";
    }

    public void CheckSensivity() =>
        smoothMouse?.SetValueWithoutNotify(GameConfiguration.GetLookSensitivity(DefaultSensitivity) / 3f);

    public void ChangeSensitivity()
    {
        if (smoothMouse != null) GameConfiguration.SetLookSensitivity(smoothMouse.Value * 3f);
    }

    public void OnSoundBtnClick()
    {
        var sound = SoundManager;
        bool was = sound.isSoundON();
        sound.setSoundValue(was ? 0 : 1);
        ShowSwitch(!was, Sound_child_Img, soundText);
        sound.PlayBtnClickSound();
    }

    public void OnMusicBtnClick()
    {
        var sound = SoundManager;
        if (sound.isMusicON())
        {
            sound.setMusicValue(0);
            ShowSwitch(false, Music_child_Img, null);
            sound.StopBgMusic();
            if (musicText != null) musicText.Value = "OFF";
        }
        else
        {
            sound.setMusicValue(1);
            ShowSwitch(true, Music_child_Img, null);
            sound.PlayBGMusic(MainMenuController.MenuMusic);
            if (musicText != null) musicText.Value = "ON";
        }
    }

    /// <summary>Steps to the next quality level, wrapping to the lowest, and remembers it.</summary>
    public void OnQualityBtnClick()
    {
        var display = App.Display;
        int next = (display.QualityLevel + 1) % display.QualityNames.Count;
        display.QualityLevel = next;
        GameConfiguration.SetQualityLevel(display.QualityLevel);
        SoundManager.PlayBtnClickSound();
        ShowDisplay();
    }

    public void OnFullScreenBtnClick()
    {
        var display = App.Display;
        if (!display.CanChangeFullScreen) return;
        display.FullScreen = !display.FullScreen;
        SoundManager.PlayBtnClickSound();
        ShowDisplay();
    }

    /// <summary>Switches dynamic resolution of the 3D view and remembers it.</summary>
    public void OnDynamicResolutionBtnClick()
    {
        var display = App.Display;
        display.DynamicResolution = !display.DynamicResolution;
        GameConfiguration.SetDynamicResolution(display.DynamicResolution);
        SoundManager.PlayBtnClickSound();
        ShowDisplay();
    }

    void ShowDisplay()
    {
        var display = App.Display;
        if (qualityText != null)
            qualityText.Value = display.QualityNames[Math.Clamp(display.QualityLevel, 0, display.QualityNames.Count - 1)].ToUpper(CultureInfo.InvariantCulture);
        if (fullScreenText != null) fullScreenText.Value = display.FullScreen ? "ON" : "OFF";
        if (FullScreenBtn != null) FullScreenBtn.Interactable = display.CanChangeFullScreen;
        if (dynamicResolutionText != null) dynamicResolutionText.Value = display.DynamicResolution ? "ON" : "OFF";
    }
}
