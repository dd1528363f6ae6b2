using System.ComponentModel;
using System.Diagnostics;

namespace Platform;

/// <summary>
/// Opens addresses with the desktop's own handler: xdg-open on Linux and other Unix systems,
/// open on macOS (the address as one argument, never through a shell), and the shell's URI
/// handler on Windows. Whatever <see cref="AddressPolicy"/> allows is opened (web pages, the
/// feedback mail); every other address is refused with a warning. A desktop has no store app, so
/// a store address (<c>market://details?id=...</c>) opens as the game's page on the store's web
/// site, and only when that page is an https address.
/// </summary>
public sealed class SystemAddressOpener : IAddressOpener
{
    readonly Func<ProcessStartInfo, bool> start;

    public SystemAddressOpener() : this(StartProcess) { }

    // Seam for tests, which check what would be started without starting it.
    internal SystemAddressOpener(Func<ProcessStartInfo, bool> start) => this.start = start;

    /// <summary>The store's web address, ending in '/' (a setting); empty leaves store addresses unopened.</summary>
    public string StoreWebAddress { get; init; } = "";

    public bool Open(string address)
    {
        // Checked again here: this opener is public and could be called directly.
        if (!AddressPolicy.IsAllowed(address, out var reason))
        {
            Log.Warning($"Refused to open '{address}': {reason}.");
            return false;
        }
        if (AddressPolicy.IsStoreAddress(address))
        {
            if (!TryStorePage(address, out var page, out reason))
            {
                Log.Warning($"Refused to open '{address}': {reason}.");
                return false;
            }
            Log.Info($"The store address {address} opens as {page}");
            address = page;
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

    bool TryStorePage(string storeAddress, out string page, out string reason)
    {
        const string details = "market://details?";
        page = "";
        if (!storeAddress.StartsWith(details, StringComparison.OrdinalIgnoreCase))
        {
            reason = "only the details page of the store can be opened";
            return false;
        }
        if (StoreWebAddress.Length == 0)
        {
            reason = "no store web address is set";
            return false;
        }
        page = StoreWebAddress + "store/apps/details?" + storeAddress[details.Length..];
        if (AddressPolicy.IsSecureWebAddress(page, out var why))
        {
            reason = "";
            return true;
        }
        reason = $"its page '{page}' is refused: {why}";
        return false;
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
