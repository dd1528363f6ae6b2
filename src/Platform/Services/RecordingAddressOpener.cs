namespace Platform;

/// <summary>Opens nothing and keeps every address, for tests and headless runs.</summary>
public sealed class RecordingAddressOpener : IAddressOpener
{
    readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    /// <summary>What <see cref="Open"/> answers; a test sets false to act out a missing handler.</summary>
    public bool Succeeds { get; set; } = true;

    public bool Open(string address)
    {
        opened.Add(address);
        return Succeeds;
    }
}
