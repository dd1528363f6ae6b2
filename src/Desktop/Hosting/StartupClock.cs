using System.Diagnostics;
using System.Globalization;

namespace Desktop.Hosting;

/// <summary>
/// Times start-up from the process's start: the runtime's share (until Main) and ours after it,
/// with named marks on the way to the first frame.
/// </summary>
public static class StartupClock
{
    static long mainTicks;
    static DateTimeOffset mainUtc;
    static double? processToMain;
    // Two lists rather than one of pairs: a list of a new pair type is compiled at run time, on the way to the first frame.
    static readonly List<string> stages = new(24);
    static readonly List<long> ticks = new(24);

    /// <summary>Call first thing in Main. Only cheap clocks here: the process's start time is looked up later, off the path to the first frame.</summary>
    public static void MainEntered()
    {
        mainTicks = Stopwatch.GetTimestamp();
        mainUtc = DateTimeOffset.UtcNow;
        processToMain = null;
        stages.Clear();
        ticks.Clear();
    }

    /// <summary>Milliseconds from the process's start to Main.</summary>
    public static double ProcessToMainMs => processToMain ??= LookUpProcessToMain();

    static double LookUpProcessToMain()
    {
        using var self = Process.GetCurrentProcess();
        return Math.Max(0, (mainUtc - new DateTimeOffset(self.StartTime)).TotalMilliseconds);
    }

    /// <summary>Milliseconds since Main.</summary>
    public static double SinceMainMs => Stopwatch.GetElapsedTime(mainTicks).TotalMilliseconds;

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceProcessStartMs
    {
        get
        {
            // Read the clock before a first look-up of the start time adds its own cost.
            double sinceMain = SinceMainMs;
            return ProcessToMainMs + sinceMain;
        }
    }

    /// <summary>Notes that a start-up stage has ended (kept in memory: writing it out would slow the start).</summary>
    public static void Mark(string stage)
    {
        stages.Add(stage);
        ticks.Add(Stopwatch.GetTimestamp());
    }

    /// <summary>The marks so far as "stage ms" pairs, in milliseconds since the process started.</summary>
    public static string Marks()
    {
        var inv = CultureInfo.InvariantCulture;
        double toMain = ProcessToMainMs;
        return string.Format(inv, "{0} methods compiled in {1:0} ms; main {2:0}, ", System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds, toMain)
            + string.Join(", ", stages.Select((stage, i) => string.Format(inv, "{0} {1:0}", stage, toMain + Stopwatch.GetElapsedTime(mainTicks, ticks[i]).TotalMilliseconds)));
    }
}
