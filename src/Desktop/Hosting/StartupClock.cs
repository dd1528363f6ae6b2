using System.Diagnostics;

namespace Desktop.Hosting;

/// <summary>Times start-up from the process's start: the runtime's share (until Main) and ours after it.</summary>
public static class StartupClock
{
    static readonly Stopwatch sinceMain = new();

    /// <summary>Milliseconds from the process's start to Main.</summary>
    public static double ProcessToMainMs { get; private set; }

    /// <summary>Call first thing in Main.</summary>
    public static void MainEntered()
    {
        sinceMain.Restart();
        using var self = Process.GetCurrentProcess();
        ProcessToMainMs = Math.Max(0, (DateTimeOffset.Now - new DateTimeOffset(self.StartTime)).TotalMilliseconds);
    }

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceProcessStartMs => ProcessToMainMs + sinceMain.Elapsed.TotalMilliseconds;
}
