using System.Globalization;
using Game.State;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Screens;

/// <summary>
/// The front end's settings screen, kept across scene loads: sound and music switches, look
/// sensitivity and the display switches (quality, full screen). While it is open the menu's 3D
/// cameras are off.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const string SensitivityKey = "touchsmooths";
    public const float DefaultSensitivity = 0.6f;
    /// <summary>The quality level chosen on this screen, applied again at the next launch.</summary>
    public const string QualityKey = "QualityLevel";

    static SettingsPanel? instance;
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
    public Text? qualityText, fullScreenText;
    public Button? FullScreenBtn;

    protected override void Wake()
    {
        if (!KeptInstance.Claim(ref instance, this)) return;
        if (Prefs.HasKey(QualityKey)) App.Display.QualityLevel = Prefs.GetInt(QualityKey, App.Display.QualityLevel);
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
        ShowSwitch(FrontServices.Sound.isSoundON(), Sound_child_Img, soundText);
        ShowSwitch(FrontServices.Sound.isMusicON(), Music_child_Img, musicText);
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
        smoothMouse?.SetValueWithoutNotify(Prefs.GetFloat(SensitivityKey, DefaultSensitivity) / 3f);

    public void ChangeSensitivity()
    {
        if (smoothMouse != null) Prefs.SetFloat(SensitivityKey, smoothMouse.Value * 3f);
    }

    public void OnSoundBtnClick()
    {
        var sound = FrontServices.Sound;
        bool was = sound.isSoundON();
        sound.setSoundValue(was ? 0 : 1);
        ShowSwitch(!was, Sound_child_Img, soundText);
        sound.PlayBtnClickSound();
    }

    public void OnMusicBtnClick()
    {
        var sound = FrontServices.Sound;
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
        Prefs.SetInt(QualityKey, display.QualityLevel);
        FrontServices.Sound.PlayBtnClickSound();
        ShowDisplay();
    }

    public void OnFullScreenBtnClick()
    {
        var display = App.Display;
        if (!display.CanChangeFullScreen) return;
        display.FullScreen = !display.FullScreen;
        FrontServices.Sound.PlayBtnClickSound();
        ShowDisplay();
    }

    void ShowDisplay()
    {
        var display = App.Display;
        if (qualityText != null)
            qualityText.Value = display.QualityNames[Math.Clamp(display.QualityLevel, 0, display.QualityNames.Count - 1)].ToUpper(CultureInfo.InvariantCulture);
        if (fullScreenText != null) fullScreenText.Value = display.FullScreen ? "ON" : "OFF";
        if (FullScreenBtn != null) FullScreenBtn.Interactable = display.CanChangeFullScreen;
    }
}
