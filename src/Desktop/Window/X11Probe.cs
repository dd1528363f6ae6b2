using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>Opens and closes a connection to the X server named by DISPLAY.</summary>
static partial class X11Probe
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    public static bool CanOpen(string display, out string reason)
    {
        try
        {
            nint d = XOpenDisplay(display);
            if (d == 0)
            {
                reason = $"cannot open the X display '{display}'";
                return false;
            }
            XCloseDisplay(d);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
    }
}
