using System.Collections;
using System.Globalization;
using System.Xml;
using Platform;
using Platform.Ui;

namespace Game.Screens;

/// <summary>
/// The tile that promotes the maker's other games: downloads the feed, picks the next game of the
/// rotation (never this game itself), downloads its thumbnail and shows it; a click opens the
/// game's store link and moves on to the next. Every download runs off the main thread, so a slow
/// or dead server only leaves the tile hidden. Anything wrong with the feed logs "ICON ERROR: ...".
/// </summary>
public sealed class CrossPromo : Component
{
    public string XMLUrlAndroid = "", XMLUrlIOS = "", XMLUrlWeb = "";
    public RawImage? promoImage;
    /// <summary>Games in the rotation; the feed's count replaces it.</summary>
    public int countAds = 3;
    public string thumbURL = "";
    public string link = "";
    public WebLimits feedLimits = WebLimits.Text;
    public WebLimits thumbLimits = WebLimits.Image;

    /// <summary>The id of the game picked last, shared by every tile for the whole run.</summary>
    [ThreadStatic] public static double pickGame;

    CanvasGroup? group;
    IWebDownloads? web;
    Sequence? feed, thumb;
    // The downloads in flight, stopped when the tile starts over or goes away.
    WebDownload? feedDownload, thumbDownload;
    // From the start of a feed until it ended or its thumbnail was settled.
    bool feedCutShort;
    bool pickedThisGame, thumbStarted;

    protected override void Wake()
    {
        group = GetComponent<CanvasGroup>();
        // Downloads offered on the host (a test's stand-in) come first, else the host's own.
        web = Owner.Host.Services.Get<IWebDownloads>() ?? WebDownloads.For(Owner.Host);
    }

    protected override void Begin() => StartFeed();

    protected override void WhenEnabled()
    {
        // Sequences end with the object's activity: a feed cut short by a hidden menu starts again.
        if (feedCutShort) StartFeed();
    }

    /// <summary>The tile's button: opens the game's link (http or https only), then shows the next game.</summary>
    public void PromoGameLink()
    {
        if (link.Length > 0) App.OpenWebAddress(link);
        StartFeed();
    }

    protected override void Destroyed() => CancelDownloads();

    void CancelDownloads()
    {
        feedDownload?.Cancel();
        thumbDownload?.Cancel();
    }

    void StartFeed()
    {
        StopSequence(feed);
        StopSequence(thumb);
        CancelDownloads();
        feedCutShort = true;
        thumbStarted = false;
        feed = StartSequence(FeedSequence());
    }

    string FeedAddress() => App.PlatformName switch
    {
        "Android" => XMLUrlAndroid,
        "iPhone" => XMLUrlIOS,
        _ => XMLUrlWeb,
    };

    IEnumerator FeedSequence()
    {
        // A feed whose every game is this one would be downloaded for ever: one round of skips is enough.
        for (int skips = 0; ; skips++)
        {
            Show(false);
            var address = FeedAddress();
            // No feed is set (a fresh install): nothing to show and nothing to wait for.
            if (address.Length == 0) break;
            var download = feedDownload = web!.DownloadText(address, feedLimits);
            yield return Wait.Until(() => download.IsDone);
            if (download.Error != null)
            {
                IconError(download.Error);
                break;
            }
            var doc = SafeXml.TryParse(download.Text, out var xmlError, feedLimits.MaxBytes);
            if (doc == null)
            {
                IconError(xmlError);
                break;
            }
            if (!ProcessGamesCount(doc.SelectNodes("games/count"))) break;
            pickedThisGame = false;
            ProcessGames(doc.SelectNodes("games/game"));
            if (!pickedThisGame) break;
            if (skips + 1 >= Math.Max(countAds, 1))
            {
                IconError("every game of the feed is this one");
                break;
            }
        }
        if (!thumbStarted) feedCutShort = false;
    }

    /// <summary>Takes the number of games from the "id" of every "games/count" (the last one wins); false when one is not a number.</summary>
    public bool ProcessGamesCount(XmlNodeList? nodes)
    {
        if (nodes == null) return true;
        foreach (XmlNode node in nodes)
        {
            if (!TryId(node, out var count))
            {
                IconError($"the count '{node.Attributes?["id"]?.Value}' is not a number");
                return false;
            }
            countAds = count;
        }
        return true;
    }

    /// <summary>Advances the rotation and starts the thumbnail of the game it lands on; a pick of this game asks for the feed again.</summary>
    public void ProcessGames(XmlNodeList? nodes)
    {
        pickGame = pickGame < countAds ? pickGame + 1 : 1;
        if (nodes == null) return;
        foreach (XmlNode node in nodes)
        {
            if (!TryId(node, out var id) || id != pickGame) continue;
            var thumbNode = node.SelectSingleNode("thumbURL");
            var linkNode = node.SelectSingleNode("Link");
            if (thumbNode == null || linkNode == null)
            {
                IconError($"game {id} has no thumbURL or no Link");
                return;
            }
            thumbURL = thumbNode.InnerText.Trim();
            link = linkNode.InnerText.Trim();
            if (link.Contains(App.PackageId, StringComparison.Ordinal))
            {
                Log.Info("ICON name matched");
                pickedThisGame = true;
                return;
            }
            // The link is opened on a click: a tile that could only be refused is never shown.
            if (!AddressPolicy.IsWebAddress(link, out var reason))
            {
                IconError($"the link of game {id} is refused: {reason}");
                link = "";
                return;
            }
            Log.Info("starting thumb setting : " + thumbURL);
            StopSequence(thumb);
            thumbDownload?.Cancel();
            thumbStarted = true;
            thumb = StartSequence(setThumb());
        }
    }

    /// <summary>Downloads the thumbnail and shows the tile once it has fully arrived.</summary>
    public IEnumerator setThumb()
    {
        var download = thumbDownload = web!.DownloadImage(thumbURL, thumbLimits);
        yield return Wait.Until(() => download.IsDone);
        feedCutShort = false;
        if (download.Progress < 1f)
        {
            IconError(download.Error ?? "the thumbnail did not arrive");
            yield break;
        }
        if (promoImage != null) promoImage.Texture = download.Image;
        Show(true);
    }

    void Show(bool on)
    {
        if (group == null) return;
        group.Alpha = on ? 1f : 0f;
        // A hidden tile takes no clicks.
        group.Interactable = on;
        group.BlocksRaycasts = on;
    }

    static bool TryId(XmlNode node, out int id)
    {
        var text = node.Attributes?["id"]?.Value;
        bool ok = short.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var value);
        id = value;
        return ok;
    }

    static void IconError(string why) => Log.Warning("ICON ERROR: " + why);
}
