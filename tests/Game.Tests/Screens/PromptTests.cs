/*
 * Tests the rating prompt and the privacy notice and question in the real main menu. A recording
 * opener takes the place of the platform's, so a test can compare the exact list of addresses
 * opened. Most rating tests start from OpenRateUs, then either click buttons or call the prompt's
 * methods directly, and check the stars, the visible panels and the stored "rated" value. The
 * privacy tests open the menu more than once on the same store, since the notice depends on what
 * an earlier start wrote.
 */
using Game.Screens;
using Platform;

namespace Game.Tests.Screens;

/// <summary>The rate-us prompt and the privacy notice and question of the real main menu.</summary>
public sealed class PromptTests : MenuTest
{
    const string StorePage = "https://frontlinesquad.example/store/apps/details?id=com.frontlinesquad.game";
    readonly RecordingAddressOpener opener = new();

    /// <summary>
    /// The base constructor, which calls App.Reset, runs before this body, so the recorder is set
    /// after the reset.
    /// </summary>
    public PromptTests() => App.Opener = opener;

    /// <summary>
    /// Resolved from the current menu on each use, so it follows the menu when the scene is loaded
    /// again.
    /// </summary>
    RateUsPanelNew Rate => Component<RateUsPanelNew>(Menu.RateUsPanel!.Transform.Find("Card")!.Owner);

    int LitStars => Rate.fillStars.Count(s => s!.ActiveSelf);

    RateUsPanelNew OpenRateUs()
    {
        OpenMenu();
        ClickPath("RATE US");
        Assert.True(Menu.RateUsPanel!.ActiveSelf);
        return Rate;
    }

    /// <summary>
    /// The number counts from zero, so 3 is the fourth star: it lights four stars, sets the total
    /// to 4 and is the lowest that opens the store page.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void Each_star_lights_the_stars_up_to_it_and_hides_the_prompt_four_and_five_open_the_store_page(int num, bool opensStore)
    {
        var rate = OpenRateUs();
        rate.Check_Star_Count(num);

        Assert.Equal(num + 1, rate.totalStars);
        Assert.Equal(num + 1, LitStars);
        Assert.True(rate.fillStars.Take(num + 1).All(s => s!.ActiveSelf));
        Assert.False(rate.Owner.ActiveSelf);
        Assert.Equal(opensStore ? [StorePage] : [], opener.Opened);
        // Choosing a star this way does not record a rating, unlike submitting or answering yes.
        Assert.Equal(0, Store.GetInt("rated", 0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void A_star_number_out_of_range_only_clears_the_stars(int num)
    {
        var rate = OpenRateUs();
        // Lights some stars first, so that a count of zero afterwards shows they were cleared.
        rate.Enable_Star_Fill_Image(2);
        rate.Check_Star_Count(num);

        Assert.Equal(0, LitStars);
        Assert.True(rate.Owner.ActiveSelf);
        Assert.Empty(opener.Opened);
    }

    /// <summary>
    /// Here the number counts from one, as on the star buttons. Three is the highest rating that
    /// gets the thank-you panel and four the lowest that goes to the store.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Submitting_thanks_for_one_to_three_stars_and_sends_four_or_five_to_the_store(int stars, bool high)
    {
        var rate = OpenRateUs();
        Assert.False(Clickable("SUBMIT"));
        ClickPath("#Star " + stars, "SUBMIT");

        Assert.Equal(stars, rate.totalStars);
        Assert.Equal(stars, LitStars);
        Assert.Equal(high ? [StorePage] : [], opener.Opened);
        Assert.Equal(!high, rate.thankYouPanel!.ActiveSelf);
        Assert.Equal(high, rate.panelBG!.ActiveSelf);
        // A low rating keeps the card up with the thank-you on it, while a high one hides the card
        // and shows panelBG in its place.
        Assert.Equal(!high, rate.Owner.ActiveSelf);
        Assert.Equal(high ? 1 : 0, Store.GetInt("rated", 0));

        // The thank-you's or the rated card's button closes the prompt.
        ClickPath(high ? "OK" : "CLOSE");
        Assert.False(Menu.RateUsPanel!.ActiveSelf);
    }

    [Fact]
    public void Submitting_before_a_star_does_nothing_and_a_later_choice_replaces_an_earlier_one()
    {
        var rate = OpenRateUs();
        // Called directly because the SUBMIT button cannot be clicked while no star is chosen.
        rate.SendEmail_Or_Open_PlayStore();
        Assert.Empty(opener.Opened);
        Assert.False(rate.thankYouPanel!.ActiveSelf);
        Assert.True(rate.Owner.ActiveSelf);

        // Going from five stars to two must also put out stars three to five, not just lower the
        // total.
        ClickPath("#Star 5", "#Star 2");
        Assert.Equal(2, rate.totalStars);
        Assert.Equal(2, LitStars);
    }

    [Fact]
    public void Not_now_closes_the_prompt_and_the_next_opening_starts_without_stars()
    {
        OpenRateUs();
        ClickPath("#Star 3", "NOT NOW");
        Assert.False(Menu.RateUsPanel!.ActiveSelf);

        ClickPath("RATE US");
        // Reopening the prompt must clear the three stars chosen before, which also makes SUBMIT
        // unclickable again.
        Assert.Equal(0, Rate.totalStars);
        Assert.Equal(0, LitStars);
        Assert.False(Clickable("SUBMIT"));
        Assert.Empty(opener.Opened);
    }

    [Fact]
    public void Yes_opens_the_store_apps_page_of_the_game_and_remembers_the_rating()
    {
        var rate = OpenRateUs();
        rate.YesBtn();

        // Yes uses the market scheme, which Android hands to the store app, whereas the star
        // ratings open the store's web page.
        Assert.Equal(["market://details?id=com.frontlinesquad.game"], opener.Opened);
        Assert.Equal(1, Store.GetInt("rated", 0));
        Assert.True(rate.panelBG!.ActiveSelf);
        Assert.False(rate.Owner.ActiveSelf);
    }

    [Fact]
    public void A_high_rating_with_off_parent_false_shows_the_parents_second_child_and_hides_the_parent()
    {
        // Built by hand so that the component keeps its default settings. The panel is the
        // parent's first child and "Second" its second, the one expected to appear.
        var parent = new SceneObject("Parent");
        var panel = new SceneObject("Panel", parent);
        var second = new SceneObject("Second", parent);
        second.SetActive(false);
        var rate = panel.AddComponent<RateUsPanelNew>();
        Frames(1);

        rate.Enable_Star_Fill_Image(3);
        rate.SendEmail_Or_Open_PlayStore();

        Assert.True(second.ActiveSelf);
        Assert.False(parent.ActiveSelf);
        // Only the parent is switched off. ActiveSelf ignores parents, so the panel still reports
        // true although it is no longer visible.
        Assert.True(panel.ActiveSelf);
        Assert.Equal([StorePage], opener.Opened);
    }

    [Fact]
    public void The_feedback_mail_has_its_subject_and_body_escaped()
    {
        OpenRateUs();
        ClickPath("#Star 2", "SUBMIT", "SEND FEEDBACK");

        // Spaces must become %20, the question mark %3F and the two closing line breaks %0A%0A, so
        // the mail program receives the text whole.
        Assert.Equal(["mailto:support@frontlinesquad.example?subject=Frontline%20Squad%20feedback&body=What%20would%20make%20Frontline%20Squad%20better%3F%0A%0A"], opener.Opened);
        Assert.False(Menu.RateUsPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("1+1=2", "1%2B1%3D2")]
    [InlineData("x&body=y?z#w", "x%26body%3Dy%3Fz%23w")]
    [InlineData("line\nnext", "line%0Anext")]
    [InlineData("caf\u00e9", "caf%C3%A9")]
    public void My_escape_url_leaves_no_space_plus_or_query_character_unescaped(string text, string escaped)
    {
        var rate = OpenRateUs();
        Assert.Equal(escaped, rate.MyEscapeURL(text));
    }

    [Theory]
    [InlineData("StoreWebAddress", "http://frontlinesquad.example/")]
    [InlineData("StoreWebAddress", "file:///")]
    [InlineData("PrivacyPage", "http://frontlinesquad.example/privacy")]
    [InlineData("PrivacyPage", "javascript:alert(1)")]
    public void The_store_and_privacy_pages_open_over_https_only(string key, string setting)
    {
        // Only one of the two addresses is overridden in each case, so the other still opens and
        // shows that the refusal is limited to the bad one.
        Store.SetString(key, setting);
        using var log = Log.Capture();
        var rate = OpenRateUs();

        rate.Check_Star_Count(4);
        Menu.OnPrivacyYesClick(Menu.privacyNoBtn!.Owner);
        Menu.OpenPrivacyPolicy();

        // The privacy page is requested twice, by the question's yes and by the direct call. A bad
        // store address therefore leaves two privacy entries, and a bad privacy address leaves
        // only the store page.
        Assert.Equal(key == "StoreWebAddress" ? ["https://frontlinesquad.example/privacy", "https://frontlinesquad.example/privacy"] : [StorePage], opener.Opened);
        Assert.True(log.Contains("Refused to open"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_privacy_notice_shows_on_the_first_start_only_whether_or_not_its_link_was_opened(bool readPolicy)
    {
        OpenMenu();
        // The first menu also opens the daily rewards over it.
        ClickPath("#Close Daily Rewards");
        // Reaches the notice through its own button, whose parent object carries the component.
        var notice = Component<NewPrivacyPolicy>(Game.Autopilot.ButtonFinder.Find("READ POLICY", out _)!.Owner.Parent);
        Assert.True(notice.Owner.ActiveInHierarchy);
        Assert.Equal(1, Store.GetInt("OnlyOnce", 0));

        ClickPath(readPolicy ? "READ POLICY" : "OK");
        Assert.False(notice.Owner.ActiveSelf);
        Assert.Equal(readPolicy ? ["https://frontlinesquad.example/privacy"] : [], opener.Opened);

        for (int start = 0; start < 2; start++)
        {
            OpenMenu();
            // The daily rewards open only on the first menu, so nothing covers the notice here and
            // an unclickable button means that it is hidden.
            Assert.False(Clickable("READ POLICY"));
            Assert.Equal(1, Store.GetInt("OnlyOnce", 0));
        }
    }

    [Fact]
    public void The_notice_does_not_stand_in_the_way_of_the_menu()
    {
        OpenMenu();
        ClickPath("#Close Daily Rewards");
        Assert.True(Clickable("READ POLICY"));
        // PLAY and BACK must work while the notice is up, and using them must not dismiss it.
        ClickPath("PLAY", "BACK");
        Assert.True(Clickable("READ POLICY"));
    }

    /// <summary>
    /// Either answer closes the question, but only OPEN sends an address to the opener.
    /// </summary>
    [Theory]
    [InlineData("OPEN", true)]
    [InlineData("NO", false)]
    public void The_privacy_button_asks_before_opening_the_privacy_page(string answer, bool opens)
    {
        OpenMenu();
        ClickPath("PRIVACY");
        Assert.True(Menu.PrivacyPanel!.ActiveSelf);
        ClickPath(answer);

        Assert.False(Menu.PrivacyPanel.ActiveSelf);
        Assert.Equal(opens ? ["https://frontlinesquad.example/privacy"] : [], opener.Opened);
    }
}
