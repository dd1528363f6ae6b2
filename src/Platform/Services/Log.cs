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

/// <summary>
/// The player's terminal: warnings and errors on standard error; the information lines (adverts,
/// loading, pickups) only when <see cref="Verbose"/> is set, on standard output. The log file
/// keeps them all.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public bool Verbose { get; init; }

    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Info)
        {
            if (Verbose) Console.Out.WriteLine(text);
        }
        else Console.Error.WriteLine(LogFileSink.Prefix(level) + text);
    }
}

/// <summary>
/// Every log line in a text file (beside the saves): a file that passes <see cref="MaxBytes"/>
/// moves to "name.1" (the older ones to ".2" and so on, the oldest beyond <see cref="KeptFiles"/>
/// goes) and a new one starts, so the log never grows without bound. A file that cannot be
/// written stops the file log with one warning on standard error; the game goes on.
/// </summary>
public sealed class LogFileSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "game.log";

    readonly string path;
    StreamWriter? writer;
    long length;

    public LogFileSink(string folder, string fileName = DefaultFileName, long maxBytes = 1 << 20, int keptFiles = 3)
    {
        if (maxBytes < 256) throw new ArgumentOutOfRangeException(nameof(maxBytes), maxBytes, "a log file holds at least 256 bytes");
        if (keptFiles < 1) throw new ArgumentOutOfRangeException(nameof(keptFiles), keptFiles, "at least one old file is kept");
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, fileName);
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
        Open();
    }

    public string FilePath => path;
    public long MaxBytes { get; }
    public int KeptFiles { get; }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Error => "error: ",
        LogLevel.Warning => "warning: ",
        _ => "",
    };

    public void Write(LogLevel level, string text)
    {
        if (writer == null) return;
        try
        {
            string line = Prefix(level) + text;
            // Counted in characters: close enough to bytes for a cap, and free.
            if (length > 0 && length + line.Length + 1 > MaxBytes) Rotate();
            if (writer == null) return;
            writer.WriteLine(line);
            writer.Flush();
            length += line.Length + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    void Open()
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        length = stream.Length;
        writer = new StreamWriter(stream);
    }

    void Rotate()
    {
        writer?.Dispose();
        writer = null;
        string Old(int n) => path + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (File.Exists(Old(KeptFiles))) File.Delete(Old(KeptFiles));
        for (int n = KeptFiles - 1; n >= 1; n--)
            if (File.Exists(Old(n))) File.Move(Old(n), Old(n + 1));
        File.Move(path, Old(1));
        Open();
    }

    // Called under the log's lock, so it writes to the console itself rather than through the log.
    void Fail(Exception e)
    {
        writer?.Dispose();
        writer = null;
        Console.Error.WriteLine($"warning: the log file '{path}' cannot be written ({e.Message}); lines go to the console only.");
    }

    /// <summary>Detaches from the log (when attached) and closes the file.</summary>
    public void Dispose()
    {
        Log.RemoveSink(this);
        writer?.Dispose();
        writer = null;
    }
}
