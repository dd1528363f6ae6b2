/*
 * Turns the command line into typed run settings and refuses what cannot be run. Parse walks the
 * arguments once, fills a new RunOptions through its private setters, and throws UsageException at
 * the first argument it cannot accept. Number and size checks sit in small helpers that return a
 * value in range or throw. Many settings stay null when their flag is absent, and GameRunner then
 * picks the fallback.
 */
using System.Globalization;

namespace Desktop.Hosting;

/// <summary>A command line that cannot be run; the message is one line for the user.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>The executable's flags, for players and tests alike.</summary>
public sealed class RunOptions
{
    public const string Usage =
        "usage: Desktop [--headless] [--scene N|NAME] [--frames N] [--seconds S] [--dt S] [--seed N] " +
        "[--data-dir DIR] [--pref KEY=VALUE]... [--strict] [--verbose] [--autoplay] [--autoplay-style fight|idle|replay] [--pilot-aim-error K] [--levels N] [--menu-path STEP;STEP...] [--screenshot FILE] [--event-log FILE] " +
        "[--windowed|--fullscreen] [--size WxH] [--view X,Y,Z,YAW[,PITCH]] [--no-ads] [--now YYYY-MM-DDTHH:MM:SS] [--bench] [--render-scale S] [--help]";

    public bool Headless { get; private set; }
    /// <summary>
    /// A build index or a name, not checked here because the scene list is not known yet;
    /// GameRunner resolves it. Null starts the bench scene with --bench, otherwise the scene with
    /// the lowest build index.
    /// </summary>
    public string? Scene { get; private set; }
    public long? Frames { get; private set; }
    /// <summary>
    /// Compared with game time, which stands still during a pause; GameRunner adds a real-time
    /// bound for that case.
    /// </summary>
    public double? Seconds { get; private set; }
    /// <summary>
    /// Null gives headless runs a step of 1/60 second.
    /// </summary>
    public float? Dt { get; private set; }
    /// <summary>
    /// Null gives headless runs a fixed seed, so they repeat, and other runs one from the tick
    /// count.
    /// </summary>
    public int? Seed { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>KEY=VALUE assignments, checked when parsed and applied before the first frame.</summary>
    public List<string> Prefs { get; } = new();
    public bool Strict { get; private set; }
    /// <summary>Information lines on the console too (they always go to the log file).</summary>
    public bool Verbose { get; private set; }
    /// <summary>Scale of the autopilot's aim error (1 as it plays; 2 misses twice as wide).</summary>
    public float PilotAimError { get; private set; } = 1f;
    public bool Autoplay { get; private set; }
    public Game.Autopilot.PilotStyle AutoplayStyle { get; private set; }
    /// <summary>Buttons for the pointer to click in turn (captions, or "#name"), separated by ';'.</summary>
    public List<string>? MenuPath { get; private set; }
    /// <summary>Stop a moment after this many levels have ended (won or lost).</summary>
    public int? Levels { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>File that receives one line per game event (see the run summary's eventHash).</summary>
    public string? EventLog { get; private set; }
    /// <summary>
    /// Parse leaves at most one of Windowed and Fullscreen true; with both false the stored
    /// preference decides.
    /// </summary>
    public bool Windowed { get; private set; }
    public bool Fullscreen { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>A fixed camera pose for screenshots of a map.</summary>
    public ViewOverride? View { get; private set; }
    public bool NoAds { get; private set; }
    /// <summary>The calendar time the run starts at (the daily rewards go by it); null: the machine's clock.</summary>
    public DateTimeOffset? Now { get; private set; }
    /// <summary>
    /// In a window, with neither Frames nor Seconds set, GameRunner measures 600 frames.
    /// </summary>
    public bool Bench { get; private set; }
    /// <summary>The 3D view drawn at this fraction of the window's resolution (windowed runs).</summary>
    public float? RenderScale { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Bounds of --dt in seconds.</summary>
    public const double MinDt = 0.0001, MaxDt = 1.0;
    public const float MinRenderScale = 0.25f;

    /// <summary>
    /// Flags are read left to right, and a repeated one overwrites its earlier value, except
    /// --pref, which adds to the list. --help does not end the loop, so a bad flag after it still
    /// throws.
    /// </summary>
    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        var o = new RunOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Takes the next argument and moves i onto it, so the loop does not read it as a flag.
            // A following "--..." counts as a missing value, while a single dash passes: "--seed
            // -5" gives -5.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{flag} needs a value");
                return args[++i];
            }
            switch (flag)
            {
                case "--headless": o.Headless = true; break;
                case "--scene": o.Scene = Value(); break;
                case "--frames": o.Frames = PositiveLong(flag, Value()); break;
                case "--seconds": o.Seconds = PositiveDouble(flag, Value()); break;
                case "--dt":
                    // Value() has moved i onto the number, so args[i] in the message below is the
                    // user's own text. The range is checked as a double, before the cast to float.
                    double dt = PositiveDouble(flag, Value());
                    // Below the minimum the frame time rounds to nothing as a float and a run never ends.
                    if (dt is < MinDt or > MaxDt) throw new UsageException($"--dt must be between {MinDt.ToString(CultureInfo.InvariantCulture)} and {MaxDt.ToString(CultureInfo.InvariantCulture)} seconds, not '{args[i]}'");
                    o.Dt = (float)dt;
                    break;
                case "--seed":
                    string s = Value();
                    if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        throw new UsageException($"--seed needs a whole number, not '{s}'");
                    o.Seed = seed;
                    break;
                case "--data-dir":
                    string dir = Value();
                    // Only a blank name is refused; the folder is stored untrimmed.
                    if (dir.Trim().Length == 0) throw new UsageException("--data-dir needs a folder");
                    o.DataDir = dir;
                    break;
                case "--pref":
                    string pref = Value();
                    // Tried on a throwaway in-memory store, so a bad assignment stops the run
                    // before the real preferences are touched. GameRunner applies the kept text to
                    // the real store later.
                    if (!Platform.Prefs.TryApply(new Platform.MemoryPreferenceStore(), pref, out string? error))
                        throw new UsageException($"--pref {error}");
                    o.Prefs.Add(pref);
                    break;
                case "--strict": o.Strict = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--pilot-aim-error":
                    string aim = Value();
                    // The range test is negated as a whole so that NaN, which parses as a float
                    // and fails every comparison, is refused too.
                    if (!float.TryParse(aim, NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) || !(scale is >= 0f and <= 10f))
                        throw new UsageException($"--pilot-aim-error needs a number from 0 to 10, not '{aim}'");
                    o.PilotAimError = scale;
                    break;
                case "--autoplay": o.Autoplay = true; break;
                case "--autoplay-style":
                    string style = Value();
                    // Enum.TryParse also takes numbers, so "1" is stopped by the digit test and an
                    // undefined value by IsDefined. Empty text already fails TryParse, so style[0]
                    // is not reached.
                    if (!Enum.TryParse(style, ignoreCase: true, out Game.Autopilot.PilotStyle ps) || !Enum.IsDefined(ps) || char.IsDigit(style[0]))
                        throw new UsageException($"--autoplay-style needs fight, idle or replay, not '{style}'");
                    // Naming a style turns autoplay on by itself.
                    o.Autoplay = true;
                    o.AutoplayStyle = ps;
                    break;
                case "--menu-path":
                    // Blank steps are dropped: "Play; ;Shop" gives two steps, and ";" gives none
                    // and is refused.
                    var steps = Value().Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
                    if (steps.Length == 0) throw new UsageException("--menu-path needs at least one button");
                    // A step recognised as a wait but given NaN as its time is refused now rather
                    // than in the middle of a run.
                    foreach (var step in steps)
                        if (Game.Autopilot.MenuPilot.IsWaitStep(step, out float wait) && float.IsNaN(wait))
                            throw new UsageException($"--menu-path step '{step}' needs a wait of 0 to {Game.Autopilot.MenuPilot.MaxWaitSeconds.ToString(CultureInfo.InvariantCulture)} seconds");
                    o.MenuPath = steps.ToList();
                    break;
                // Capped while still a long, so the cast to int cannot overflow: 5000000000
                // becomes 1000.
                case "--levels": o.Levels = (int)Math.Min(PositiveLong(flag, Value()), 1000); break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--event-log": o.EventLog = Value(); break;
                // Each of this pair clears the other, so the last one given wins.
                case "--windowed": o.Windowed = true; o.Fullscreen = false; break;
                case "--fullscreen": o.Fullscreen = true; o.Windowed = false; break;
                case "--size": (o.Width, o.Height) = ParseSize(Value()); break;
                case "--view":
                    string view = Value();
                    if (!ViewOverride.TryParse(view, out var pose)) throw new UsageException($"--view needs X,Y,Z,YAW or X,Y,Z,YAW,PITCH, not '{view}'");
                    o.View = pose;
                    break;
                case "--no-ads": o.NoAds = true; break;
                case "--now":
                    var now = Value();
                    if (!Platform.StartedCalendarClock.TryParse(now, out var moment))
                        throw new UsageException($"--now needs an ISO 8601 time such as 2027-01-05T10:00:00, not '{now}'");
                    o.Now = moment;
                    break;
                case "--bench": o.Bench = true; break;
                case "--render-scale":
                    string scaleText = Value();
                    // Written as a negated range, so NaN is refused along with numbers outside it.
                    if (!float.TryParse(scaleText, NumberStyles.Float, CultureInfo.InvariantCulture, out float rs) || !(rs >= MinRenderScale && rs <= 1f))
                        throw new UsageException($"--render-scale needs a number from {MinRenderScale.ToString(CultureInfo.InvariantCulture)} to 1, not '{scaleText}'");
                    o.RenderScale = rs;
                    break;
                case "--help": case "-h": o.Help = true; break;
                // A stray word that no flag took as its value ends up here as well.
                default: throw new UsageException($"unknown flag '{flag}'");
            }
        }
        return o;
    }

    /// <summary>
    /// Zero, negative numbers, fractions and numbers too big for a long all end in the same usage
    /// error.
    /// </summary>
    static long PositiveLong(string flag, string v) =>
        long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) && n > 0
            ? n : throw new UsageException($"{flag} needs a positive whole number, not '{v}'");

    /// <summary>
    /// NaN fails d &gt; 0, and IsFinite refuses infinity, which would make a bound that is never
    /// reached. The invariant culture makes "0.5" read the same on every machine.
    /// </summary>
    static double PositiveDouble(string flag, string v) =>
        double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && d > 0 && double.IsFinite(d)
            ? d : throw new UsageException($"{flag} needs a positive number, not '{v}'");

    /// <summary>
    /// Lowercased first, so "1280X720" works. NumberStyles.None allows digits only, which refuses
    /// signs and spaces, and "1280x720x2" fails for having three parts. Width must be 320 to 7680
    /// and height 240 to 4320, ends included.
    /// </summary>
    static (int, int) ParseSize(string v)
    {
        var parts = v.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 320 and <= 7680 && h is >= 240 and <= 4320)
            return (w, h);
        throw new UsageException($"--size needs WIDTHxHEIGHT such as 1280x720, not '{v}'");
    }
}
