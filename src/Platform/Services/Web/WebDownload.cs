using Platform.Rendering;

namespace Platform;

/// <summary>What a download brings.</summary>
public enum WebContent { Text, Image }

/// <summary>
/// One download in flight. It runs off the main thread; its result (text or image, or the error
/// text) becomes visible on the main thread at the start of a frame, all at once, so a timed
/// sequence can wait for <see cref="IsDone"/> and then read the rest.
/// </summary>
public sealed class WebDownload
{
    readonly CancellationTokenSource cancel = new();
    long received;
    long expected = -1;

    internal WebDownload(string address, WebContent kind, WebLimits limits)
    {
        Address = address;
        Kind = kind;
        Limits = limits;
    }

    public string Address { get; }
    public WebContent Kind { get; }
    public WebLimits Limits { get; }

    /// <summary>True once the download has succeeded or failed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why it failed, or null while it runs and after it succeeded.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error == null;

    /// <summary>The downloaded text (a text download that succeeded), else empty.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The decoded picture (an image download that succeeded), else null.</summary>
    public Texture? Image { get; private set; }

    /// <summary>Bytes read so far; safe from any thread.</summary>
    public long BytesReceived => Interlocked.Read(ref received);

    /// <summary>0 to 1: 1 only once the download has succeeded; while it runs, the share read of a known length.</summary>
    public float Progress
    {
        get
        {
            if (IsDone) return Error == null ? 1f : 0f;
            long total = Interlocked.Read(ref expected);
            return total > 0 ? Math.Min(0.99f, (float)BytesReceived / total) : 0f;
        }
    }

    /// <summary>Stops the download; it then fails with "cancelled".</summary>
    public void Cancel()
    {
        if (!IsDone) cancel.Cancel();
    }

    internal CancellationToken CancelToken => cancel.Token;

    internal void SetExpected(long? length) => Interlocked.Exchange(ref expected, length ?? -1);

    internal void AddReceived(int count) => Interlocked.Add(ref received, count);

    /// <summary>Main thread only.</summary>
    internal void Finish(string? error, string text, Texture? image)
    {
        Error = error;
        Text = error == null ? text : "";
        Image = error == null ? image : null;
        IsDone = true;
    }
}
