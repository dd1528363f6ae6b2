/*
 * Builds the main menu's dialogs and corner tile and wires their buttons. BuildPrompts is the way
 * in: it builds the rating and privacy panels on the canvas, then adds the buttons that open them,
 * the promotion tile and the privacy notice to the main panel. The two dialogs are built once,
 * start hidden and are stored on the MainMenuController; some of their buttons get a handler here,
 * others are only handed to the menu. Because the rating dialog is reused, OpenRateUs resets it
 * before each showing.
 */
using System.Numerics;
using Game.Content;
using Game.Screens;
using Game.Ui;
using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The main menu's prompts: rate us, the privacy question, the first-start privacy notice and the cross-promotion tile.</summary>
public static partial class MainMenuScene
{
    const string FeedbackSubject = "Frontline Squad feedback";
    /// <summary>
    /// The mail text ends with an empty line, so what the player types starts below the question.
    /// </summary>
    const string FeedbackBody = "What would make Frontline Squad better?\n\n";

    /// <summary>The rate and privacy buttons of the main panel and the tile in its corner; the panels they open.</summary>
    static void BuildPrompts(SceneObject canvas, MainMenuController menu)
    {
        // MainMenuPanel has to be set before this runs, since the buttons, the tile and the notice
        // become its children.
        var panel = menu.MainMenuPanel!;
        menu.privacyLink = GameConfiguration.GetPrivacyPage();
        // Builds the dialog and also sets menu.RateUsPanel, which the click handler below reads
        // only when the button is pressed.
        var rate = BuildRateUs(canvas, menu);
        BuildPrivacyPanel(canvas, menu);

        var size = new Vector2(168, 56);
        UiKit.Button(panel, "Rate Us Button", "RATE US", ButtonKind.Plain, TopLeft, new Vector2(64, 480), size, () =>
        {
            menu.OnButtonClickSound(false);
            OpenRateUs(menu.RateUsPanel!, rate);
        });
        // No handler is attached here: the button is passed to the menu through privacyBtn. Its x
        // of 248 leaves 16 beside the rate button, which ends at 64 + 168 = 232.
        menu.privacyBtn = UiKit.Button(panel, "Privacy Button", "PRIVACY", ButtonKind.Plain, TopLeft, new Vector2(248, 480), size);
        BuildPromoTile(panel);
        BuildPrivacyNotice(panel, menu);
    }

    /// <summary>Every opening starts from no stars, with the submit button away until one is chosen.</summary>
    static void OpenRateUs(SceneObject group, RateUsPanelNew rate)
    {
        // Closing hides just the outer group, so stars, thank-you page and rated card keep their
        // last state. The reset therefore happens here, and the group is shown last, once
        // everything inside is back at its start.
        rate.totalStars = 0;
        rate.Disble_FillStars();
        rate.yesBTN?.SetActive(false);
        rate.thankYouPanel?.SetActive(false);
        // In this dialog panelBG is the separate "Rated Card", a sibling of the prompt's card.
        // That is why the card itself is switched on again in the next line: the two can be shown
        // and hidden independently.
        rate.panelBG?.SetActive(false);
        rate.Owner.SetActive(true);
        group.SetActive(true);
    }

    /// <summary>
    /// Builds three views under one group: the star prompt, a thank-you page inside the same card,
    /// and a second card for a finished rating. The returned component sits on the first card, not
    /// on the group, so callers need both to open the dialog.
    /// </summary>
    static RateUsPanelNew BuildRateUs(SceneObject canvas, MainMenuController menu)
    {
        var group = UiKit.Group(canvas, "Rate Us Panel");
        UiKit.Shade(group, FrontEnd.Backstop);
        // Shared by the thank-you page's two buttons and the rated card's OK. It hides the whole
        // group, whichever view is showing.
        void Close()
        {
            menu.OnButtonClickSound(true);
            group.SetActive(false);
        }

        const float width = 640;
        var card = UiKit.Card(group, "Card", "Rate us", new Vector2(width, 340), out var body);
        var rate = card.AddComponent<RateUsPanelNew>();
        rate.OffParent = true;
        rate.email = GameConfiguration.GetFeedbackMail();
        rate.subject = FeedbackSubject;
        rate.body = FeedbackBody;
        rate.storeWebAddress = GameConfiguration.GetStoreWebAddress();
        UiKit.Label(body, "Question", "Enjoying Frontline Squad? Choose the stars you would give it.", TopLeft,
            new Vector2(UiKit.Padding, 12), new Vector2(width - 2 * UiKit.Padding, 56), UiKit.Body, TextAlign.MiddleCenter, Palette.Text).Wrap = true;
        const float step = 88;
        // Centres the row: five stars span four steps plus one star width. With stars 64 wide that
        // is 352 + 64 = 416, which leaves (640 - 416) / 2 = 112 on each side.
        float left = (width - 4 * step - PromptArt.StarSize) / 2;
        for (int i = 0; i < 5; i++)
        {
            // Each handler captures its own index, counted from zero; the star's object name
            // counts from one.
            int index = i;
            var star = UiKit.At(body, "Star " + (i + 1), TopLeft, new Vector2(left + i * step, 84), new Vector2(PromptArt.StarSize, PromptArt.StarSize));
            var hollow = star.AddComponent<Image>();
            hollow.Sprite = PromptArt.HollowStar;
            var fill = UiKit.Group(star, "Fill");
            var fillImage = fill.AddComponent<Image>();
            fillImage.Sprite = PromptArt.FilledStar;
            // The fill lies over the hollow star, which is the button's target, so it must not
            // catch the pointer itself.
            fillImage.RaycastTarget = false;
            var button = star.AddComponent<Button>();
            button.TargetGraphic = hollow;
            // A later choice replaces an earlier one: the filled stars are cleared first.
            button.OnClick.AddListener(() =>
            {
                menu.OnButtonClickSound(false);
                rate.Disble_FillStars();
                rate.Enable_Star_Fill_Image(index);
            });
            // Both lists are filled in the same pass, so a position means the same star in
            // hollowStars and fillStars, and it matches the index sent by the click.
            rate.hollowStars.Add(star);
            rate.fillStars.Add(fill);
        }
        // The returned buttons come in the order of the entries given, so index 0 is "Not now" and
        // index 1 is "Submit".
        var buttons = UiKit.ButtonRow(card, width, ("Not Now", "Not now", false), ("Submit", "Submit", true));
        menu.rateNoBtn = buttons[0];
        rate.noBTN = buttons[0].Owner;
        rate.yesBTN = buttons[1].Owner;
        buttons[1].OnClick.AddListener(() =>
        {
            menu.OnButtonClickSound(false);
            rate.SendEmail_Or_Open_PlayStore();
        });
        rate.yesBTN.SetActive(false);

        // The thank-you for a low rating covers the prompt's content and offers the feedback mail.
        var thanks = UiKit.Group(card, "Thank You Panel");
        var cover = UiKit.Plate(thanks);
        cover.Color = Palette.PanelBack;
        UiKit.Label(thanks, "Title", "THANK YOU", TopLeft, new Vector2(UiKit.Padding, 0), new Vector2(width - 2 * UiKit.Padding, UiKit.HeaderHeight),
            UiKit.Header, TextAlign.MiddleLeft, Palette.Text, bold: true);
        UiKit.Label(thanks, "Text", "Thanks for your rating. Tell us what would make the game better: your mail program opens with a message to us.", TopLeft,
            new Vector2(UiKit.Padding, UiKit.HeaderHeight + 16), new Vector2(width - 2 * UiKit.Padding, 120), UiKit.Body, TextAlign.UpperLeft, Palette.TextDim).Wrap = true;
        var thanksButtons = UiKit.ButtonRow(thanks, width, ("Close", "Close", false), ("Send Feedback", "Send feedback", true));
        thanksButtons[0].OnClick.AddListener(Close);
        thanksButtons[1].OnClick.AddListener(() =>
        {
            // The mail is started before Close hides the group that holds this button and the
            // rating component.
            rate.SendEmail();
            Close();
        });
        thanks.SetActive(false);
        rate.thankYouPanel = thanks;

        var rated = UiKit.Card(group, "Rated Card", "Thank you", new Vector2(560, 260), out var ratedBody, accent: Palette.Positive);
        UiKit.Label(ratedBody, "Text", "Thanks for rating the game! Its store page opens in your browser.", TopLeft,
            new Vector2(UiKit.Padding, 16), new Vector2(560 - 2 * UiKit.Padding, 80), UiKit.Body, TextAlign.UpperLeft, Palette.Text).Wrap = true;
        UiKit.Button(rated, "OK", "OK", ButtonKind.Primary, BottomRight, new Vector2(-UiKit.Padding, -UiKit.Padding), new Vector2(200, UiKit.ButtonHeight), Close);
        rated.SetActive(false);
        rate.panelBG = rated;

        menu.RateUsPanel = group;
        group.SetActive(false);
        return rate;
    }

    /// <summary>
    /// Fills the menu's PrivacyPanel and privacyNoBtn. The No button gets no handler here, while
    /// Open calls the menu directly.
    /// </summary>
    static void BuildPrivacyPanel(SceneObject canvas, MainMenuController menu)
    {
        var group = UiKit.Group(canvas, "Privacy Panel");
        UiKit.Shade(group, FrontEnd.Backstop);
        const float width = 560;
        var card = UiKit.Card(group, "Card", "Privacy policy", new Vector2(width, 260), out var body);
        UiKit.Label(body, "Question", "Open the privacy policy in your browser?", TopLeft, new Vector2(UiKit.Padding, 16),
            new Vector2(width - 2 * UiKit.Padding, 80), UiKit.ButtonText).Wrap = true;
        // Both buttons sit two levels below the panel: closing hides the panel above their card.
        var buttons = UiKit.ButtonRow(card, width, ("No", "No", false), ("Open", "Open", true));
        menu.privacyNoBtn = buttons[0];
        // The handler passes the button's own object, from which the panel is reached by going up:
        // button, card, group. Another container around the row would change which object gets
        // hidden.
        var yes = buttons[1].Owner;
        buttons[1].OnClick.AddListener(() => menu.OnPrivacyYesClick(yes));
        menu.PrivacyPanel = group;
        group.SetActive(false);
    }

    /// <summary>
    /// The notice stands over the 3D view beside the main panel's buttons and blocks nothing: a
    /// player who wants to start at once can, and it goes away with the main panel.
    /// </summary>
    static void BuildPrivacyNotice(SceneObject panel, MainMenuController menu)
    {
        const float width = 600;
        // The card is a child of the main panel and has no shade behind it, unlike the two
        // dialogs; that is what keeps the other buttons usable.
        var card = UiKit.Card(panel, "Privacy Notice", "Your privacy", new Vector2(width, 250), out var body, position: new Vector2(190, -148));
        var notice = card.AddComponent<NewPrivacyPolicy>();
        UiKit.Label(body, "Text", "Your progress stays on this computer. The privacy policy says what the game keeps and what it sends over the network.",
            TopLeft, new Vector2(UiKit.Padding, 12), new Vector2(width - 2 * UiKit.Padding, 80), UiKit.Body, TextAlign.UpperLeft, Palette.Text).Wrap = true;
        var buttons = UiKit.ButtonRow(card, width, ("Read Policy", "Read policy", false), ("Accept", "OK", true));
        buttons[0].OnClick.AddListener(() =>
        {
            menu.OnButtonClickSound(false);
            // This handler leaves the card open, so the player can read the policy and then
            // dismiss the notice with OK.
            notice.OpenPrivacyLink();
        });
        buttons[1].OnClick.AddListener(() =>
        {
            menu.OnButtonClickSound(false);
            card.SetActive(false);
        });
    }

    /// <summary>The cross-promotion tile in the main panel's corner; hidden until its thumbnail has arrived.</summary>
    static void BuildPromoTile(SceneObject panel)
    {
        // The extra 16 is a margin of 8 on each side of the thumbnail; the extra 52 is the 44
        // above it, where the caption sits, plus 8 below.
        var size = new Vector2(PromoArt.Width + 16, PromoArt.Height + 52);
        var tile = UiKit.At(panel, "Promo Tile", BottomRight, new Vector2(-24, -24), size);
        var plate = UiKit.Plate(tile);
        var group = tile.AddComponent<CanvasGroup>();
        // The tile is hidden through its group and not deactivated, so its object stays active
        // while the picture is awaited. Zero alpha alone would leave an unseen button that still
        // takes clicks, hence the two switches below.
        group.Alpha = 0;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        UiKit.Label(tile, "Caption", "MORE GAMES", TopLeft, new Vector2(12, 4), new Vector2(size.X - 24, 36), UiKit.Fine, TextAlign.MiddleLeft, Palette.TextDim, bold: true);
        var picture = UiKit.At(tile, "Thumbnail", TopLeft, new Vector2(8, 44), new Vector2(PromoArt.Width, PromoArt.Height)).AddComponent<RawImage>();
        picture.RaycastTarget = false;
        var promo = tile.AddComponent<CrossPromo>();
        promo.promoImage = picture;
        var feed = GameConfiguration.GetCrossPromoFeed();
        // The three platform fields get the same feed, so the choice between them makes no
        // difference here.
        promo.XMLUrlAndroid = promo.XMLUrlIOS = promo.XMLUrlWeb = feed;
        var button = tile.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.OnClick.AddListener(promo.PromoGameLink);
    }
}
