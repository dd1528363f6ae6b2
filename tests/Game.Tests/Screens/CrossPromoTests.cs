/*
 * Drives the main menu's promotion tile end to end over real HTTP on the local machine. A test
 * puts a feed on the server, OpenMenuWithFeed stores its address and loads the menu scene, and
 * FramesUntil runs frames until the tile shows or logs an error. The result is then read from the
 * tile's canvas group and link, the captured log, the server's request count and the recording
 * opener. The rotation position CrossPromo.pickGame is static and outlives a test, so it is reset
 * before and after each one, and a test wanting another start sets it before opening the menu.
 */
using System.Diagnostics;
using Game.Content;
using Game.Screens;
using FeedServer;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.Screens;

/// <summary>The main menu's cross-promotion tile against a real feed server on 127.0.0.1.</summary>
public sealed class CrossPromoTests : MenuTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own server
    /// and its request counts start from nothing.
    /// </summary>
    readonly LocalFeedServer server = LocalFeedServer.Start();
    readonly RecordingAddressOpener opener = new();
    readonly LogCapture log = Log.Capture();

    public CrossPromoTests()
    {
        // Position 0 makes the first game of the feed the next one shown, because the rotation
        // steps on before it shows.
        CrossPromo.pickGame = 0;
        App.Opener = opener;
    }

    public override void Dispose()
    {
        log.Dispose();
        server.Dispose();
        CrossPromo.pickGame = 0;
        base.Dispose();
    }

    /// <summary>
    /// The default link ends in the id, so a link read from the tile tells which game it shows:
    /// game 2 ends in "game2".
    /// </summary>
    static PromoGame Game(int id, string? link = null) =>
        new(id, "GAME " + id, link ?? "https://games.example/store/apps/details?id=com.example.game" + id, PromoArt.TankRush);

    static PromoGame[] Games(int n) => Enumerable.Range(1, n).Select(i => Game(i)).ToArray();

    CrossPromo? tile;

    /// <summary>
    /// Keeps the tile it found while that one is alive and searches the scene again once it is not,
    /// so a test can go on using this after the menu has been loaded anew.
    /// </summary>
    CrossPromo Tile => tile is { IsAlive: true } ? tile : tile = Component<CrossPromo>(SceneObject.Find("Promo Tile"));

    /// <summary>
    /// Only full opacity counts as shown; a tile at any alpha below 1 does not.
    /// </summary>
    bool Shown => Tile.GetComponent<CanvasGroup>()!.Alpha == 1f;

    /// <summary>Opens the menu with the feed set; <paramref name="configure"/> runs before the tile starts.</summary>
    CrossPromo OpenMenuWithFeed(string feed, Action<CrossPromo>? configure = null)
    {
        // The address has to be in the store before the scene loads, so that the tile finds it
        // when it starts.
        Store.SetString("CrossPromoFeed", feed);
        Host.Scenes.LoadNow(1);
        configure?.Invoke(Tile);
        Frames(2);
        return Tile;
    }

    /// <summary>Runs frames (and lets real time pass for the downloads) until the condition holds.</summary>
    int FramesUntil(Func<bool> condition, double seconds = 10)
    {
        // The limit is wall-clock time, since downloads run in real time while frames can run much
        // faster; the short sleep keeps the loop from racing through frames while a reply is on
        // its way. The condition is checked before the first frame, so one that already holds
        // returns 0. On a timeout the captured log goes into the failure message.
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"not reached in {seconds} s; log: {string.Join(" | ", log.Lines.Select(l => l.Text))}");
            Frames(1);
            frames++;
            Thread.Sleep(2);
        }
        return frames;
    }

    /// <summary>
    /// The log is never cleared during a test, so this stays true after the first error and a
    /// second wait on it would return at once.
    /// </summary>
    bool IconError => log.Contains("ICON ERROR: ");

    void AssertHiddenAfterError(string error)
    {
        FramesUntil(() => IconError);
        Assert.Contains(log.Lines, l => l.Text.StartsWith("ICON ERROR: ", StringComparison.Ordinal) && l.Text.Contains(error, StringComparison.Ordinal));
        // Ten more frames after the error give a tile that would wrongly appear late the time to
        // do so.
        Frames(10);
        var group = Tile.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable);
        Assert.False(Clickable("#Promo Tile"));
    }

    [Fact]
    public void With_a_count_of_three_the_tile_shows_games_one_two_three_then_one_again_and_a_click_opens_each()
    {
        var games = Games(3);
        var promo = OpenMenuWithFeed(PromoSite.Publish(server, games));

        var shown = new List<string>();
        // Four showings but three clicks: the last pass only records the link, so the opener ends
        // with three addresses and the list with four. Waiting for Shown after a click relies on
        // the click hiding the tile; if it stayed visible, the same link would be read twice.
        for (int i = 0; i < 4; i++)
        {
            FramesUntil(() => Shown);
            shown.Add(promo.link);
            if (i < 3) ClickPath("#Promo Tile");
        }

        Assert.Equal([games[0].Link, games[1].Link, games[2].Link, games[0].Link], shown);
        Assert.Equal([games[0].Link, games[1].Link, games[2].Link], opener.Opened);
        var picture = promo.promoImage!.Texture!;
        Assert.Equal((PromoArt.Width, PromoArt.Height), (picture.Width, picture.Height));
        // The fourth showing is game 1 again, so the decoded pixels and the thumbnail address are
        // those of the first game.
        Assert.Equal(PromoArt.TankRush().Rgba, picture.Rgba);
        Assert.Equal(server.Url(PromoCatalog.ThumbnailPath(1)), promo.thumbURL);
        Assert.True(log.Contains("starting thumb setting : " + server.Url(PromoCatalog.ThumbnailPath(1))));
        Assert.False(IconError);
    }

    /// <summary>
    /// Each row is the stored position, the count in the feed and the game expected. From 2 of 3
    /// the next is 3; from 3 of 3 it would be 4, past the count, so it is 1; a position of 5 left
    /// from a longer feed restarts at 1 when the count is 2.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 3, 1)]
    [InlineData(3, 2, 1)]
    [InlineData(5, 2, 1)]
    public void The_rotation_moves_on_by_one_and_restarts_at_one_past_the_count(int position, int count, int shows)
    {
        CrossPromo.pickGame = position;
        // At least three games are published even for a count of 2, so the restart must come from
        // the count and not from the number of entries.
        var games = Games(Math.Max(count, 3));
        var promo = OpenMenuWithFeed(PromoSite.Publish(server, games, count));

        FramesUntil(() => Shown);

        Assert.Equal(shows, CrossPromo.pickGame);
        Assert.Equal(count, promo.countAds);
        Assert.Equal(games[shows - 1].Link, promo.link);
    }

    [Fact]
    public void This_games_own_entry_is_skipped_by_reading_the_feed_again()
    {
        // A link made of the store address and this app's package id is what marks an entry as the
        // game itself. The click moves from game 1 to game 2, which is skipped, and game 3
        // appears.
        var games = new[] { Game(1), Game(2, PromoCatalog.StoreSite + App.PackageId), Game(3) };
        var promo = OpenMenuWithFeed(PromoSite.Publish(server, games));
        FramesUntil(() => Shown);
        int requests = server.Requests;

        ClickPath("#Promo Tile");
        FramesUntil(() => Shown);

        Assert.Equal(games[2].Link, promo.link);
        Assert.True(log.Contains("ICON name matched"));
        // Feed, feed again after the skip, and the third game's thumbnail.
        Assert.Equal(requests + 3, server.Requests);
    }

    [Fact]
    public void A_feed_of_nothing_but_this_game_gives_up_after_one_round()
    {
        var own = PromoCatalog.StoreSite + App.PackageId;
        OpenMenuWithFeed(PromoSite.Publish(server, [Game(1, own), Game(2, own)]));

        AssertHiddenAfterError("every game of the feed is this one");
        // Two entries mean two reads of the feed, one for each skipped game, and no thumbnail is
        // asked for.
        Assert.Equal(2, server.Requests);
    }

    /// <summary>
    /// The first value picks the case in the test's switch; the second must occur in the logged
    /// error. The DTD and root level texts are the .NET XML reader's own messages.
    /// </summary>
    public static TheoryData<string, string> HostileFeeds => new()
    {
        { "bomb", "DTD is prohibited" },
        { "external entity", "DTD is prohibited" },
        { "huge", "longer than the 262144 bytes allowed" },
        { "not xml", "Data at the root level is invalid" },
        { "bad count", "the count 'three' is not a number" },
        { "no link", "game 1 has no thumbURL or no Link" },
        { "missing", "the server answered 404 Not Found" },
    };

    [Theory, MemberData(nameof(HostileFeeds))]
    public void A_hostile_or_broken_feed_is_refused_and_leaves_the_tile_hidden(string what, string error)
    {
        // "missing" has no case here: nothing is served at that path, so the server answers 404.
        switch (what)
        {
            case "bomb": server.ServeText("feed.xml", HostileDocuments.EntityBomb); break;
            case "external entity": server.ServeText("feed.xml", HostileDocuments.ExternalEntity); break;
            // No length is announced, so the download has to be stopped by counting the bytes as
            // they arrive.
            case "huge": server.ServeHuge("feed.xml", 100L * 1024 * 1024, announceLength: false); break;
            case "not xml": server.ServeText("feed.xml", "{\"games\": []}"); break;
            case "bad count": server.ServeText("feed.xml", "<games><count id=\"three\"/></games>"); break;
            case "no link": server.ServeText("feed.xml", "<games><count id=\"1\"/><game id=\"1\"><thumbURL>http://127.0.0.1/x.png</thumbURL></game></games>"); break;
        }
        OpenMenuWithFeed(server.Url("feed.xml"));

        AssertHiddenAfterError(error);
        // A single request shows that a refused feed is neither read again nor followed by a
        // thumbnail.
        Assert.Equal(1, server.Requests);
    }

    [Theory]
    [InlineData("page", "it is not a PNG or JPEG picture")]
    [InlineData("missing", "the server answered 404 Not Found")]
    public void A_thumbnail_that_is_not_a_picture_leaves_the_tile_hidden(string what, string error)
    {
        var feed = PromoSite.Publish(server, Games(3));
        // The page is sent with a picture's content type, so only looking at the bytes can reveal
        // it. The feed itself is valid in both cases.
        if (what == "page") server.ServeText(PromoCatalog.ThumbnailPath(1), "<html><body>hello</body></html>", "image/png");
        else server.Route(PromoCatalog.ThumbnailPath(1), (context, _) => { context.Response.StatusCode = 404; return Task.CompletedTask; });
        var promo = OpenMenuWithFeed(feed);

        AssertHiddenAfterError(error);
        Assert.Null(promo.promoImage!.Texture);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_while_the_menu_goes_on()
    {
        server.ServeNothing("feed.xml");
        // The deadline is shortened before the tile starts, well inside the 10 s that FramesUntil
        // allows.
        OpenMenuWithFeed(server.Url("feed.xml"), promo => promo.feedLimits = WebLimits.Text with { Timeout = TimeSpan.FromSeconds(1.5) });

        // The menu answers while the feed hangs: the settings open and close.
        ClickPath("SETTINGS");
        Assert.True(SettingsPanel.Instance!.UIRoot!.ActiveSelf);
        ClickPath("CLOSE");
        Assert.False(IconError);
        long frame = GameTime.Frame;

        AssertHiddenAfterError("no answer within 1.5 s");
        Assert.True(GameTime.Frame - frame > 20, "frames ran while the feed hung");
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    public void A_link_that_is_not_http_or_https_is_never_shown_or_opened(string link)
    {
        var promo = OpenMenuWithFeed(PromoSite.Publish(server, [Game(1, link), Game(2), Game(3)]));

        AssertHiddenAfterError("the link of game 1 is refused");
        // The feed check and the click check are tried separately: first the button after the
        // refused feed, then with the bad link written straight into the tile.
        promo.PromoGameLink();
        // Even set by hand, the tile's button refuses it.
        promo.link = link;
        promo.PromoGameLink();
        Frames(2);

        Assert.Empty(opener.Opened);
        Assert.True(log.Contains("Refused to open"));
    }

    [Fact]
    public void A_fresh_install_has_no_feed_so_nothing_is_asked_for_or_waited_on()
    {
        // Loads the menu directly instead of through OpenMenuWithFeed, so no feed address is
        // stored.
        Host.Scenes.LoadNow(1);
        Frames(30);

        Assert.Equal("", Tile.XMLUrlWeb);
        Assert.Equal(0, server.Requests);
        Assert.Equal(0f, Tile.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0, WebDownloads.For(Host).Running);
        Assert.False(log.Contains("ICON"));
    }

    [Fact]
    public void A_feed_cut_short_by_leaving_the_main_panel_starts_again_on_the_way_back()
    {
        server.ServeNothing(PromoSite.FeedPath);
        var promo = OpenMenuWithFeed(server.Url(PromoSite.FeedPath));
        // The first request has reached the server and hangs there (on a loaded machine it may not
        // have left yet when the panel changes, and a request cut off before it is sent is never counted).
        FramesUntil(() => server.Requests == 1);
        ClickPath("PLAY");
        // The feed answers now, but the tile's first request still hangs.
        PromoSite.Publish(server, Games(3));
        Frames(30);
        Assert.False(Shown);

        ClickPath("BACK");
        FramesUntil(() => Shown);
        // The cut-off feed never reached the rotation, so the first game is shown.
        Assert.Equal(Games(3)[0].Link, promo.link);
        // Three requests: the feed that hung, the feed read again on the way back, and the first
        // game's thumbnail.
        Assert.Equal(3, server.Requests);
        // Starting over stopped the hung download instead of leaving it to its deadline.
        FramesUntil(() => WebDownloads.For(Host).Running == 0, seconds: 3);
    }
}
