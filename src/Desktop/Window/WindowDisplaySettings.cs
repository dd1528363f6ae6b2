using Platform;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// The window behind the settings screen's display switches. Full screen is read back from the
/// window each time, so F11 and the screen never disagree, and it is remembered for the next run.
/// </summary>
public sealed class WindowDisplaySettings : IDisplaySettings
{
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
            Prefs.SetInt(Hosting.GameRunner.FullscreenKey, value ? 1 : 0);
        }
    }

    /// <summary>Read by the frame renderer every frame; the settings screen stores the choice.</summary>
    public bool DynamicResolution { get; set; }
}
