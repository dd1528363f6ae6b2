using System.Diagnostics;
using System.Globalization;
using Desktop.Window;
using Game.Scenes;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Desktop.Hosting;

/// <summary>Sets up the host and its services from the flags, runs it, and reports the summary line.</summary>
public static class GameRunner
{
    const int HeadlessSeed = 12345;
    /// <summary>Real seconds a --seconds run may go past its bound while its game runs behind real time.</summary>
    const double PausedRunGrace = 120;

    /// <summary>
    /// A --seconds run whose game stands still (a panel, an objective waiting for its button) ends
    /// once that many real seconds have passed; a running game that lags real time gets a grace.
    /// </summary>
    static bool PausedPast(double seconds) =>
        (GameTime.Scale <= 0f && GameTime.RealNow >= seconds) || GameTime.RealNow >= seconds + PausedRunGrace;

    public static int Run(RunOptions options) => Run(options, SceneList.RegisterAll);

    /// <summary>Runs with the given scenes (tests hand in their own).</summary>
    internal static int Run(RunOptions options, Action<SceneManager> registerScenes)
    {
        var console = new ConsoleLogSink { Verbose = options.Verbose };
        Log.AddSink(console);
        try
        {
            return RunLogged(options, registerScenes);
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    /// <summary>The run's log file beside the saves; without one the lines go to the console only.</summary>
    static LogFileSink? OpenLogFile(string folder)
    {
        try
        {
            var sink = new LogFileSink(folder);
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No log file in '{folder}' ({e.Message}); lines go to the console only.");
            return null;
        }
    }

    static int RunLogged(RunOptions options, Action<SceneManager> registerScenes)
    {
        // The title card's lettering is rasterised on workers from here, while the game and its window get ready.
        if (!options.Headless)
        {
            Desktop.Ui.UiFonts.PrepareFirstScreen();
            DesktopWindow.BeginDisplayCheck();
        }
        // The preference file is read while the host is made, which needs none of it.
        var reading = new StoreReading(options.DataDir);
        var host = new GameHost(new HostOptions { Strict = options.Strict, Shown = !options.Headless });
        StartupClock.Mark("host made");
        registerScenes(host.Scenes);
        StartupClock.Mark("scenes listed");
        host.Services.Set<ICalendarClock>(options.Now is { } now ? new StartedCalendarClock(now) : SystemCalendarClock.Instance);
        host.Services.Set<ILocalNotifications>(new LoggedNotifications());
        FilePreferenceStore store;
        try
        {
            store = reading.Join();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"usage error: cannot use the data folder: {e.Message}");
            host.Dispose();
            return 2;
        }
        StartupClock.Mark("preferences read");
        // The whole command line is checked before any preference is written: a refused one writes nothing.
        int start = ResolveScene(host.Scenes, options.Scene ?? (options.Bench ? SceneList.BenchName : null));
        if (start < 0)
        {
            Console.Error.WriteLine($"usage error: there is no scene '{options.Scene}'. Scenes: {string.Join(", ", host.Scenes.All.Select(s => $"{s.BuildIndex} {s.Name}"))}");
            host.Dispose();
            return 2;
        }
        if (options.EventLog != null && !OpenEventLog(host, options.EventLog))
        {
            host.Dispose();
            return 2;
        }

        using var logFile = OpenLogFile(store.Folder);
        Prefs.Use(store);
        // The controls live beside the preferences, in a text file a player can read.
        Platform.Input.Input.BindingStore = new FileBindingStore(store.Folder);
        foreach (var assignment in options.Prefs) Prefs.TryApply(store, assignment, out _);
        // Only a run that got going saves: a start that failed (no display, a scene that could not
        // be built) leaves the file as it was.
        bool started = false;
        using var exitGuard = new ExitGuard(() =>
        {
            if (Volatile.Read(ref started)) store.SaveAtExit();
        });
        StartupClock.Mark("preferences applied");
        Rand.Seed(options.Seed ?? (options.Headless ? HeadlessSeed : Environment.TickCount));
        host.AddSystem(new StoreAutosave(store));
        // Input first: the interface reads this frame's pointer. The window sets the real backend.
        host.AddSystem(new InputSystem());
        host.AddSystem(new UiInput());
        var report = host.AddSystem(new Game.Autopilot.RunReport { TrackMemory = options.Autoplay });
        var pilot = options.Autoplay || options.MenuPath != null
            ? host.AddSystem(Game.Autopilot.AutopilotSetup.Create(options.Autoplay, fromMenu: options.Scene == null, options.AutoplayStyle, options.MenuPath))
            : null;
        if (pilot != null) pilot.Play.AimErrorScale = options.PilotAimError;
        if (pilot != null && options.Headless) Platform.Input.Input.SetBackend(pilot.Pad);
        if (options.View != null) host.AddSystem(options.View);
        using var houseAds = UseAdServices(options);

        StartupClock.Mark("services set");
        int exitCode = 0;
        try
        {
            if (options.Headless)
            {
                host.Scenes.LoadNow(start);
                if (BuildFailed(host)) exitCode = SceneFailedExitCode;
                else
                {
                    Volatile.Write(ref started, true);
                    // Nothing is shown or heard: no picture or sound is made (their sizes and lengths are known without).
                    exitCode = RunHeadless(host, options, exitGuard, report);
                }
            }
            // The window opens first: its first frame does not wait for the first scene's making.
            else exitCode = WindowedRun(host, options, exitGuard, store, pilot, report, start != ResolveScene(host.Scenes, null), () => host.Scenes.LoadNow(start), () => Volatile.Write(ref started, true));
        }
        catch (StrictModeException e)
        {
            Console.Error.WriteLine($"strict run stopped: {e.InnerException?.Message ?? e.Message}");
            exitCode = 1;
        }
        finally
        {
            report.Fill(host.Summary);
            host.Summary.Set("picturesMade", MadeLater.Made.Pictures);
            host.Summary.Set("soundsMade", MadeLater.Made.Sounds);
            pilot?.Fill(host.Summary);
            string summary = host.Summary.ToJson(host);
            host.Dispose();
            exitGuard.RunExitAction();
            Console.Out.WriteLine("SUMMARY " + summary);
            Console.Out.Flush();
        }
        return exitCode;
    }

    /// <summary>The run's events go to <paramref name="path"/> as well as into the summary's hash.</summary>
    static bool OpenEventLog(GameHost host, string path)
    {
        try
        {
            var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            host.Events.WriteTo(new StreamWriter(file, new System.Text.UTF8Encoding(false)) { AutoFlush = false });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"usage error: cannot write the event log '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>Exit code of a run stopped because a scene could not be built.</summary>
    public const int SceneFailedExitCode = 1;

    /// <summary>
    /// True when the scene just loaded could not be built, after one error line that says so: a
    /// half-built scene may have no way on (the title waiting for its loader for ever), so the run
    /// ends instead of standing there.
    /// </summary>
    static bool BuildFailed(GameHost host)
    {
        if (host.Scenes.BuildError is not { } e) return false;
        Log.Error($"The scene '{host.Scenes.ActiveName}' could not be built ({e.GetType().Name}: {e.Message}); the game stops.");
        return true;
    }

    /// <summary>
    /// The house ads in a window; none with --no-ads, and none in headless or autoplay runs,
    /// where nobody would close a full-screen ad and the game would wait under it for ever.
    /// </summary>
    static Game.Ads.HouseAdService? UseAdServices(RunOptions options)
    {
        if (options.NoAds || options.Headless || options.Autoplay)
        {
            Platform.Ads.AdServices.Reset();
            return null;
        }
        var house = new Game.Ads.HouseAdService(Game.Ads.HouseAdCatalog.Creatives);
        Platform.Ads.AdServices.Service = house;
        Platform.Ads.AdServices.Splash = house;
        return house;
    }

    /// <summary>A build index, or a scene name (exact first, then ignoring case).</summary>
    public static int ResolveScene(SceneManager scenes, string? scene)
    {
        if (scene == null) return scenes.All.Any() ? scenes.All.Min(s => s.BuildIndex) : -1;
        if (int.TryParse(scene, out int index)) return scenes.Exists(index) ? index : -1;
        int found = scenes.IndexOf(scene);
        if (found >= 0) return found;
        var match = scenes.All.FirstOrDefault(s => string.Equals(s.Name, scene, StringComparison.OrdinalIgnoreCase));
        return match?.BuildIndex ?? -1;
    }

    static int RunHeadless(GameHost host, RunOptions options, ExitGuard exitGuard, Game.Autopilot.RunReport report)
    {
        int code = 0;
        float dt = options.Dt ?? 1f / 60f;
        long frames = 0;
        var realClock = Stopwatch.StartNew();
        var meter = new HeadlessMeter();
        meter.Sample();
        while (!exitGuard.QuitRequested && !App.QuitRequested)
        {
            if (options.Frames is long maxFrames && frames >= maxFrames) break;
            if (options.Seconds is double maxSeconds && GameTime.Now >= maxSeconds - 1e-6) break;
            if (LevelsDone(options, report)) break;
            host.RunFrame(dt);
            meter.Sample();
            frames++;
            if (BuildFailed(host))
            {
                code = SceneFailedExitCode;
                break;
            }
            // Game time stands still while the game is paused; bound such a run by frame time too.
            if (options.Seconds is double s && PausedPast(s)) break;
        }
        host.Summary.Set("realSeconds", realClock.Elapsed.TotalSeconds);
        host.Summary.Set("steadyFrames", meter.WindowFrames);
        host.Summary.Set("steadyBytesPerFrame", Math.Round(meter.BytesPerFrame, 1));
        host.Summary.Set("steadyWorstFrameBytes", meter.WorstFrameBytes);
        host.Summary.Set("steadyAllocatingFrames", meter.AllocatingFrames);
        host.Summary.Set("steadyMsPerFrame", Math.Round(meter.MsPerFrame, 4));
        return code;
    }

    /// <summary>Real seconds a --levels run goes on after its last level ended, so that the end-of-level payments are made.</summary>
    const double LevelsSettle = 2.0;

    static bool LevelsDone(RunOptions options, Game.Autopilot.RunReport report) =>
        options.Levels is int n && report.LevelsEnded >= n && GameTime.RealNow >= report.LastEndedAt + LevelsSettle;

    /// <summary>Preference that remembers full screen (1) or a window (0) between runs.</summary>
    public const string FullscreenKey = Game.State.GameConfiguration.FullscreenKey;

    /// <summary>Frames of play a --bench run measures when no --frames or --seconds bound it.</summary>
    const int BenchFrames = 600;

    /// <summary>Game seconds of play after which a level's bench measures even if the autopilot has not fired yet.</summary>
    const float BenchFightAfter = 8f;

    /// <summary>
    /// A bench measures play: in a level, only frames where the player is in control (not the
    /// intro, objective, pause or result panels, during which the game stands still), and only
    /// once the fight is on: the autopilot has fired, or the level has run long enough for the sides to meet.
    /// </summary>
    static Func<bool> BenchPlaying(Game.Autopilot.Autopilot? pilot)
    {
        var world = new Game.Autopilot.GamePilotWorld();
        bool? level = null; // known once the first scene is built, before the first frame
        return () =>
        {
            // A scene without a player (the load test) is all play.
            level ??= Platform.Scenes.FindComponent<Game.Fps.FPSPlayer>(includeInactive: true) != null;
            return level == false || (world.InControl && (pilot?.Play.FireFrames > 0 || GameTime.Now >= BenchFightAfter));
        };
    }

    static int WindowedRun(GameHost host, RunOptions options, ExitGuard exitGuard, FilePreferenceStore store, Game.Autopilot.Autopilot? pilot, Game.Autopilot.RunReport report, bool startsLater, Action loadFirstScene, Action windowOpened)
    {
        // A run that starts in a level meets no settings screen: the stored switch applies from the first frame.
        App.Display = new WindowDisplaySettings { DynamicResolution = Game.State.GameConfiguration.IsDynamicResolutionOn() };
        // A desktop run opens web addresses in the user's own browser, and the store's page on its web site.
        App.Opener = new SystemAddressOpener { StoreWebAddress = Game.State.GameConfiguration.GetStoreWebAddress() };
        var window = new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            // The flags win; otherwise the window comes back the way F11 last left it.
            Fullscreen = options.Fullscreen || (!options.Windowed && Prefs.GetInt(FullscreenKey, 0) == 1),
            FullscreenChanged = on => Prefs.SetInt(FullscreenKey, on ? 1 : 0),
            FixedDelta = options.Dt,
            ScreenshotPath = options.Screenshot,
            ScreenshotFolder = store.Folder,
            Bench = options.Bench,
            RenderScale = options.RenderScale,
            BenchFrames = options.Bench && options.Frames == null && options.Seconds == null ? BenchFrames : 0,
            BenchPlaying = options.Bench ? BenchPlaying(pilot) : null,
            Opened = loadFirstScene,
            // Any scene after the title takes longer to build than the title card: a loading card shows first.
            LoadingCard = startsLater,
            FirstFrameShown = windowMs =>
            {
                // The floor: what any program pays for its runtime and a window before it can draw.
                double first = StartupClock.SinceProcessStartMs;
                double floor = StartupClock.ProcessToMainMs + windowMs;
                host.Summary.Set("firstFrameMs", Math.Round(first, 1));
                host.Summary.Set("startupFloorMs", Math.Round(floor, 1));
                host.Summary.Set("startupRatio", Math.Round(first / Math.Max(1, floor), 2));
            },
            WrapInput = pilot == null ? null : window => new Platform.Input.PilotedInputBackend(window, pilot.Pad, () => pilot.Plays || pilot.Menu is { Done: false, Stuck: false }),
        };
        long? maxFrames = options.Frames;
        var realClock = Stopwatch.StartNew();
        bool sceneFailed = false;
        bool ShouldStop()
        {
            if (!sceneFailed && BuildFailed(host)) sceneFailed = true;
            // Asked after every frame: the first call without a failed scene means the window is up and the game runs.
            if (!sceneFailed) windowOpened();
            return sceneFailed || exitGuard.QuitRequested || App.QuitRequested || LevelsDone(options, report)
                || (maxFrames is long n && GameTime.Frame >= n)
                || (options.Seconds is double s && GameTime.Now >= s - 1e-6)
                // Game time stands still while the game is paused; bound such a run by real time too.
                || (options.Seconds is double r && PausedPast(r));
        }
        int code = DesktopWindow.Run(host, window, ShouldStop, bench =>
        {
            var inv = CultureInfo.InvariantCulture;
            Console.Out.WriteLine(string.Format(inv,
                "BENCH frames={0} median={1:0.00}ms p99={2:0.00}ms mean={3:0.00}ms fps={4:0.0} game={5:0.00}ms scene={6:0.00}ms overlay={7:0.00}ms present={8:0.00}ms cpu={14:0.0}ms drawCalls={9} triangles={10} staticChunks={11} culled={12} particles={13} batchReused={15}/{16}",
                bench.Frames, bench.MedianMs, bench.P99Ms, bench.MeanMs, bench.MedianMs > 0 ? 1000.0 / bench.MedianMs : 0,
                bench.Parts.GameMs, bench.Parts.SceneMs, bench.Parts.OverlayMs, bench.Parts.PresentMs,
                bench.Stats.DrawCalls, bench.Stats.Triangles, bench.Stats.StaticChunks, bench.Stats.Culled, bench.Stats.Particles, bench.CpuMs, bench.Stats.BatchReused, bench.Stats.BatchReused + bench.Stats.BatchTransformed));
            if (bench.StageMs.Length == (int)Desktop.Rendering.SceneRenderer.Stage.Count)
            {
                var st = bench.StageMs;
                Console.Out.WriteLine(string.Format(inv, "STAGES statics={0:0.00}ms dynamic={1:0.00}ms batches={2:0.00}ms sky={3:0.00}ms transparent={4:0.00}ms effects={5:0.00}ms", st[0], st[1], st[2], st[3], st[4], st[5]));
            }
            host.Summary.Set("benchMedianMs", bench.MedianMs);
            host.Summary.Set("benchP99Ms", bench.P99Ms);
            host.Summary.Set("benchRenderScale", bench.RenderScale);
            if (bench.Floor is { Frames: > 0 } floor)
            {
                double ratio = PrintFloor("FLOOR", floor, bench);
                host.Summary.Set("floorMedianMs", floor.MedianMs);
                host.Summary.Set("floorP99Ms", floor.P99Ms);
                host.Summary.Set("benchFloorRatio", Math.Round(ratio, 3));
            }
            if (bench.Floor3D is { Frames: > 0 } floor3D)
            {
                double ratio = PrintFloor("FLOOR3D", floor3D, bench);
                host.Summary.Set("floor3dMedianMs", floor3D.MedianMs);
                host.Summary.Set("floor3dP99Ms", floor3D.P99Ms);
                host.Summary.Set("benchFloor3dRatio", Math.Round(ratio, 3));
            }
        });
        host.Summary.Set("realSeconds", realClock.Elapsed.TotalSeconds);
        return sceneFailed ? SceneFailedExitCode : code;
    }

    /// <summary>Prints one floor line (frames, times, calls and the game's ratios to it); returns the median ratio.</summary>
    static double PrintFloor(string name, FloorResult floor, BenchResult bench)
    {
        double ratio = floor.MedianMs > 0 ? bench.MedianMs / floor.MedianMs : 0;
        double p99Ratio = floor.P99Ms > 0 ? bench.P99Ms / floor.P99Ms : 0;
        Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} frames={1} median={2:0.00}ms p99={3:0.00}ms cpu={4:0.0}ms drawCalls={5} triangles={6} game/floor median={7:0.00}x p99={8:0.00}x",
            name, floor.Frames, floor.MedianMs, floor.P99Ms, floor.CpuMs, floor.DrawCalls, floor.Triangles, ratio, p99Ratio));
        return ratio;
    }
}

/// <summary>The preference store, opened on a thread of its own; <see cref="Join"/> hands it over, or throws what opening it threw.</summary>
sealed class StoreReading
{
    readonly Thread thread;
    FilePreferenceStore? store;
    System.Runtime.ExceptionServices.ExceptionDispatchInfo? failure;

    public StoreReading(string? folder)
    {
        thread = new Thread(() =>
        {
            try { store = new FilePreferenceStore(folder); }
            catch (Exception e) { failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
        }) { IsBackground = true, Name = "Preferences" };
        thread.Start();
    }

    public FilePreferenceStore Join()
    {
        thread.Join();
        failure?.Throw();
        return store!;
    }
}

/// <summary>Gives the store the real time each frame so it saves on its own while changes wait.</summary>
public sealed class StoreAutosave(FilePreferenceStore store) : EngineSystem
{
    public override void FrameEnded() => store.Tick(GameTime.RealNow);
}
