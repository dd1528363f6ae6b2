/*
 * Builds the daily reward window in code and connects it to the menu. BuildDailyRewards first
 * fills the DailyRewards component from the table, because the tiles, the pictures and the claim
 * listeners are all made from that list. It then hands each widget to a DailyRewardsInterface,
 * gives the finished window to the menu and hides it. DayRow makes one tile and Reminder the
 * start-up notice; both the notice and the main panel's button open the window through the menu
 * and then refresh the interface.
 */
using System.Numerics;
using Game.Content;
using Game.Screens;
using Game.Ui;
using Platform;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The daily reward window, its button on the main panel and the start-up reminder.</summary>
public static partial class MainMenuScene
{
    static void BuildDailyRewards(SceneObject canvas, MainMenuController menu)
    {
        // The host hangs on the canvas, not inside the window, so hiding the window does not
        // deactivate the reward components.
        var host = new SceneObject("Daily Rewards", canvas);
        var rewards = host.AddComponent<DailyRewards>();
        // A day that names a weapon shows that weapon's picture; otherwise its icon is used, and a
        // day with neither gets the star. List order is day order, which the tiles and pictures
        // below rely on.
        foreach (var d in DailyRewardTable.Days)
            rewards.rewards.Add(new Reward
            {
                unit = d.Unit, reward = d.Amount, prefsKey = d.PrefsKey, prefsAmount = d.PrefsAmount,
                sprite = d.Weapon is { } w ? UiSprites.Weapon(w) : UiSprites.Icon(d.Icon ?? UiIcon.Star),
            });

        // A claim can change the purse, so the menu's cash display is refreshed whichever day was
        // claimed.
        rewards.onClaimPrize.AddListener(_ => menu.UpdateCash());
        var window = UiKit.Group(canvas, "Daily Reward Window");
        UiKit.Shade(window, FrontEnd.Backstop);
        var card = UiKit.Card(window, "Card", "Daily rewards", new Vector2(1160, 560), out var body);
        var ui = host.AddComponent<DailyRewardsInterface>();
        ui.dailyRewards = rewards;
        ui.canvas = window;
        ui.buttonCloseWindow = UiKit.Button(card, DailyRewardsInterface.CloseWindowName, "X", ButtonKind.Plain, TopRight, new Vector2(-10, 6), new Vector2(52, 52));

        const float tile = 148, gap = 10;
        // Tiles step by 158 from X 24. Seven of them end at 1120, within the 1160 wide card; an
        // eighth would end at 1278, so a longer table needs narrower tiles or a wider card.
        for (int i = 0; i < rewards.rewards.Count; i++)
            ui.rows.Add(DayRow(body, i + 1, rewards.rewards[i], new Vector2(24 + i * (tile + gap), 24), new Vector2(tile, 250)));

        ui.textTimeDue = UiKit.Label(body, "Time Due", "", TopLeft, new Vector2(24, 300), new Vector2(1112, 48), UiKit.ButtonText, TextAlign.MiddleCenter, Palette.Text, bold: true);
        ui.buttonClose = UiKit.Button(card, "Close", "CLOSE", ButtonKind.Secondary, BottomLeft, new Vector2(24, -24), new Vector2(240, 56));
        ui.buttonClaim = UiKit.Button(card, "Claim", "CLAIM", ButtonKind.Primary, BottomRight, new Vector2(-24, -24), new Vector2(240, 56));

        // The picture of the last day reached, between the buttons.
        var reached = UiKit.At(card, "Reward Reached", BottomCentre, new Vector2(0, -24), new Vector2(320, 56));
        UiKit.Label(reached, "Label", "LAST REWARD", TopLeft, Vector2.Zero, new Vector2(200, 56), UiKit.Body, TextAlign.MiddleRight, Palette.TextDim, bold: true);
        var pictures = reached.AddComponent<ImagesToShowOnDailyReward>();
        // One slot per reward, with index i holding day i + 1.
        pictures.RewardImages = new SceneObject?[rewards.rewards.Count];
        for (int i = 0; i < rewards.rewards.Count; i++)
        {
            // The pictures share one place beside the label and would cover each other if several
            // were active at once.
            var picture = UiKit.At(reached, "Day " + (i + 1), TopLeft, new Vector2(216, 0), new Vector2(96, 56)).AddComponent<Image>();
            picture.Sprite = rewards.rewards[i].sprite;
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            pictures.RewardImages[i] = picture.Owner;
        }
        // The event's day counts from 1 and the picture array from 0, so claiming day 3 shows
        // picture 2.
        rewards.onClaimPrize.AddListener(day => pictures.ShowRewardImageButtonFunction(day - 1));

        var panel = UiKit.Overlay(card, "Reward Panel", 0.7f);
        // From the top of the 380 high box, the caption ends at 68, the picture fills 84 to 204,
        // the text 216 to 256 and the button 300 to 356. A taller picture must push the text down.
        var box = UiKit.Box(panel, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 380), Palette.PanelBack, 6);
        box.OutlineWidth = 2;
        box.OutlineColor = Palette.Amber;
        ui.RewardPanelText = UiKit.Label(box.Owner, "Congratulation", "", TopLeft, new Vector2(24, 20), new Vector2(512, 48), UiKit.ButtonText, TextAlign.MiddleCenter, Palette.Amber, bold: true);
        ui.imageReward = UiKit.At(box.Owner, "Picture", new Vector2(0.5f, 0f), new Vector2(0, 84), new Vector2(240, 120)).AddComponent<Image>();
        ui.imageReward.PreserveAspect = true;
        ui.textReward = UiKit.Label(box.Owner, "Reward Text", "", TopLeft, new Vector2(24, 216), new Vector2(512, 40), UiKit.Body, TextAlign.MiddleCenter);
        ui.buttonCloseReward = UiKit.Button(box.Owner, "Reward OK", "OK", ButtonKind.Primary, BottomCentre, new Vector2(0, -24), new Vector2(200, 56));
        ui.panelReward = panel;

        menu.dailyRewardPanel = window;
        // Hidden once its contents are built; from here the menu opens it through
        // dailyRewardPanel.
        window.SetActive(false);

        // The main panel must already be built and stored on the menu; the null-forgiving mark
        // checks nothing at run time.
        var main = menu.MainMenuPanel!;
        // The interface is refreshed after the window opens, so the tiles show the current claim
        // state rather than the one from when they were built.
        UiKit.Button(main, "Daily Reward Button", "DAILY REWARD", ButtonKind.Plain, TopLeft, new Vector2(64, 560), new Vector2(168, 56), () =>
        {
            menu.OnButtonClickSound(false);
            menu.OpenDailyRewardDialogue();
            ui.UpdateUI();
        }, UiKit.Body);
        var coins = UiKit.Button(main, "Free Coins Button", "FREE COINS", ButtonKind.Plain, TopLeft, new Vector2(248, 560), new Vector2(168, 56), () =>
        {
            menu.OnWatchVideoBtnClick();
        }, UiKit.Body);
        coins.Owner.AddComponent<Game.Ads.VideoOffer>().rewardName = "Coins";
        // The notice comes back hidden, and the interface is given it because nothing in this
        // class shows it.
        ui.reminderNotice = Reminder(main, menu, ui);
    }

    /// <summary>
    /// Makes one day's tile, a button that carries its own DailyRewardUI. The day counts from 1,
    /// and the caller adds the result to the interface's rows.
    /// </summary>
    static DailyRewardUI DayRow(SceneObject body, int day, Reward reward, Vector2 at, Vector2 size)
    {
        var button = UiKit.Button(body, "Day " + day, "", ButtonKind.Plain, TopLeft, at, size);
        var obj = button.Owner;
        var row = obj.AddComponent<DailyRewardUI>();
        row.day = day;
        row.reward = reward;
        row.button = button;
        row.background = obj.GetComponent<Image>();
        row.textDay = UiKit.Label(obj, "Day", "", TopLeft, new Vector2(0, 12), new Vector2(size.X, 32), UiKit.ButtonText, TextAlign.MiddleCenter, Palette.Text, bold: true);
        row.imageReward = UiKit.At(obj, "Picture", new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(size.X - 24, 96)).AddComponent<Image>();
        row.imageReward.PreserveAspect = true;
        // The picture lies over the tile's button, so it must not catch the pointer or clicks on
        // it would miss the button.
        row.imageReward.RaycastTarget = false;
        row.textReward = UiKit.Label(obj, "Amount", "", TopLeft, new Vector2(0, 160), new Vector2(size.X, 32), UiKit.Body, TextAlign.MiddleCenter, Palette.Coin, bold: true);
        row.textState = UiKit.Label(obj, "State", "", TopLeft, new Vector2(0, 200), new Vector2(size.X, 32), UiKit.Body, TextAlign.MiddleCenter, Palette.TextDim, bold: true);
        // The day's caption is what the pointer and the disabled look use.
        button.Label!.Value = "";
        button.Label = row.textState;
        // Refreshing comes last, when the day, the reward and the widgets have been assigned.
        row.Refresh();
        return row;
    }

    /// <summary>Tells the player at start that a reward waits since the last claim; a click opens the window.</summary>
    static SceneObject Reminder(SceneObject main, MainMenuController menu, DailyRewardsInterface ui)
    {
        var notice = UiKit.Box(main, "Daily Reward Reminder", TopLeft, new Vector2(500, 24), new Vector2(460, 96), Palette.PanelBack.WithAlpha(0.94f), 6);
        notice.OutlineWidth = 2;
        notice.OutlineColor = Palette.Amber;
        UiKit.Label(notice.Owner, "Title", DailyRewardsInterface.ReminderTitle, TopLeft, new Vector2(16, 8), new Vector2(300, 36), UiKit.ButtonText, TextAlign.MiddleLeft, Palette.Amber, bold: true);
        UiKit.Label(notice.Owner, "Text", DailyRewardsInterface.ReminderText, TopLeft, new Vector2(16, 48), new Vector2(300, 36), UiKit.Body, TextAlign.MiddleLeft);
        // The 112 wide button starts at X 332 of the 460 wide notice, 16 clear of the texts that
        // end at 316. Pressing it hides the notice first, so it does not linger once the window is
        // open.
        UiKit.Button(notice.Owner, "Open Reminder", "OPEN", ButtonKind.Primary, TopRight, new Vector2(-16, 20), new Vector2(112, 56), () =>
        {
            notice.Owner.SetActive(false);
            menu.OnButtonClickSound(false);
            menu.OpenDailyRewardDialogue();
            ui.UpdateUI();
        });
        notice.Owner.SetActive(false);
        return notice.Owner;
    }
}
