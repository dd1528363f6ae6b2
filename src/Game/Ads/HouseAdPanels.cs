/*
 * Builds the objects that HouseAdOverlay drives and stores them in its public fields.
 * HouseAdService calls Build when it has no living overlay; both panels start hidden, and the
 * overlay fills in the texts and art before it shows one. PlaceBanner runs later, from ShowBanner,
 * to move the finished strip. Layout goes by anchors from 0 to 1 with y growing downward, so y = 1
 * is the bottom edge.
 */
using System.Numerics;
using Game.Content;
using Game.Ui;
using Platform;
using Platform.Ads;
using Platform.Ui;

namespace Game.Ads;

/// <summary>Builds the house ads' kept canvas: the full-screen panel and the banner strip.</summary>
public static class HouseAdPanels
{
    /// <summary>Above every screen and the message popup.</summary>
    public const int SortOrder = 1000;

    static readonly Vector2 TopLeft = Vector2.Zero, Centre = new(0.5f, 0.5f);

    public static HouseAdOverlay Build()
    {
        var root = UiKit.Canvas("House Ads", SortOrder);
        SceneObject.KeepAcrossScenes(root);
        // The overlay sits on the root and not on a panel, so hiding either panel leaves its own
        // object active. It must exist before the buttons, which bind to its methods.
        var overlay = root.AddComponent<HouseAdOverlay>();

        // The banner first, so a full-screen ad draws over it.
        var size = BannerSize.Standard;
        var banner = UiKit.At(root, "Banner", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(size.Width, size.Height));
        var back = banner.AddComponent<Image>();
        back.Color = Palette.PanelBack.WithAlpha(0.95f);
        back.OutlineWidth = 2;
        back.OutlineColor = Palette.Border;
        overlay.bannerArt = UiKit.Box(banner, "Art", new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(164, 92), Color.White, 3);
        // Posters are 640 by 360, a slightly different shape from this 164 by 92 box, and must not
        // be stretched to fit.
        overlay.bannerArt.PreserveAspect = true;
        overlay.bannerTitle = UiKit.Label(banner, "Title", "", TopLeft, new Vector2(180, 6), new Vector2(300, 32), UiKit.ButtonText, bold: true);
        overlay.bannerBody = UiKit.Label(banner, "Body", "", TopLeft, new Vector2(180, 38), new Vector2(300, 56), UiKit.Fine, TextAlign.UpperLeft, Palette.TextDim);
        overlay.bannerLearnMore = UiKit.Button(banner, "Learn More", "OPEN", ButtonKind.Primary, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(130, 56), overlay.BannerLearnMore);
        var bannerBadge = UiKit.Box(banner, "Badge", TopLeft, new Vector2(6, 6), new Vector2(34, 20), Palette.Amber, 3);
        UiKit.Label(bannerBadge.Owner, "Text", "AD", TopLeft, Vector2.Zero, new Vector2(34, 20), 12, TextAlign.MiddleCenter, UiKit.PrimaryText, bold: true);
        overlay.banner = banner;
        banner.SetActive(false);
        var full = UiKit.Group(root, "Full Screen Ad");
        UiKit.Shade(full, Color.Rgb(6, 8, 10, 240));
        // The frame is 8 wider and 12 higher than the art, which leaves a border of 4 at the sides
        // and 6 above and below.
        var frame = UiKit.Box(full, "Art Frame", Centre, new Vector2(0, -62), new Vector2(868, 496), Palette.PanelBack, 6);
        frame.OutlineWidth = 2;
        frame.OutlineColor = Palette.Border;
        var art = UiKit.Box(frame.Owner, "Art", Centre, Vector2.Zero, new Vector2(860, 484), Color.White, 4);
        art.PreserveAspect = true;
        var badge = UiKit.Box(art.Owner, "Badge", TopLeft, new Vector2(12, 12), new Vector2(52, 30), Palette.Amber, 4);
        UiKit.Label(badge.Owner, "Text", "AD", TopLeft, Vector2.Zero, new Vector2(52, 30), UiKit.Fine, TextAlign.MiddleCenter, UiKit.PrimaryText, bold: true);
        // The frame's lower edge is at -62 + 248 = 186 from the centre and this bar starts at 191,
        // a gap of 5.
        overlay.progress = UiKit.Bar(full, "Progress", new Vector2(0.5f, 0.5f), new Vector2(0, 196), new Vector2(868, 10), Palette.Amber);
        overlay.title = UiKit.Label(full, "Title", "", new Vector2(0, 1), new Vector2(206, -104), new Vector2(600, 44), UiKit.Header, bold: true);
        overlay.body = UiKit.Label(full, "Body", "", new Vector2(0, 1), new Vector2(206, -52), new Vector2(600, 52), UiKit.Body, TextAlign.UpperLeft, Palette.TextDim);
        overlay.countdown = UiKit.Label(full, "Countdown", "", TopLeft, new Vector2(24, 24), new Vector2(300, 56), UiKit.ButtonText, TextAlign.MiddleLeft, Palette.Text, bold: true);
        // The handler is wired for every kind of ad; ShowFullScreen sets whether the button
        // reacts, and Close itself also refuses an interstitial whose countdown is still running.
        overlay.close = UiKit.Button(full, "Close", "CLOSE", ButtonKind.Secondary, new Vector2(1, 0), new Vector2(-24, 24), new Vector2(260, 56), overlay.Close);
        overlay.closeLabel = overlay.close.Label;
        overlay.learnMore = UiKit.Button(full, "Learn More", "LEARN MORE", ButtonKind.Primary, new Vector2(1, 1), new Vector2(-206, -66), new Vector2(240, 56), overlay.LearnMore);
        // The overlay skips fields that are null, so a control left unassigned here raises no
        // error and just never updates.
        overlay.fullScreen = full;
        overlay.art = art;
        full.SetActive(false);

        return overlay;
    }

    /// <summary>Moves the banner strip to a position code; unknown codes sit at the bottom.</summary>
    public static void PlaceBanner(SceneObject banner, int position)
    {
        var rect = UiRect.Of(banner);
        var anchor = position switch
        {
            BannerPosition.Top => new Vector2(0.5f, 0),
            BannerPosition.TopLeft => new Vector2(0, 0),
            BannerPosition.TopRight => new Vector2(1, 0),
            BannerPosition.BottomLeft => new Vector2(0, 1),
            BannerPosition.BottomRight => new Vector2(1, 1),
            BannerPosition.Center => new Vector2(0.5f, 0.5f),
            _ => new Vector2(0.5f, 1),
        };
        // With a zero offset the strip lies flush with its edge or corner, and passing its own
        // size back changes only the position.
        rect.Place(anchor, Vector2.Zero, rect.Size);
    }
}
