using Platform.Ui;

namespace Platform;

public sealed class HostOptions
{
    /// <summary>Exceptions in components end the run instead of being logged and counted.</summary>
    public bool Strict { get; init; }
    /// <summary>Physics steps a single frame may run before the rest of the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 8;
    /// <summary>
    /// False when nothing of the game is drawn or heard (a headless run). Work whose only reader is
    /// the picture (a radar, labels) may then be left undone; nothing play reads may depend on it.
    /// </summary>
    public bool Shown { get; init; } = true;
}

/// <summary>
/// Runs frames of one game: the objects and their hooks, time, sequences, the engine systems and
/// scene loads. One host is current per thread (the game's singletons assume one world per thread),
/// and it offers the services its components fetch (<see cref="Services"/>).
/// </summary>
public sealed class GameHost : IDisposable
{
    readonly List<EngineSystem> systems = new();
    readonly Gui headlessGui = new();
    double accumulator;
    bool disposed;

    public GameHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        if (Current != null && !Current.disposed)
            throw new InvalidOperationException("Another game host is still running; dispose it first.");
        // A thread runs games one after another (tests land on whatever thread is free): nothing an
        // earlier game left in the thread's statics (singletons, registries, input, flags) reaches this one.
        HostState.ClearThread();
        Current = this;
        GameTime.Reset();
        World = new SceneWorld(this);
        Sequencer = new Sequencer(this);
        Scenes = new SceneManager(this);
    }

    /// <summary>The host of this thread: tests run their games side by side, each on its own thread.</summary>
    [field: ThreadStatic]
    public static GameHost? Current { get; private set; }

    public HostOptions Options { get; }
    public SceneWorld World { get; }
    public Sequencer Sequencer { get; }
    public SceneManager Scenes { get; }
    public RunSummary Summary { get; } = new();
    /// <summary>The run's record of events and its running hash (see <see cref="EventLog"/>).</summary>
    public EventLog Events { get; } = new();
    public ServiceTable Services { get; } = new();
    public IFrameRenderer? Renderer { get; set; }
    /// <summary>The immediate-mode surface of the last frame (the renderer's, or a recording one).</summary>
    public Gui Gui => Renderer?.Gui ?? headlessGui;
    public int ExceptionCount { get; private set; }
    public Exception? LastException { get; private set; }

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    internal void ForEachSystem(Action<EngineSystem> action)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try { action(systems[i]); }
            catch (Exception e) { ReportException(e, null); }
        }
    }

    /// <summary>A scope in which new objects and components wait to wake until it ends.</summary>
    public BuildScope Building()
    {
        World.BeginBuild();
        return new BuildScope(World);
    }

    public readonly struct BuildScope : IDisposable
    {
        readonly SceneWorld world;
        internal BuildScope(SceneWorld world) => this.world = world;
        public void Dispose() => world.EndBuild();
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> (also the real time that passed unless given).</summary>
    public void RunFrame(float deltaSeconds, float? realDeltaSeconds = null)
    {
        float real = realDeltaSeconds ?? deltaSeconds;
        float raw = Math.Clamp(deltaSeconds, 0f, GameTime.MaxDelta);
        float scaled = raw * GameTime.Scale;

        GameTime.Frame++;
        GameTime.RealDelta = real;
        GameTime.RealNow += real;
        GameTime.FrameDelta = scaled;
        GameTime.SmoothDelta = GameTime.Frame == 1 ? scaled : GameTime.SmoothDelta + (scaled - GameTime.SmoothDelta) * 0.2f;

        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static x => x.FrameStarted());

        // Physics steps for the accumulated scaled time; none while the game is stopped.
        accumulator += scaled;
        int steps = 0;
        while (accumulator >= GameTime.FixedDelta - 1e-6)
        {
            if (steps == Options.MaxFixedStepsPerFrame) { accumulator = 0; break; }
            accumulator -= GameTime.FixedDelta;
            steps++;
            GameTime.InFixedStep = true;
            GameTime.FixedNow += GameTime.FixedDelta;
            var fixedTicks = World.FixedTicks;
            int n = fixedTicks.Count;
            for (int i = 0; i < n; i++)
            {
                var c = fixedTicks[i];
                if (c != null && c.began) Invoke(c, static x => x.FixedTick());
            }
            // By index: a hook may bring up a system the first time it is needed (audio, animation).
            for (int i = 0; i < systems.Count; i++) GuardStep(systems[i]);
            GameTime.InFixedStep = false;
        }

        GameTime.Now += scaled;

        World.RunBegins();

        var ticks = World.Ticks;
        int count = ticks.Count;
        for (int i = 0; i < count; i++)
        {
            var c = ticks[i];
            if (c != null && c.began) Invoke(c, static x => x.Tick());
        }

        Sequencer.RunDue();
        World.RunDueDestroys();

        var lates = World.LateTicks;
        count = lates.Count;
        for (int i = 0; i < count; i++)
        {
            var c = lates[i];
            if (c != null && c.began) Invoke(c, static x => x.LateTick());
        }

        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static x => x.BeforeRender());

        Renderer?.BeginFrame();
        var gui = Gui;
        gui.BeginFrame();
        var guis = World.Guis;
        count = guis.Count;
        for (int i = 0; i < count; i++)
        {
            var c = guis[i];
            if (c == null || !c.began) continue;
            try { c.ImmediateGui(gui); }
            catch (Exception e) { ReportException(e, c); }
        }
        Renderer?.EndFrame();

        Sequencer.RunEndOfFrame();
        World.FlushDestroys();
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static x => x.FrameEnded());
        Scenes.RunPendingLoad();
    }

    public void RunFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) RunFrame(deltaSeconds);
    }

    /// <summary>Runs frames of the given length until that much scaled game time has passed (or real time, while stopped).</summary>
    public void RunSeconds(double seconds, float deltaSeconds = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / deltaSeconds - 1e-9);
        RunFrames(frames, deltaSeconds);
    }

    internal void Invoke(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { ReportException(e, c); }
    }

    void Guard(EngineSystem s, Action<EngineSystem> hook)
    {
        try { hook(s); }
        catch (Exception e) { ReportException(e, null); }
    }

    void GuardStep(EngineSystem s)
    {
        try { s.FixedStep(GameTime.FixedDelta); }
        catch (Exception e) { ReportException(e, null); }
    }

    /// <summary>Logs an exception from game code with its stack and counts it; fatal in strict runs.</summary>
    public void ReportException(Exception e, Component? source)
    {
        ExceptionCount++;
        LastException = e;
        string where = source == null ? "the engine" : source.ToString();
        Log.Error($"Exception in {where}: {e}");
        if (Options.Strict) throw new StrictModeException($"Exception in {where} (strict run)", e);
    }

    public void Dispose()
    {
        if (disposed) return;
        try
        {
            World.DestroySceneObjectsIncludingKept();
            ForEachSystem(static s => s.Shutdown());
        }
        finally
        {
            disposed = true;
            Events.Dispose();
            if (Current == this) Current = null;
        }
    }
}

/// <summary>Raised out of the frame when a strict run meets an exception in game code.</summary>
public sealed class StrictModeException : Exception
{
    public StrictModeException(string message, Exception inner) : base(message, inner) { }
}
