namespace Platform;

/// <summary>
/// The display switches a settings screen offers: the rendering quality level, full screen and
/// dynamic resolution.
/// The desktop puts its window behind this; headless runs and tests keep the values in memory.
/// </summary>
public interface IDisplaySettings
{
    /// <summary>The quality levels, lowest first.</summary>
    IReadOnlyList<string> QualityNames { get; }
    /// <summary>Index into <see cref="QualityNames"/>; out-of-range values are clamped.</summary>
    int QualityLevel { get; set; }
    /// <summary>False where there is no window to switch (headless).</summary>
    bool CanChangeFullScreen { get; }
    bool FullScreen { get; set; }
    /// <summary>The 3D view is drawn at a lower resolution while frames run late (the interface stays at full resolution).</summary>
    bool DynamicResolution { get; set; }
}

/// <summary>Display settings without a window: quality goes to <see cref="App.QualityLevel"/>, full screen is only remembered.</summary>
public sealed class MemoryDisplaySettings : IDisplaySettings
{
    public IReadOnlyList<string> QualityNames => App.QualityNames;
    public int QualityLevel { get => App.QualityLevel; set => App.QualityLevel = value; }
    public bool CanChangeFullScreen => false;
    public bool FullScreen { get; set; }
    public bool DynamicResolution { get; set; }
}

public static partial class App
{
    /// <summary>The display switches of this run; the desktop installs its window's.</summary>
    public static IDisplaySettings Display { get => St.displayValue; set => St.displayValue = value; }
}
