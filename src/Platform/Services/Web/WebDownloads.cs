using System.Buffers;
using System.Net;
using System.Text;
using Platform.Rendering;

namespace Platform;

/// <summary>
/// The host's downloads: HttpClient on the thread pool, every download bounded by its
/// <see cref="WebLimits"/> (one deadline for the whole exchange, a byte cap that cuts the answer
/// off as soon as it is passed). Results reach the main thread through the host's
/// <see cref="MainThreadDispatcher"/>; a host that shuts down cancels what still runs.
/// </summary>
public sealed class WebDownloads : EngineSystem, IWebDownloads
{
    // One client for the process: its connection pool is meant to be shared.
    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        // Redirects are followed by hand, so every hop is checked like the first address.
        AllowAutoRedirect = false,
        // A compressed answer could expand far past the byte cap before it is counted.
        AutomaticDecompression = DecompressionMethods.None,
        UseCookies = false,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        // Each download has its own deadline.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    readonly MainThreadQueue queue;
    readonly CancellationTokenSource stopping = new();
    int running;

    WebDownloads(GameHost host) => queue = MainThreadDispatcher.For(host).Queue;

    /// <summary>The host's downloads, added on first use.</summary>
    public static WebDownloads For(GameHost host) =>
        host.GetSystem<WebDownloads>() ?? host.AddSystem(new WebDownloads(host));

    /// <summary>Downloads started and not yet finished off the main thread.</summary>
    public int Running => Volatile.Read(ref running);

    public WebDownload DownloadText(string address, WebLimits? limits = null) => Start(address, WebContent.Text, limits ?? WebLimits.Text);

    public WebDownload DownloadImage(string address, WebLimits? limits = null) => Start(address, WebContent.Image, limits ?? WebLimits.Image);

    WebDownload Start(string address, WebContent kind, WebLimits limits)
    {
        var download = new WebDownload(address, kind, limits);
        if (!IsFetchable(address, out var uri, out var reason))
        {
            download.Finish(reason, "", null);
            return download;
        }
        if (stopping.IsCancellationRequested)
        {
            download.Finish("cancelled", "", null);
            return download;
        }
        Interlocked.Increment(ref running);
        _ = Task.Run(() => RunAsync(download, uri!));
        return download;
    }

    /// <summary>Only absolute http and https addresses with a host are fetched.</summary>
    static bool IsFetchable(string address, out Uri? uri, out string reason)
    {
        uri = null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed) || parsed.Host.Length == 0
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps))
        {
            reason = $"'{address}' is not an http or https address";
            return false;
        }
        uri = parsed;
        reason = "";
        return true;
    }

    async Task RunAsync(WebDownload download, Uri uri)
    {
        string? error = null;
        string text = "";
        Texture? image = null;
        try
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token, download.CancelToken);
            deadline.CancelAfter(download.Limits.Timeout);
            try
            {
                var bytes = await FetchAsync(download, uri, deadline.Token).ConfigureAwait(false);
                if (download.Kind == WebContent.Text) text = utf8.GetString(bytes).TrimStart('\uFEFF');
                else if (!ImageDecoder.TryDecode(bytes, "web " + uri.AbsolutePath, download.Limits.MaxImageSide, out image, out var why)) error = why;
            }
            catch (OperationCanceledException) when (deadline.IsCancellationRequested)
            {
                error = stopping.IsCancellationRequested || download.CancelToken.IsCancellationRequested
                    ? "cancelled"
                    : $"no answer within {download.Limits.Timeout.TotalSeconds:0.#} s";
            }
        }
        catch (DownloadRefused e) { error = e.Message; }
        catch (HttpRequestException e) { error = e.Message; }
        catch (IOException e) { error = e.Message; }
        // Whatever else went wrong, the download fails instead of looking like an empty success.
        catch (Exception e) when (e is not OutOfMemoryException) { error = e.GetType().Name + ": " + e.Message; }
        finally
        {
            Interlocked.Decrement(ref running);
            queue.Post(() => download.Finish(error, text, image));
        }
    }

    const int MaxRedirects = 3;

    static async Task<byte[]> FetchAsync(WebDownload download, Uri uri, CancellationToken token)
    {
        for (int hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if ((int)response.StatusCode is 301 or 302 or 303 or 307 or 308)
            {
                uri = RedirectTarget(uri, response.Headers.Location, hop);
                continue;
            }
            if (!response.IsSuccessStatusCode)
                throw new DownloadRefused($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            return await ReadBodyAsync(download, response, token).ConfigureAwait(false);
        }
    }

    static Uri RedirectTarget(Uri from, Uri? location, int hop)
    {
        if (hop >= MaxRedirects) throw new DownloadRefused($"more than {MaxRedirects} redirects");
        if (location == null) throw new DownloadRefused("a redirect without a target");
        var target = location.IsAbsoluteUri ? location : new Uri(from, location);
        if (!IsFetchable(target.OriginalString, out var checkedTarget, out var reason)) throw new DownloadRefused("a redirect is refused: " + reason);
        if (from.Scheme == Uri.UriSchemeHttps && checkedTarget!.Scheme == Uri.UriSchemeHttp)
            throw new DownloadRefused("a redirect from https to http is refused");
        return checkedTarget!;
    }

    static async Task<byte[]> ReadBodyAsync(WebDownload download, HttpResponseMessage response, CancellationToken token)
    {
        long max = download.Limits.MaxBytes;
        var length = response.Content.Headers.ContentLength;
        if (length > max) throw new DownloadRefused($"the answer has {length} bytes, more than the {max} allowed");
        download.SetExpected(length);
        var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var body = new MemoryStream((int)Math.Min(length ?? 16 * 1024, max));
            var chunk = ArrayPool<byte>.Shared.Rent(16 * 1024);
            try
            {
                int n;
                while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
                {
                    // Disposing the response with its body unread drops the connection: the rest is never read.
                    if (body.Length + n > max) throw new DownloadRefused($"the answer is longer than the {max} bytes allowed");
                    body.Write(chunk, 0, n);
                    download.AddReceived(n);
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(chunk);
            }
            return body.ToArray();
        }
    }

    public override void Shutdown() => stopping.Cancel();

    sealed class DownloadRefused(string message) : Exception(message);
}
