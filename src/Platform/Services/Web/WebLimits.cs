namespace Platform;

/// <summary>
/// How long a download may take in all (connecting, waiting for the answer and reading it) and
/// how many bytes it may bring; an image also has a largest side. Past a limit the download is
/// cut off and fails.
/// </summary>
public sealed record WebLimits
{
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);
    public long MaxBytes { get; init; } = 256 * 1024;
    /// <summary>Largest width or height of a decoded image, in pixels.</summary>
    public int MaxImageSide { get; init; } = 2048;

    /// <summary>Limits for a small text document such as a feed.</summary>
    public static WebLimits Text { get; } = new();

    /// <summary>Limits for a thumbnail or banner picture.</summary>
    public static WebLimits Image { get; } = new() { MaxBytes = 4 * 1024 * 1024 };
}
