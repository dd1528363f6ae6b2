using System.Globalization;
using System.Security;
using System.Text;
using Platform;
using Platform.Rendering;

namespace Game.Content;

/// <summary>One game of the maker's cross-promotion feed: its place in the rotation, the store link and its thumbnail.</summary>
public sealed record PromoGame(int Id, string Title, string Link, Func<Texture> Thumbnail);

/// <summary>
/// The maker's games as the cross-promotion feed lists them, this game among them (the tile skips
/// it), and the feed document they make: a root "games" with a "count" and one "game" per entry,
/// each with its "thumbURL" and "Link".
/// </summary>
public static class PromoCatalog
{
    public const string StoreSite = "https://frontlinesquad.example/store/apps/details?id=";

    public static IReadOnlyList<PromoGame> Games { get; } =
    [
        new(1, "TANK RUSH", StoreSite + "com.frontlinesquad.tankrush", PromoArt.TankRush),
        new(2, "FRONTLINE SQUAD", StoreSite + App.DefaultPackageId, PromoArt.Squad),
        new(3, "SKY PATROL", StoreSite + "com.frontlinesquad.skypatrol", PromoArt.SkyPatrol),
        new(4, "SNIPER RIDGE", StoreSite + "com.frontlinesquad.sniperridge", PromoArt.SniperRidge),
    ];

    /// <summary>Where a game's thumbnail lies on a feed site: "thumbs/ID.png".</summary>
    public static string ThumbnailPath(int id) => "thumbs/" + id.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>The feed of these games with thumbnails under <paramref name="site"/> (ending in '/'); the count is the number of games unless given.</summary>
    public static string FeedXml(string site, IReadOnlyList<PromoGame> games, int? count = null)
    {
        var xml = new StringBuilder();
        xml.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<games>\n");
        xml.Append(CultureInfo.InvariantCulture, $"  <count id=\"{count ?? games.Count}\"/>\n");
        foreach (var g in games)
        {
            xml.Append(CultureInfo.InvariantCulture, $"  <game id=\"{g.Id}\">\n");
            xml.Append("    <thumbURL>").Append(SecurityElement.Escape(site + ThumbnailPath(g.Id))).Append("</thumbURL>\n");
            xml.Append("    <Link>").Append(SecurityElement.Escape(g.Link)).Append("</Link>\n");
            xml.Append("  </game>\n");
        }
        xml.Append("</games>\n");
        return xml.ToString();
    }
}
