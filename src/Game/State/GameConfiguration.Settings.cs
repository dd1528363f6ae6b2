using Platform;

namespace Game.State;

/// <summary>The settings the menus and the in-level panels switch, and the front end's own flags.</summary>
public partial class GameConfiguration
{
    /// <summary>The look sensitivity: the slider's value times 3.</summary>
    public const string LookSensitivityKey = "touchsmooths";
    public const float DefaultLookSensitivity = 0.6f;
    public const string QualityKey = "QualityLevel";
    public const string FullscreenKey = "Fullscreen";
    public const string FirstTimeLoadedKey = "FirstTimeLoaded";
    /// <summary>The view the content gallery starts at, and the panel the results test scene opens.</summary>
    public const string GalleryViewKey = "GalleryView", ResultsPanelKey = "ResultsPanel";

    /// <summary>The frame-rate readout: shown exactly when 1 is stored (the settings panel and the F3 key switch it).</summary>
    public const string ShowFpsKey = "ShowFps";

    public static bool IsFrameRateShown() => Prefs.GetInt(ShowFpsKey, 0) == 1;

    public static void SetFrameRateShown(bool on) => Prefs.SetInt(ShowFpsKey, on ? 1 : 0);

    /// <summary>Dynamic resolution of the 3D view: on exactly when 1 is stored (off on a fresh install).</summary>
    public const string DynamicResolutionKey = "DynamicResolution";

    public static bool IsDynamicResolutionOn() => Prefs.GetInt(DynamicResolutionKey, 0) == 1;

    public static void SetDynamicResolution(bool on) => Prefs.SetInt(DynamicResolutionKey, on ? 1 : 0);

    /// <summary>The stored look sensitivity, held to its range (see <see cref="ClampLookSensitivity"/>).</summary>
    public static float GetLookSensitivity(float fallback = DefaultLookSensitivity) => ReadInRange(LookSensitivityKey, fallback, MinLookSensitivity, MaxLookSensitivity);

    public static void SetLookSensitivity(float value) => Prefs.SetFloat(LookSensitivityKey, value);

    /// <summary>The in-level panels' target-assist switch ("IsTargetAssistOn"): on exactly when 1 is stored, and on when nothing is.</summary>
    public static bool IsTargetAssistSwitchOn() => Prefs.GetInt(IsTragetAssistOn, 1) == 1;

    public static void SetTargetAssistSwitch(bool on) => Prefs.SetInt(IsTragetAssistOn, on ? 1 : 0);

    /// <summary>The pause panel writes the switch as on when it is missing.</summary>
    public static void EnsureTargetAssistSwitch()
    {
        if (!Prefs.HasKey(IsTragetAssistOn)) Prefs.SetInt(IsTragetAssistOn, 1);
    }

    /// <summary>"SoundKey": the weapon shop plays its unlock sound only when this is 1 (nothing writes it).</summary>
    public static bool IsShopSoundKeyOn() => Prefs.GetInt(SoundKey, 0) == 1;

    /// <summary>"MusicKey": the main menu plays the camera's music only when this is not 0 (nothing writes it).</summary>
    public static bool IsMenuMusicKeyOn() => Prefs.GetInt(MusicKey, 0) != 0;
}
