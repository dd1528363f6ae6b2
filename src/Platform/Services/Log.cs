namespace Platform;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>Receives log lines; the console and test captures implement it.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}

/// <summary>
/// The game's log: plain text lines, no timestamps. Lines go to every attached sink and to the
/// captures of the writing thread, and the thread's warnings and errors are counted (the run
/// summary reports the errors). Counts and captures are per thread, as tests run side by side.
/// </summary>
public static class Log
{
    static readonly List<ILogSink> sinks = new();
    static readonly object gate = new();
    // Kept across hosts: a capture is often opened before the game it listens to, and the counts are the run's.
    [ThreadStatic, KeptAcrossHosts] static List<LogCapture>? captures;

    [field: ThreadStatic, KeptAcrossHosts]
    public static int ErrorCount { get; private set; }
    [field: ThreadStatic, KeptAcrossHosts]
    public static int WarningCount { get; private set; }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        if (captures != null) foreach (var c in captures) c.Write(level, text);
        lock (gate)
        {
            foreach (var sink in sinks) sink.Write(level, text);
        }
    }

    internal static void AddCapture(LogCapture c) => (captures ??= new()).Add(c);
    internal static void RemoveCapture(LogCapture c) => captures?.Remove(c);

    public static void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (gate) sinks.Remove(sink); }

    /// <summary>Zeroes the counters (a new run or a new test).</summary>
    public static void ResetCounts() { ErrorCount = 0; WarningCount = 0; }

    /// <summary>Collects this thread's lines in memory until disposed; tests read and count them.</summary>
    public static LogCapture Capture() => new();
}

/// <summary>A sink that keeps every line; dispose it to detach.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    readonly List<(LogLevel Level, string Text)> lines = new();

    internal LogCapture() => Log.AddCapture(this);

    public IReadOnlyList<(LogLevel Level, string Text)> Lines { get { lock (lines) return lines.ToArray(); } }
    public int Count(LogLevel level) { lock (lines) return lines.Count(l => l.Level == level); }
    public bool Contains(string fragment) { lock (lines) return lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal)); }

    public void Write(LogLevel level, string text) { lock (lines) lines.Add((level, text)); }
    public void Dispose() => Log.RemoveCapture(this);
}

/// <summary>Writes information to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(text);
        else Console.Error.WriteLine(level == LogLevel.Error ? "error: " + text : "warning: " + text);
    }
}
