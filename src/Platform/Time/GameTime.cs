namespace Platform;

/// <summary>
/// The one clock of the game. Scaled time stops when <see cref="Scale"/> is 0; real time always runs.
/// Inside a physics step <see cref="Delta"/> is the fixed step.
/// </summary>
public static class GameTime
{
    // Kept per thread: each test runs its own game beside the others; the game itself uses one thread.
    sealed class State
    {
        public float scale = 1f;
        public float frameDeltaValue;
        public float realDeltaValue;
        public float smoothDeltaValue;
        public double nowValue;
        public double realNowValue;
        public double fixedNowValue;
        public long frameValue;
        public double sceneLoadedAtValue;
        public bool inFixedStepValue;
    }

    [ThreadStatic] static State? state;
    // Read many times a frame: the common path stays small enough to be inlined.
    static State St
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => state ?? MakeState();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static State MakeState() => state = new State();

    /// <summary>Seconds per physics step.</summary>
    public const float FixedDelta = 0.02f;
    /// <summary>Longest scaled frame the clock will accept; longer hitches are cut to this.</summary>
    public const float MaxDelta = 1f / 3f;


    /// <summary>Scaled seconds of this frame (the fixed step inside physics steps).</summary>
    public static float Delta => InFixedStep ? FixedDelta * (St.scale > 0 ? 1f : 0f) : FrameDelta;
    /// <summary>Scaled seconds of this frame, also inside physics steps.</summary>
    public static float FrameDelta { get => St.frameDeltaValue; internal set => St.frameDeltaValue = value; }
    /// <summary>Unscaled seconds of this frame.</summary>
    public static float RealDelta { get => St.realDeltaValue; internal set => St.realDeltaValue = value; }
    /// <summary>Scaled delta averaged over recent frames.</summary>
    public static float SmoothDelta { get => St.smoothDeltaValue; internal set => St.smoothDeltaValue = value; }
    /// <summary>Scaled seconds since the host started.</summary>
    public static double Now { get => St.nowValue; internal set => St.nowValue = value; }
    /// <summary>Real seconds since the host started.</summary>
    public static double RealNow { get => St.realNowValue; internal set => St.realNowValue = value; }
    /// <summary>Scaled seconds of the current physics step (advances by the fixed step).</summary>
    public static double FixedNow { get => St.fixedNowValue; internal set => St.fixedNowValue = value; }
    public static long Frame { get => St.frameValue; internal set => St.frameValue = value; }
    /// <summary>Scaled seconds since the current scene finished loading.</summary>
    public static double SinceSceneLoad => Now - SceneLoadedAt;
    internal static double SceneLoadedAt { get => St.sceneLoadedAtValue; set => St.sceneLoadedAtValue = value; }
    public static bool InFixedStep { get => St.inFixedStepValue; internal set => St.inFixedStepValue = value; }

    public static float Scale
    {
        get => St.scale;
        set => St.scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Reset()
    {
        St.scale = 1f;
        FrameDelta = RealDelta = SmoothDelta = 0f;
        Now = RealNow = FixedNow = SceneLoadedAt = 0;
        Frame = 0;
        InFixedStep = false;
    }
}
