namespace Platform;

/// <summary>
/// The one clock of the game. Scaled time stops when <see cref="Scale"/> is 0; real time always runs.
/// Inside a physics step <see cref="Delta"/> is the fixed step.
/// </summary>
public static class GameTime
{
    /// <summary>Seconds per physics step.</summary>
    public const float FixedDelta = 0.02f;
    /// <summary>Longest scaled frame the clock will accept; longer hitches are cut to this.</summary>
    public const float MaxDelta = 1f / 3f;

    static float scale = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step inside physics steps).</summary>
    public static float Delta => InFixedStep ? FixedDelta * (scale > 0 ? 1f : 0f) : FrameDelta;
    /// <summary>Scaled seconds of this frame, also inside physics steps.</summary>
    public static float FrameDelta { get; internal set; }
    /// <summary>Unscaled seconds of this frame.</summary>
    public static float RealDelta { get; internal set; }
    /// <summary>Scaled delta averaged over recent frames.</summary>
    public static float SmoothDelta { get; internal set; }
    /// <summary>Scaled seconds since the host started.</summary>
    public static double Now { get; internal set; }
    /// <summary>Real seconds since the host started.</summary>
    public static double RealNow { get; internal set; }
    /// <summary>Scaled seconds of the current physics step (advances by the fixed step).</summary>
    public static double FixedNow { get; internal set; }
    public static long Frame { get; internal set; }
    /// <summary>Scaled seconds since the current scene finished loading.</summary>
    public static double SinceSceneLoad => Now - SceneLoadedAt;
    internal static double SceneLoadedAt { get; set; }
    public static bool InFixedStep { get; internal set; }

    public static float Scale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Reset()
    {
        scale = 1f;
        FrameDelta = RealDelta = SmoothDelta = 0f;
        Now = RealNow = FixedNow = SceneLoadedAt = 0;
        Frame = 0;
        InFixedStep = false;
    }
}
