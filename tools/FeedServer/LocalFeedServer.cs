using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace FeedServer;

/// <summary>
/// A small web server on 127.0.0.1 and a free port, in this process: each path answers with what
/// was put under it (a document, a picture, an endless stream, or nothing at all). It serves the
/// cross-promotion feed for tries in the window and the hostile answers the tests need.
/// </summary>
public sealed class LocalFeedServer : IDisposable
{
    public delegate Task Handler(HttpListenerContext context, CancellationToken stopping);

    readonly HttpListener listener;
    readonly CancellationTokenSource stopping = new();
    readonly ConcurrentDictionary<string, Handler> routes = new(StringComparer.Ordinal);
    readonly Task loop;
    int requests;

    LocalFeedServer(HttpListener listener, int port)
    {
        this.listener = listener;
        Port = port;
        Site = $"http://127.0.0.1:{port}/";
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string Site { get; }

    /// <summary>Requests received so far, answered or not.</summary>
    public int Requests => Volatile.Read(ref requests);

    /// <summary>The full address of a path on this server.</summary>
    public string Url(string path) => Site + path.TrimStart('/');

    /// <summary>Starts on the given port, or on a free one when it is 0.</summary>
    public static LocalFeedServer Start(int port = 0)
    {
        for (int attempt = 0; ; attempt++)
        {
            int chosen = port != 0 ? port : FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{chosen}/");
            try
            {
                listener.Start();
                return new LocalFeedServer(listener, chosen);
            }
            // Another process took the free port between the probe and the start.
            catch (HttpListenerException) when (port == 0 && attempt < 10)
            {
                listener.Close();
            }
        }
    }

    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Route(string path, Handler handler) => routes["/" + path.TrimStart('/')] = handler;

    public void Serve(string path, string contentType, byte[] body) => Route(path, async (context, token) =>
    {
        context.Response.ContentType = contentType;
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body, token);
    });

    public void ServeText(string path, string text, string contentType = "application/xml; charset=utf-8") =>
        Serve(path, contentType, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// A document of <paramref name="length"/> bytes made on the fly (so it never sits in memory),
    /// sent in pieces with its length announced or not; it stops when the client hangs up.
    /// </summary>
    public void ServeHuge(string path, long length, bool announceLength) => Route(path, async (context, token) =>
    {
        var response = context.Response;
        response.ContentType = "application/xml";
        if (announceLength) response.ContentLength64 = length;
        else response.SendChunked = true;
        var piece = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("<game id=\"1\"><Link>x</Link></game>\n", 2000)));
        await response.OutputStream.WriteAsync(Encoding.ASCII.GetBytes("<games>\n"), token);
        for (long sent = 8; sent < length; sent += piece.Length)
            await response.OutputStream.WriteAsync(piece.AsMemory(0, (int)Math.Min(piece.Length, length - sent)), token);
    });

    /// <summary>Takes the request and never answers, until the server stops.</summary>
    public void ServeNothing(string path) => Route(path, async (context, token) =>
    {
        await Task.Delay(Timeout.Infinite, token);
    });

    async Task AcceptLoop()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            Interlocked.Increment(ref requests);
            _ = Task.Run(() => Answer(context));
        }
    }

    async Task Answer(HttpListenerContext context)
    {
        var path = context.Request.Url?.AbsolutePath ?? "/";
        try
        {
            if (routes.TryGetValue(path, out var handler)) await handler(context, stopping.Token);
            else context.Response.StatusCode = 404;
            context.Response.Close();
        }
        // The client hung up (a cut-off download) or the server is stopping.
        catch (Exception e) when (e is IOException or HttpListenerException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            try { context.Response.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Close();
        try { loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        stopping.Dispose();
    }
}
