using System.ComponentModel;
using System.Diagnostics;

namespace Platform;

/// <summary>
/// Opens addresses with the desktop's own handler: xdg-open on Linux and other Unix systems,
/// open on macOS (the address as one argument, never through a shell), and the shell's URI
/// handler on Windows. Whatever <see cref="AddressPolicy"/> allows is opened (web pages, the
/// feedback mail, the store page); every other address is refused with a warning.
/// </summary>
public sealed class SystemAddressOpener : IAddressOpener
{
    readonly Func<ProcessStartInfo, bool> start;

    public SystemAddressOpener() : this(StartProcess) { }

    // Seam for tests, which check what would be started without starting it.
    internal SystemAddressOpener(Func<ProcessStartInfo, bool> start) => this.start = start;

    public bool Open(string address)
    {
        // Checked again here: this opener is public and could be called directly.
        if (!AddressPolicy.IsAllowed(address, out var reason))
        {
            Log.Warning($"Refused to open '{address}': {reason}.");
            return false;
        }
        try
        {
            return start(StartInfoFor(address));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {address}: {e.Message}");
            return false;
        }
    }

    internal static ProcessStartInfo StartInfoFor(string address)
    {
        // Shell execution only on Windows, where it is how a URI reaches its handler, and only
        // for an address the policy allowed.
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo { FileName = address, UseShellExecute = true };
        var info = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
        };
        info.ArgumentList.Add(address);
        return info;
    }

    static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
