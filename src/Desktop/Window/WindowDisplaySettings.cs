using Platform;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// The window behind the settings screen's display switches. Full screen is read back from the
/// window each time, so F11 and the screen never disagree, and it is remembered for the next run.
/// </summary>
public sealed class WindowDisplaySettings : IDisplaySettings
{
    /// <summary>Preference that brings the next run back in full screen (1) or a window (0).</summary>
    public const string FullscreenKey = "Fullscreen";

    public IReadOnlyList<string> QualityNames => App.QualityNames;
    public int QualityLevel { get => App.QualityLevel; set => App.QualityLevel = value; }
    public bool CanChangeFullScreen => Raylib.IsWindowReady();

    public bool FullScreen
    {
        get => Raylib.IsWindowReady() && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (!Raylib.IsWindowReady()) return;
            if (value != FullScreen) Raylib.ToggleBorderlessWindowed();
            Prefs.SetInt(FullscreenKey, value ? 1 : 0);
        }
    }
}
