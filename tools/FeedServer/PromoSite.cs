using Game.Content;
using Platform.Rendering;

namespace FeedServer;

/// <summary>The maker's feed as a site: "feed.xml" with every game of the catalogue and their thumbnails.</summary>
public static class PromoSite
{
    public const string FeedPath = "feed.xml";

    /// <summary>Puts the feed of <paramref name="games"/> (the catalogue by default) and their thumbnails on the server; returns the feed's address.</summary>
    public static string Publish(LocalFeedServer server, IReadOnlyList<PromoGame>? games = null, int? count = null, string feedPath = FeedPath)
    {
        games ??= PromoCatalog.Games;
        foreach (var game in games)
            server.Serve(PromoCatalog.ThumbnailPath(game.Id), "image/png", PngWriter.Encode(game.Thumbnail()));
        server.ServeText(feedPath, PromoCatalog.FeedXml(server.Site, games, count));
        return server.Url(feedPath);
    }
}
