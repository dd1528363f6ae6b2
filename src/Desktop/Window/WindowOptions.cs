namespace Desktop.Window;

/// <summary>How the window opens and how its loop runs.</summary>
public sealed class WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Start in borderless full screen (F11 toggles it while running).</summary>
    public bool Fullscreen { get; init; }
    /// <summary>Told each time F11 switches full screen on or off, so the choice can be remembered.</summary>
    public Action<bool>? FullscreenChanged { get; init; }
    public bool VSync { get; init; } = true;
    public string Title { get; init; } = "Frontline Squad";
    /// <summary>Fixed frame time instead of the real clock (repeatable windowed runs).</summary>
    public float? FixedDelta { get; init; }
    /// <summary>Longest real frame time handed to the game after a hitch.</summary>
    public float MaxDelta { get; init; } = 0.1f;
    /// <summary>Frame-rate cap; 0: none (vsync, if the driver honours it, still limits).</summary>
    public int MaxFps { get; init; }
    /// <summary>PNG of the last frame, written when the loop stops.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Where F12 saves screenshots.</summary>
    public string? ScreenshotFolder { get; init; }
    /// <summary>A fixed render scale for the 3D view (0.25 to 1); null: full scale, or the dynamic resolution's when it is on.</summary>
    public float? RenderScale { get; init; }
    /// <summary>Measure frame times and print the bench line at the end.</summary>
    public bool Bench { get; init; }
    /// <summary>Wraps the window's input, for a pilot that takes the controls (--autoplay).</summary>
    public Func<Platform.Input.IInputBackend, Platform.Input.IInputBackend>? WrapInput { get; init; }
    /// <summary>Runs once the window and renderer are up, before the first frame (the first scene is built here).</summary>
    public Action? Opened { get; init; }
    /// <summary>Show a loading card before <see cref="Opened"/> builds the first scene (a run that starts in a level).</summary>
    public bool LoadingCard { get; init; }
    /// <summary>Called once the first frame is on screen, with the milliseconds the window took to open.</summary>
    public Action<double>? FirstFrameShown { get; init; }
    /// <summary>Frames at the start of a bench run that are not counted (uploads, merging, warm-up).</summary>
    public int BenchWarmupFrames { get; init; } = 30;
    /// <summary>Measured frames after which a bench run ends on its own (0: the caller's stop rule only).</summary>
    public int BenchFrames { get; init; }
    /// <summary>Whether the game is in play, so the frame is measured (null: every frame is).</summary>
    public Func<bool>? BenchPlaying { get; init; }
}
