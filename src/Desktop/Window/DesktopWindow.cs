using System.Diagnostics;
using Desktop.Audio;
using Desktop.Hosting;
using Desktop.Input;
using Desktop.Rendering;
using Desktop.Ui;
using Platform;
using Platform.Audio;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// The real window and its loop: each pass polls input, runs one host frame with the real frame
/// time (capped after a hitch), which draws through <see cref="DesktopFrameRenderer"/>, then
/// saves screenshots and presents. F11 toggles full screen, F12 saves a screenshot.
/// </summary>
public static class DesktopWindow
{
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>Opens the window and runs frames until it closes or <paramref name="shouldStop"/> says so.</summary>
    public static int Run(GameHost host, WindowOptions options, Func<bool> shouldStop, Action<BenchResult>? benchDone = null)
    {
        if (!DisplayAvailable(out string reason))
        {
            Console.Error.WriteLine($"no display: {reason} (set DISPLAY or run under xvfb-run)");
            return NoDisplayExitCode;
        }
        StartupClock.Mark("display found");
        // Usually started already by the runner (a second call adds nothing).
        UiFonts.PrepareFirstScreen();
        // From here on, what any raylib program pays: loading the library, the window, a first frame.
        var opening = Stopwatch.StartNew();
        NativeLog.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync && !options.Bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        StartupClock.Mark("window opened");
        X11Probe.Release();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no display: the window could not be created");
            return NoDisplayExitCode;
        }
        NativeLog.WindowOpened();
        // A bare window's first frame (cleared and shown) belongs to the floor as well; it is the
        // black any window shows before it draws.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        // The floor's window share: what any program pays to open a window and show a frame in it.
        double windowMs = opening.Elapsed.TotalMilliseconds;
        StartupClock.Mark("bare frame shown");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        bool fullscreen = options.Fullscreen;
        if (fullscreen) ToggleFullscreen();
        int fps = FrameCap(options);
        Raylib.SetTargetFPS(fps);
        App.SetGraphics("OpenGL 3.3 (raylib " + Raylib.RAYLIB_VERSION + ")", 8192);

        var times = options.Bench ? new List<double>(4096) : null;
        var parts = options.Bench ? new BenchParts() : null;
        var floorTimes = options.Bench ? new List<double>(4096) : null;
        FloorReplay? floor = null;
        TimeSpan floorCpu = default, recordingCpu = default;
        DesktopFrameRenderer? frame = null;
        try
        {
            Platform.Input.IInputBackend input = new RaylibInputBackend();
            Platform.Input.Input.SetBackend(options.WrapInput?.Invoke(input) ?? input);
            var ui = new UiRenderer();
            frame = new DesktopFrameRenderer(ui) { PinnedScale = options.RenderScale };
            host.Renderer = frame;
            bool firstShown = false;
            if (options.LoadingCard)
            {
                // The scene a run starts in may take a while to build: something is on screen meanwhile.
                LoadingCard.Show(ui);
                StartupClock.Mark("loading card shown");
                options.FirstFrameShown?.Invoke(windowMs);
                firstShown = true;
            }
            options.Opened?.Invoke();
            StartupClock.Mark("first scene built");
            if (options.Bench) floor = new FloorReplay();
            var clock = Stopwatch.StartNew();
            TimeSpan cpuAtStart = default;
            double last = 0;
            long frames = 0, played = 0;
            bool waitedOut = false;
            var stagesBeforeRecord = new double[(int)SceneRenderer.Stage.Count];
            double lastPlay = 0;
            while (!Raylib.WindowShouldClose())
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    ToggleFullscreen();
                    // Read back: the settings screen may have switched it since.
                    fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
                    options.FullscreenChanged?.Invoke(fullscreen);
                }
                bool f12 = Raylib.IsKeyPressed(KeyboardKey.F12);
                // The game may change its frame-rate target at any time. While the render scale
                // adapts, the loop waits out the cap itself: raylib's wait would hide how long a frame worked.
                int cap = FrameCap(options);
                bool paced = cap > 0 && frame.Adapts;
                if ((paced ? 0 : cap) != fps) Raylib.SetTargetFPS(fps = paced ? 0 : cap);

                double now = clock.Elapsed.TotalSeconds;
                float real = frames == 0 ? 1f / 60f : (float)(now - last);
                last = now;
                float dt = options.FixedDelta ?? MathF.Min(real, options.MaxDelta);

                // Only frames of play are measured (not a panel the game stands paused on), after a warm-up.
                bool measured = times != null && Playing(options, clock, ref waitedOut, ref lastPlay) && played++ >= options.BenchWarmupFrames;
                if (times != null && measured && played == options.BenchWarmupFrames + 1)
                {
                    cpuAtStart = ProcessCpu();
                    Array.Clear(frame.Scene.StageMs);
                }
                // The last frame of each block is recorded for the floor to replay (and not counted).
                bool record = measured && (played - options.BenchWarmupFrames) % BenchBlock == 0;
                TimeSpan recordCpu = default;
                if (record)
                {
                    floor!.BeginRecording();
                    frame.Scene.Floor = floor;
                    frame.Scene.StageMs.CopyTo(stagesBeforeRecord, 0);
                    recordCpu = ProcessCpu();
                }
                host.RunFrame(dt, real);
                if (frames == 0) StartupClock.Mark("first frame made");
                if (record) { frame.Scene.Floor = null; floor!.EndRecording(); }
                frames++;
                bool stop = shouldStop();

                if (frame.IsDrawing)
                {
                    if (stop && options.ScreenshotPath != null) SaveScreenshot(options.ScreenshotPath);
                    if (f12) SaveScreenshot(NextScreenshotPath(options.ScreenshotFolder));
                    frame.Present();
                    if (frames == 1) StartupClock.Mark("first frame shown");
                }
                if (frames == 1)
                {
                    if (!firstShown) options.FirstFrameShown?.Invoke(windowMs);
                    // Sound only once the first frame is up (nothing is heard before it), and only
                    // with a window, so a run without a display says just that. Voices started
                    // meanwhile carry on from where they are.
                    AudioSystem.For(host).Mixer = RaylibAudioMixer.Open();
                    StartupClock.Mark("sound opened");
                    Log.Info("Start-up (ms since the process started): " + StartupClock.Marks());
                }
                // Pictures and sounds shown later are made beside the running game, from the first
                // frame on and again after each scene that queued more.
                MadeLater.MakeNewInBackground();
                if (record)
                {
                    // The recording frame copies every draw: its time is the bench's, not the game's.
                    stagesBeforeRecord.CopyTo(frame.Scene.StageMs, 0);
                    recordingCpu += ProcessCpu() - recordCpu;
                }
                else if (measured)
                {
                    double total = (clock.Elapsed.TotalSeconds - now) * 1000.0;
                    times!.Add(total);
                    parts!.Add(total - frame.SceneMs - frame.OverlayMs - frame.PresentMs, frame.SceneMs, frame.OverlayMs, frame.PresentMs);
                }
                if (record)
                {
                    // As many floor frames as the block's game frames, right after them, so both see the same load.
                    double floorStart = clock.Elapsed.TotalSeconds;
                    var cpu0 = ProcessCpu();
                    RunFloor(floor!, BenchBlock - 1, floorTimes!, clock);
                    floorCpu += ProcessCpu() - cpu0;
                    // The game's clock skips the floor's time.
                    last += clock.Elapsed.TotalSeconds - floorStart;
                }
                // The frame that replayed the floor is the bench's time, not the game's.
                if (!record) frame.FrameTook((clock.Elapsed.TotalSeconds - now) * 1000.0);
                if (paced)
                {
                    double left = 1.0 / cap - (clock.Elapsed.TotalSeconds - now);
                    if (left > 0) Raylib.WaitTime(left);
                }
                if (stop || (options.BenchFrames > 0 && times?.Count >= options.BenchFrames)) break;
                // A level that ended before the bench had its frames: measure what it played.
                if (times != null && played > 0 && clock.Elapsed.TotalSeconds - lastPlay > BenchIdleSeconds) break;
            }
            if (times != null && benchDone != null)
            {
                double cpuMs = times.Count == 0 ? 0 : (ProcessCpu() - cpuAtStart - floorCpu - recordingCpu).TotalMilliseconds / times.Count;
                int floorFrames = floorTimes!.Count + floor!.BareTimes.Count;
                double floorCpuMs = floorFrames == 0 ? 0 : floorCpu.TotalMilliseconds / floorFrames;
                benchDone(BenchResult.From(times, frame.Scene.Stats, parts!) with
                {
                    CpuMs = cpuMs,
                    Floor = FloorResult.From(floorTimes, floorCpuMs, floor!.DrawCalls, floor.Triangles),
                    Floor3D = FloorResult.From(floor.BareTimes, floorCpuMs, floor.DrawCalls3D, floor.Triangles3D),
                    StageMs = frame.Scene.StageMs.Select(ms => times.Count == 0 ? 0 : ms / times.Count).ToArray(),
                    RenderScale = frame.RenderScale,
                });
            }
            if (AudioSystem.For(host).Mixer is RaylibAudioMixer sound) host.Summary.Set("soundsPlayed", sound.VoicesPlayed);
        }
        finally
        {
            host.Renderer = null;
            frame?.Dispose();
            floor?.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>Real seconds a bench waits for play to begin before it measures whatever is shown.</summary>
    const double BenchWaitSeconds = 60;

    /// <summary>Real seconds out of play after which a bench that has begun ends with the frames it has.</summary>
    const double BenchIdleSeconds = 5;

    /// <summary>Whether this frame is play the bench measures; a run that never gets into play measures anyway, and says so.</summary>
    static bool Playing(WindowOptions options, Stopwatch clock, ref bool waitedOut, ref double lastPlay)
    {
        if (options.BenchPlaying == null || waitedOut || options.BenchPlaying())
        {
            lastPlay = clock.Elapsed.TotalSeconds;
            return true;
        }
        if (clock.Elapsed.TotalSeconds < BenchWaitSeconds) return false;
        Console.Error.WriteLine($"bench: no play after {BenchWaitSeconds:0} s; measuring the frames as they are");
        return waitedOut = true;
    }

    /// <summary>Game frames between two floor recordings, and floor frames run after each.</summary>
    const int BenchBlock = 30;

    static void RunFloor(FloorReplay floor, int count, List<double> times, Stopwatch clock)
    {
        for (int i = 0; i < count; i++)
        {
            double t0 = clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            floor.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
            (floor.LastDrawBare ? floor.BareTimes : times).Add((clock.Elapsed.TotalSeconds - t0) * 1000.0);
        }
    }

    /// <summary>Starts the display check beside the rest of the start (<see cref="Run"/> takes its answer).</summary>
    public static void BeginDisplayCheck()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display)) X11Probe.Begin(display);
    }

    /// <summary>
    /// On Linux a window needs an X display (GLFW here speaks X11): check that one answers before
    /// raylib tries, so the run can end in order with its summary. The check's connection stays
    /// open until the window is up.
    /// </summary>
    static bool DisplayAvailable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "the DISPLAY environment variable is not set";
            return false;
        }
        return X11Probe.TryHold(display, out reason);
    }

    /// <summary>Processor time of every thread of the process (the software renderer's workers too).</summary>
    static TimeSpan ProcessCpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Frames a second to hold to: the option, else the game's target; none while measuring.</summary>
    static int FrameCap(WindowOptions options) =>
        options.MaxFps > 0 ? options.MaxFps : App.TargetFrameRate > 0 && !options.Bench ? App.TargetFrameRate : 0;

    /// <summary>Writes the frame being drawn (the batch is flushed first so the 2D layer is in it).</summary>
    public static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot save the screenshot to '{path}': {e.Message}");
            return;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"Saved screenshot {path}");
        else Log.Error($"Cannot save the screenshot to '{path}'.");
    }

    /// <summary>The first unused "screenshots/screenshot-NNNN.png" in the data folder.</summary>
    internal static string NextScreenshotPath(string? folder)
    {
        folder ??= Environment.CurrentDirectory;
        string dir = Path.Combine(folder, "screenshots");
        for (int i = 1; ; i++)
        {
            string p = Path.Combine(dir, $"screenshot-{i:0000}.png");
            if (!File.Exists(p)) return p;
        }
    }
}

/// <summary>Frame times of a bench run.</summary>
public readonly record struct BenchResult(int Frames, double MedianMs, double P99Ms, double MeanMs, RenderStats Stats, BenchParts Parts)
{
    /// <summary>
    /// Processor milliseconds per measured frame over all threads. Under a software renderer it is
    /// the work a frame costs, and moves far less than the wall time when the machine is busy.
    /// </summary>
    public double CpuMs { get; init; }
    /// <summary>The same run's replay of recorded frames through the minimal path (null: none).</summary>
    public FloorResult Floor { get; init; }
    /// <summary>The floor without the sky and the interface (the 3D scene's draws alone).</summary>
    public FloorResult Floor3D { get; init; }
    /// <summary>Mean main-thread milliseconds of each stage of the 3D pass (see <see cref="SceneRenderer.Stage"/>).</summary>
    public double[] StageMs { get; init; } = [];
    /// <summary>The render scale of the 3D view at the last frame (1 unless dynamic resolution or --render-scale lowered it).</summary>
    public float RenderScale { get; init; } = 1f;

    public static BenchResult From(List<double> ms, RenderStats stats, BenchParts parts)
    {
        if (ms.Count == 0) return new BenchResult(0, 0, 0, 0, stats, parts);
        var sorted = ms.ToArray();
        Array.Sort(sorted);
        return new BenchResult(sorted.Length, Percentile(sorted, 0.5), Percentile(sorted, 0.99), sorted.Average(), stats, parts);
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    public static double Percentile(double[] sorted, double q)
    {
        int rank = (int)Math.Ceiling(q * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}

/// <summary>Frame times of the floor: the recorded frames replayed through the minimal lit path.</summary>
public readonly record struct FloorResult(int Frames, double MedianMs, double P99Ms, double CpuMs, int DrawCalls, int Triangles)
{
    public static FloorResult From(List<double> ms, double cpuMs, int drawCalls, int triangles)
    {
        if (ms.Count == 0) return default;
        var sorted = ms.ToArray();
        Array.Sort(sorted);
        return new FloorResult(sorted.Length, BenchResult.Percentile(sorted, 0.5), BenchResult.Percentile(sorted, 0.99), cpuMs, drawCalls, triangles);
    }
}

/// <summary>Mean milliseconds per frame spent in each stage of a bench run.</summary>
public sealed class BenchParts
{
    double game, scene, overlay, present;
    int n;

    public void Add(double gameMs, double sceneMs, double overlayMs, double presentMs)
    {
        game += gameMs; scene += sceneMs; overlay += overlayMs; present += presentMs; n++;
    }

    public double GameMs => n == 0 ? 0 : game / n;
    public double SceneMs => n == 0 ? 0 : scene / n;
    public double OverlayMs => n == 0 ? 0 : overlay / n;
    public double PresentMs => n == 0 ? 0 : present / n;
}
