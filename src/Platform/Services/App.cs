namespace Platform;

/// <summary>
/// Application-wide settings and services: quitting, the frame-rate cap, the quality level,
/// what the machine is, the package identifier and opening web, mail and store addresses.
/// Main thread only: each thread keeps its own (tests run games side by side).
/// </summary>
public static partial class App
{
    // Kept per thread: each test runs its own game beside the others; the game itself uses one thread.
    sealed class State
    {
        public bool quitRequested;
        public int qualityLevel = qualityNames.Length - 1;
        public int targetFrameRateValue = -1;
        public DeviceInfo deviceValue = DeviceInfo.FromRuntime();
        public string packageIdValue = DefaultPackageId;
        public IAddressOpener openerValue = new RecordingAddressOpener();
        public Action? quitting;
        public Action<int>? qualityChanged;
        public IDisplaySettings displayValue = new MemoryDisplaySettings();
    }

    [ThreadStatic] static State? state;
    static State St => state ??= new State();

    public const string DefaultPackageId = "com.frontlinesquad.game";

    static readonly string[] qualityNames = ["Low", "Medium", "High"];

    /// <summary>True once <see cref="Quit"/> was called; the host ends the loop and saves.</summary>
    public static bool QuitRequested => St.quitRequested;

    /// <summary>Raised once, on the caller's thread, by the first <see cref="Quit"/>.</summary>
    public static event Action? Quitting { add => St.quitting += value; remove => St.quitting -= value; }

    /// <summary>Raised when <see cref="QualityLevel"/> changes, with the new level.</summary>
    public static event Action<int>? QualityChanged { add => St.qualityChanged += value; remove => St.qualityChanged -= value; }

    /// <summary>Frames a second the host aims for; zero or less means no cap (vsync or as fast as it can).</summary>
    public static int TargetFrameRate { get => St.targetFrameRateValue; set => St.targetFrameRateValue = value; }

    /// <summary>The names of the quality levels, lowest first.</summary>
    public static IReadOnlyList<string> QualityNames => qualityNames;

    /// <summary>Index into <see cref="QualityNames"/>; a value out of range is clamped. Starts at the highest.</summary>
    public static int QualityLevel
    {
        get => St.qualityLevel;
        set
        {
            var level = Math.Clamp(value, 0, qualityNames.Length - 1);
            if (level == St.qualityLevel) return;
            St.qualityLevel = level;
            St.qualityChanged?.Invoke(level);
        }
    }

    public static DeviceInfo Device { get => St.deviceValue; private set => St.deviceValue = value; }

    /// <summary>"LinuxDesktop", "WindowsDesktop", "MacDesktop", or "Desktop" elsewhere.</summary>
    public static string PlatformName { get; } =
        OperatingSystem.IsLinux() ? "LinuxDesktop"
        : OperatingSystem.IsWindows() ? "WindowsDesktop"
        : OperatingSystem.IsMacOS() ? "MacDesktop"
        : "Desktop";

    public static string PackageId { get => St.packageIdValue; set => St.packageIdValue = value; }

    /// <summary>The store page of this game, built from <see cref="PackageId"/>.</summary>
    public static string StoreAddress => "market://details?id=" + Uri.EscapeDataString(PackageId);

    /// <summary>The store's web page of this game: the store's web address (ending in '/') with the page of <see cref="PackageId"/>.</summary>
    public static string StoreWebPage(string storeWebAddress) => storeWebAddress + "store/apps/details?id=" + Uri.EscapeDataString(PackageId);

    /// <summary>
    /// Where <see cref="OpenAddress"/> sends allowed addresses. Records them until the desktop
    /// host installs a <see cref="SystemAddressOpener"/>, so tests and headless runs never
    /// start a browser.
    /// </summary>
    public static IAddressOpener Opener { get => St.openerValue; set => St.openerValue = value; }

    public static void Quit()
    {
        if (St.quitRequested) return;
        St.quitRequested = true;
        St.quitting?.Invoke();
    }

    /// <summary>Set by the renderer once it knows the graphics device.</summary>
    public static void SetGraphics(string graphicsDevice, int maxTextureSize)
    {
        ArgumentException.ThrowIfNullOrEmpty(graphicsDevice);
        ArgumentOutOfRangeException.ThrowIfNegative(maxTextureSize);
        Device = Device with { GraphicsDevice = graphicsDevice, MaxTextureSize = maxTextureSize };
    }

    /// <summary>
    /// Opens an address that <see cref="AddressPolicy"/> allows through <see cref="Opener"/>.
    /// Anything else is refused with a warning. False when refused or when nothing opened it.
    /// </summary>
    public static bool OpenAddress(string address)
    {
        if (!AddressPolicy.IsAllowed(address, out var reason))
        {
            Log.Warning($"Refused to open '{address}': {reason}.");
            return false;
        }
        return HandOver(address);
    }

    /// <summary>
    /// Like <see cref="OpenAddress"/>, but only for http and https addresses: what a page link or
    /// an advert may open (never mail, store or other schemes).
    /// </summary>
    public static bool OpenWebAddress(string address)
    {
        if (!AddressPolicy.IsWebAddress(address, out var reason))
        {
            Log.Warning($"Refused to open '{address}': {reason}.");
            return false;
        }
        return HandOver(address);
    }

    /// <summary>Like <see cref="OpenWebAddress"/>, but https only: the store page and the privacy page.</summary>
    public static bool OpenSecureWebAddress(string address)
    {
        if (!AddressPolicy.IsSecureWebAddress(address, out var reason))
        {
            Log.Warning($"Refused to open '{address}': {reason}.");
            return false;
        }
        return HandOver(address);
    }

    static bool HandOver(string address)
    {
        Log.Info("Opening " + address);
        return Opener.Open(address);
    }

    /// <summary>Back to the start-up state, listeners included: a new run in the same process, or a test.</summary>
    public static void Reset()
    {
        St.quitRequested = false;
        St.quitting = null;
        St.qualityChanged = null;
        TargetFrameRate = -1;
        St.qualityLevel = qualityNames.Length - 1;
        Device = DeviceInfo.FromRuntime();
        PackageId = DefaultPackageId;
        Opener = new RecordingAddressOpener();
        Display = new MemoryDisplaySettings();
    }
}
