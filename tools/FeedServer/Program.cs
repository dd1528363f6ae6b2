/*
 * Parses an optional port, registers the routes on one LocalFeedServer, then blocks the main
 * thread while the server's own tasks answer requests.
 */
using System.Globalization;
using FeedServer;

// Serves the cross-promotion feed on 127.0.0.1 until Ctrl+C.
int port = 0;
// Digits only: "+80", "0" and "65536" all end in the usage message.
if (args.Length == 2 && args[0] == "--port" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65536)
    port = p;
else if (args.Length != 0)
{
    Console.Error.WriteLine("usage: FeedServer [--port N]");
    return 2;
}

using var server = LocalFeedServer.Start(port);
var feed = PromoSite.Publish(server);
server.ServeNothing("silent.xml");
// Sent chunked, so a client learns the size only by counting bytes.
server.ServeHuge("huge.xml", 100L * 1024 * 1024, announceLength: false);
server.ServeText("bomb.xml", HostileDocuments.EntityBomb);
Console.WriteLine($"feed server: {feed}");
Console.WriteLine($"play against it: dotnet run --project src/Desktop -c Release -- --pref CrossPromoFeed={feed}");
Console.WriteLine($"also: {server.Url("silent.xml")} (never answers), {server.Url("huge.xml")} (100 MB), {server.Url("bomb.xml")} (entity bomb)");
Console.WriteLine("Ctrl+C stops it.");

using var stop = new ManualResetEventSlim();
// Cancelling the default kill lets Wait return and the using declarations dispose the server.
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
stop.Wait();
return 0;
