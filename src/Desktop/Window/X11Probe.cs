using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>Checks that the X server named by DISPLAY answers before the window is opened on it.</summary>
static partial class X11Probe
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>
    /// Connects to the display; the connection is held until <see cref="Release"/>. Holding it while
    /// the window opens matters: an X server resets when its last client leaves, and a connection
    /// made during that reset (as the window's would be, right after a probe) is refused.
    /// </summary>
    public static bool TryHold(string display, out string reason)
    {
        if (early is { } check && check.Display == display)
        {
            early = null;
            check.Thread.Join();
            reason = check.Reason;
            return check.Held;
        }
        return TryHoldNow(display, out reason);
    }

    /// <summary>
    /// Starts <see cref="TryHold"/> for <paramref name="display"/> on a thread of its own: loading the
    /// client library and the server's round trip go on beside the game's start, and the later
    /// call takes the answer.
    /// </summary>
    public static void Begin(string display)
    {
        if (early != null) return;
        var check = new EarlyCheck(display);
        check.Thread = new Thread(() => check.Held = TryHoldNow(display, out check.Reason)) { IsBackground = true, Name = "Display check" };
        early = check;
        check.Thread.Start();
    }

    sealed class EarlyCheck(string display)
    {
        public readonly string Display = display;
        public Thread Thread = null!;
        public bool Held;
        public string Reason = "";
    }

    static EarlyCheck? early;

    static bool TryHoldNow(string display, out string reason)
    {
        try
        {
            nint d = XOpenDisplay(display);
            if (d == 0)
            {
                reason = $"cannot open the X display '{display}'";
                return false;
            }
            held = d;
            reason = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
    }

    /// <summary>Closes the connection <see cref="TryHold"/> made, if any.</summary>
    public static void Release()
    {
        if (held == 0) return;
        XCloseDisplay(held);
        held = 0;
    }

    static nint held;
}
