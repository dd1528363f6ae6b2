using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// Routes raylib's log through us. Without it a failed display kills the process inside
/// InitWindow (SIGSEGV); with it we see GLFW's failure first and leave with one clear line.
/// Messages before the window is open are held back, so a failed start prints only that line.
/// </summary>
static unsafe class NativeLog
{
    static readonly List<string> early = new();
    static bool windowOpen;
    static bool installed;

    /// <summary>Drops raylib's messages while set (a step that reports its own failure in one line).</summary>
    public static bool Muted { get; set; }

    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>The window is up: from now on warnings go straight to standard error.</summary>
    public static void WindowOpened()
    {
        windowOpen = true;
        early.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnLog(int level, sbyte* format, sbyte* args)
    {
        if (Muted) return;
        string text;
        try { text = Logging.GetLogMessage((nint)format, (nint)args); }
        catch (Exception) { return; }
        if (!windowOpen)
        {
            if (text.Contains("Failed to initialize GLFW", StringComparison.Ordinal)
                || text.Contains("Failed to initialize Window", StringComparison.Ordinal))
            {
                string reason = early.FindLast(m => m.Contains("GLFW: Error", StringComparison.Ordinal)) ?? text;
                int cut = reason.IndexOf("Description:", StringComparison.Ordinal);
                if (cut >= 0) reason = reason[(cut + "Description:".Length)..].Trim();
                Console.Error.WriteLine($"no display: {reason} (set DISPLAY or run under xvfb-run)");
                Console.Error.Flush();
                // Returning would crash inside raylib; ProcessExit still saves the preferences.
                Environment.Exit(2);
            }
            early.Add(text);
            return;
        }
        if (level >= (int)TraceLogLevel.Warning) Console.Error.WriteLine("raylib: " + text);
    }
}
